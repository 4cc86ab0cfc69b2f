using System.Globalization;
using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>An axis-aligned rectangle in canvas units: origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public static readonly UiRect Empty = new(0, 0, 0, 0);

    public UiRect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + W, Y + H);
    public Vector2 Size => new(W, H);
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);
    public bool IsEmpty => W <= 0 || H <= 0;

    /// <summary>Edges count as inside, so a point on the canvas border still hits a full-screen element.</summary>
    public bool Contains(Vector2 p) => !IsEmpty && p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    public bool Overlaps(UiRect o) => !IsEmpty && !o.IsEmpty && X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>Inverted corners collapse to zero size at the min corner rather than turning negative.</summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) =>
        new(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));

    public UiRect Intersect(UiRect o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        return FromMinMax(new Vector2(x, y), new Vector2(MathF.Max(x, MathF.Min(Right, o.Right)), MathF.Max(y, MathF.Min(Bottom, o.Bottom))));
    }

    /// <summary>The point at normalised coordinates inside the rectangle ((0,0) top-left, (1,1) bottom-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + W * normalized.X, Y + H * normalized.Y);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.##}, {Y:0.##}, {W:0.##} x {H:0.##})");
}

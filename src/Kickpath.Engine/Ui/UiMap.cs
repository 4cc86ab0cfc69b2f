using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>Per-axis scale and offset from an object's layout frame to canvas units (UI never rotates).</summary>
internal readonly record struct UiMap(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiMap Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    public UiRect Apply(UiRect r) => UiRect.FromMinMax(Apply(r.Min), Apply(r.Max));

    /// <summary>This map after scaling the frame by <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public UiMap ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiMap(Scale * scale, Offset + Scale * (pivot * (Vector2.One - scale)));
}

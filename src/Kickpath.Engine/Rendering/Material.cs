namespace Kickpath.Engine.Rendering;

/// <summary>A surface's look. Instances are shared by reference unless a renderer takes its own copy.</summary>
public sealed class Material
{
    public Material(Color color, string name = "") { Color = color; Name = name; }

    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Unlit surfaces (sky, glow) ignore the scene's lights.</summary>
    public bool Unlit { get; set; }
    public Color Emissive { get; set; } = Color.Black;

    public Material Clone() => new(Color, Name) { Unlit = Unlit, Emissive = Emissive };
}

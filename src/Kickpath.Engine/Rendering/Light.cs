using Kickpath.Engine.Core;

namespace Kickpath.Engine.Rendering;

public enum LightKind { Directional, Point, Spot }

/// <summary>A light; the host uses the first enabled directional light as the sun and the point lights as glows.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}

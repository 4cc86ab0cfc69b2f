namespace Kickpath.Engine.Rendering;

/// <summary>The procedural meshes the host can draw; each is unit-sized and scaled by its transform.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Football,
    Quad,
}

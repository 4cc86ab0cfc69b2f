using Kickpath.Engine.Rendering;

namespace Kickpath.Desktop.Rendering;

/// <summary>Sizes of the unit meshes, and which mesh a renderer gets at a distance.</summary>
public static class MeshBounds
{
    /// <summary>Below this many pixels of radius on screen a football takes its coarse mesh.</summary>
    public const float FarFootballPixels = 40f;

    /// <summary>Radius of the unit mesh's bounding sphere.</summary>
    public static float Radius(MeshKind kind) => kind switch
    {
        MeshKind.Box => 0.8661f,
        MeshKind.Cylinder or MeshKind.Plane or MeshKind.Quad => 0.7072f,
        MeshKind.Capsule => 1f,
        _ => 0.5f,
    };

    /// <summary>How far the unit mesh reaches below its centre.</summary>
    public static float HalfHeight(MeshKind kind) => kind switch
    {
        MeshKind.Capsule => 1f,
        MeshKind.Plane or MeshKind.Quad => 0f,
        _ => 0.5f,
    };

    /// <summary>
    /// The library slot to draw: the kind itself, or the coarse football when the ball covers less than
    /// <see cref="FarFootballPixels"/> of radius. <paramref name="pixelsPerUnit"/> is screen pixels per world unit at distance one.
    /// </summary>
    public static int SlotFor(MeshKind kind, float worldRadius, float depth, float pixelsPerUnit) =>
        kind == MeshKind.Football && worldRadius * pixelsPerUnit < FarFootballPixels * MathF.Max(depth, 1e-3f)
            ? MeshLibrary.FarFootballSlot
            : (int)kind;

    /// <summary>Screen pixels covered by one world unit at distance one, for a viewport height and vertical field of view.</summary>
    public static float PixelsPerUnit(float viewportHeight, float fieldOfViewDegrees) =>
        viewportHeight * 0.5f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
}

using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;

namespace Kickpath.Desktop.Rendering;

/// <summary>Sizes of the unit meshes, and which mesh a renderer gets at a distance.</summary>
public static class MeshBounds
{
    /// <summary>Below this many pixels of radius on screen a football takes its coarse mesh.</summary>
    public const float FarFootballPixels = 40f;

    /// <summary>Radius of the unit mesh's bounding sphere.</summary>
    public static float Radius(MeshKind kind)
    {
        var shape = kind.Shape;
        if (shape == MeshKind.Box) return 0.8661f;
        if (shape == MeshKind.Cylinder || shape == MeshKind.Plane || shape == MeshKind.Quad) return 0.7072f;
        if (shape == MeshKind.Capsule) return 1f;
        return 0.5f;
    }

    /// <summary>How far the unit mesh reaches below its centre.</summary>
    public static float HalfHeight(MeshKind kind)
    {
        var shape = kind.Shape;
        if (shape == MeshKind.Capsule) return 1f;
        if (shape == MeshKind.Plane || shape == MeshKind.Quad) return 0f;
        return 0.5f;
    }

    /// <summary>
    /// The library slot to draw: the kind's own, or the ball design's coarse mesh when the ball covers less than
    /// <see cref="FarFootballPixels"/> of radius. <paramref name="pixelsPerUnit"/> is screen pixels per world unit at distance one.
    /// </summary>
    public static int SlotFor(MeshKind kind, float worldRadius, float depth, float pixelsPerUnit) =>
        kind.Shape == MeshKind.Sphere && worldRadius * pixelsPerUnit < FarFootballPixels * MathF.Max(depth, 1e-3f)
            && ProceduralMeshes.FarOf(kind) is { } far
            ? far.Id
            : kind.Id;

    /// <summary>Screen pixels covered by one world unit at distance one, for a viewport height and vertical field of view.</summary>
    public static float PixelsPerUnit(float viewportHeight, float fieldOfViewDegrees) =>
        viewportHeight * 0.5f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f);
}

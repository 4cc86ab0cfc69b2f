using Kickpath.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Kickpath.Desktop.Rendering;

/// <summary>One mesh to draw this frame, with the sort keys the scene renderer orders by.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Matrix World;
    public float Depth;
    /// <summary>Mesh slot in the library: the kind, or the coarse football when far away.</summary>
    public int Slot;
    public int BatchKey;

    /// <summary>Groups by effect and mesh so buffers change as rarely as possible.</summary>
    public static readonly Comparison<DrawItem> ByBatch = static (a, b) => a.BatchKey.CompareTo(b.BatchKey);

    /// <summary>See-through meshes blend correctly only from the back forward.</summary>
    public static readonly Comparison<DrawItem> FarToNear = static (a, b) => b.Depth.CompareTo(a.Depth);
}

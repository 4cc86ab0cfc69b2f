using Kickpath.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// One vertex and index buffer per mesh kind, in a table by kind id. The meshes are built on worker threads from
/// the start (the painted balls take a quarter of a second together), so the first frame, which needs none of
/// them, is not held up; each is put on the device the first time it is drawn.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Task<MeshData>?[] _building;
    private readonly GpuMesh?[] _meshes;

    /// <param name="gameMeshes">The game's registered meshes: naming them here makes sure they are registered before the table is sized.</param>
    public MeshLibrary(GraphicsDevice device, IReadOnlyList<MeshKind> gameMeshes)
    {
        _ = gameMeshes.Count + ProceduralMeshes.FarFootball.Id;
        _device = device;
        var kinds = MeshKind.All;
        _meshes = new GpuMesh?[kinds.Count];
        _building = new Task<MeshData>?[kinds.Count];
        foreach (var kind in kinds) _building[kind.Id] = Task.Run(() => ProceduralMeshes.Build(kind));
    }

    public GpuMesh this[MeshKind kind] => this[kind.Id];

    /// <summary>A mesh kind's slot (its id); a kind registered after start falls back to its plain shape.</summary>
    public GpuMesh this[int slot]
    {
        get
        {
            if (slot >= _meshes.Length) slot = MeshKind.All[slot].Shape.Id;
            if (_meshes[slot] is { } mesh) return mesh;
            // A builder that threw rethrows here, on the render thread, as a failed build would have at start.
            mesh = Upload(_device, _building[slot]!.GetAwaiter().GetResult());
            _meshes[slot] = mesh;
            _building[slot] = null; // the vertices live on the device now; the copy here can go
            return mesh;
        }
    }

    private static GpuMesh Upload(GraphicsDevice device, MeshData data)
    {
        var vb = new VertexBuffer(device, VertexPositionNormalColor.Declaration, data.Vertices.Length, BufferUsage.WriteOnly);
        vb.SetData(data.Vertices);
        var ib = new IndexBuffer(device, IndexElementSize.SixteenBits, data.Indices.Length, BufferUsage.WriteOnly);
        ib.SetData(data.Indices);
        return new GpuMesh(vb, ib, data.TriangleCount);
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            if (m is not { } mesh) continue;
            mesh.Vertices.Dispose();
            mesh.Indices.Dispose();
        }
    }
}

using Kickpath.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>One vertex and index buffer per mesh kind, built once on the device, in a table by kind id.</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly GpuMesh[] _meshes;

    /// <param name="gameMeshes">The game's registered meshes: naming them here makes sure they are registered before the table is sized.</param>
    public MeshLibrary(GraphicsDevice device, IReadOnlyList<MeshKind> gameMeshes)
    {
        _ = gameMeshes.Count + ProceduralMeshes.FarFootball.Id;
        var kinds = MeshKind.All;
        _meshes = new GpuMesh[kinds.Count];
        foreach (var kind in kinds) _meshes[kind.Id] = Upload(device, ProceduralMeshes.Build(kind));
    }

    public GpuMesh this[MeshKind kind] => this[kind.Id];

    /// <summary>A mesh kind's slot (its id); a kind registered after start falls back to its plain shape.</summary>
    public GpuMesh this[int slot] => slot < _meshes.Length ? _meshes[slot] : _meshes[MeshKind.All[slot].Shape.Id];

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
            m.Vertices?.Dispose();
            m.Indices?.Dispose();
        }
    }
}

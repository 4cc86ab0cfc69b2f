using Kickpath.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Rendering;

/// <summary>One vertex and index buffer per mesh kind, built once on the device.</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly GpuMesh[] _meshes;

    public MeshLibrary(GraphicsDevice device)
    {
        var kinds = Enum.GetValues<MeshKind>();
        _meshes = new GpuMesh[kinds.Max(k => (int)k) + 1];
        foreach (var kind in kinds)
        {
            var data = ProceduralMeshes.Build(kind);
            var vb = new VertexBuffer(device, VertexPositionNormalColor.Declaration, data.Vertices.Length, BufferUsage.WriteOnly);
            vb.SetData(data.Vertices);
            var ib = new IndexBuffer(device, IndexElementSize.SixteenBits, data.Indices.Length, BufferUsage.WriteOnly);
            ib.SetData(data.Indices);
            _meshes[(int)kind] = new GpuMesh(vb, ib, data.TriangleCount);
        }
    }

    public GpuMesh this[MeshKind kind] => _meshes[(int)kind];

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            m.Vertices?.Dispose();
            m.Indices?.Dispose();
        }
    }
}

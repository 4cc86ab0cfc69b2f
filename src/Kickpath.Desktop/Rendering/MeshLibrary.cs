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
        _meshes = new GpuMesh[FarFootballSlot + 1];
        foreach (var kind in kinds) _meshes[(int)kind] = Upload(device, ProceduralMeshes.Build(kind));
        _meshes[FarFootballSlot] = Upload(device, ProceduralMeshes.Football(ProceduralMeshes.FootballFarSubdivisions));
    }

    /// <summary>Where the coarse football sits, after the mesh kinds.</summary>
    public static int FarFootballSlot { get; } = Enum.GetValues<MeshKind>().Max(k => (int)k) + 1;

    public GpuMesh this[MeshKind kind] => _meshes[(int)kind];

    /// <summary>A mesh kind's slot, or <see cref="FarFootballSlot"/>.</summary>
    public GpuMesh this[int slot] => _meshes[slot];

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

namespace Kickpath.Desktop.Rendering;

/// <summary>A mesh on the CPU side: a triangle list, wound counter-clockwise seen from outside.</summary>
public sealed class MeshData(VertexPositionNormalColor[] vertices, ushort[] indices)
{
    public VertexPositionNormalColor[] Vertices { get; } = vertices;
    public ushort[] Indices { get; } = indices;
    public int TriangleCount => Indices.Length / 3;
}

using Microsoft.Xna.Framework;

namespace Kickpath.Desktop.Rendering;

/// <summary>Collects vertices and triangles; every triangle is wound to face along its normals.</summary>
public sealed class MeshBuilder
{
    private readonly List<VertexPositionNormalColor> _vertices = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        if (_vertices.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh exceeds 16-bit indices.");
        _vertices.Add(new VertexPositionNormalColor(position, normal, color));
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle, swapping two corners if needed so it faces the way its normals point; slivers are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _vertices[a].Position; var pb = _vertices[b].Position; var pc = _vertices[c].Position;
        var face = Vector3.Cross(pb - pa, pc - pa);
        if (face.LengthSquared() < 1e-14f) return;
        var n = _vertices[a].Normal + _vertices[b].Normal + _vertices[c].Normal;
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        _indices.Add((ushort)a); _indices.Add((ushort)b); _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat triangle with its own three vertices.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Color color) =>
        AddTriangle(AddVertex(a, na, color), AddVertex(b, nb, color), AddVertex(c, nc, color));

    /// <summary>
    /// The finished mesh, with corners that agree on position, normal and colour merged into one vertex:
    /// a software renderer shades each vertex, so sharing them is most of the cost of a fine mesh.
    /// </summary>
    public MeshData Build()
    {
        var merged = new List<VertexPositionNormalColor>();
        var index = new Dictionary<(int, int, int, int, int, int, uint), ushort>();
        var remap = new ushort[_vertices.Count];
        for (int i = 0; i < _vertices.Count; i++)
        {
            var v = _vertices[i];
            var key = (Q(v.Position.X), Q(v.Position.Y), Q(v.Position.Z), Q(v.Normal.X), Q(v.Normal.Y), Q(v.Normal.Z), v.Color.PackedValue);
            if (!index.TryGetValue(key, out var at))
            {
                at = (ushort)merged.Count;
                index[key] = at;
                merged.Add(v);
            }
            remap[i] = at;
        }
        var indices = new ushort[_indices.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = remap[_indices[i]];
        return new MeshData(merged.ToArray(), indices);

        static int Q(float f) => (int)MathF.Round(f * 65536f);
    }
}

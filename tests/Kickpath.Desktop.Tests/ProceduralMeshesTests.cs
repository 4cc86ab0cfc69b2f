using Kickpath.Desktop.Rendering;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Microsoft.Xna.Framework;
using Color = Microsoft.Xna.Framework.Color;

namespace Kickpath.Desktop.Tests;

public sealed class ProceduralMeshesTests
{
    public static TheoryData<MeshKind> AllKinds() => new([.. MeshKind.Plain, GameMeshes.Football, ProceduralMeshes.FarFootball]);

    private static MeshKind Kind(string name) => name == "Football" ? GameMeshes.Football : MeshKind.Plain.Single(k => k.Name == name);

    public static TheoryData<MeshKind, float, float, float> Extents() => new()
    {
        { MeshKind.Box, 1f, 1f, 1f },
        { MeshKind.Sphere, 1f, 1f, 1f },
        { GameMeshes.Football, 1f, 1f, 1f },
        { MeshKind.Cylinder, 1f, 1f, 1f },
        { MeshKind.Capsule, 1f, 2f, 1f },
        { MeshKind.Plane, 1f, 0f, 1f },
        { MeshKind.Quad, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Meshes_have_the_sizes_of_the_default_colliders(MeshKind kind, float x, float y, float z)
    {
        var mesh = ProceduralMeshes.Build(kind);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices) { min = Vector3.Min(min, v.Position); max = Vector3.Max(max, v.Position); }
        var size = max - min;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
        Assert.Equal(Vector3.Zero.X, (min + max).X / 2, 3); // centred on the object
        Assert.Equal(Vector3.Zero.Y, (min + max).Y / 2, 3);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_triangle_faces_the_way_its_normals_point(MeshKind kind)
    {
        var mesh = ProceduralMeshes.Build(kind);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]]; var b = mesh.Vertices[mesh.Indices[t + 1]]; var c = mesh.Vertices[mesh.Indices[t + 2]];
            var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            Assert.True(Vector3.Dot(face, a.Normal + b.Normal + c.Normal) > 0, $"{kind} triangle {t / 3} is wound inwards");
        }
        foreach (var v in mesh.Vertices) Assert.Equal(1f, v.Normal.Length(), 3);
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    [InlineData("Football")]
    public void Solid_meshes_face_outwards(string name)
    {
        var kind = Kind(name);
        var mesh = ProceduralMeshes.Build(kind);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]].Position; var b = mesh.Vertices[mesh.Indices[t + 1]].Position; var c = mesh.Vertices[mesh.Indices[t + 2]].Position;
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"{kind} triangle {t / 3} faces the inside");
        }
    }

    [Theory]
    [InlineData("Plane")]
    [InlineData("Quad")]
    public void Flat_meshes_can_be_seen_from_both_sides(string name)
    {
        var mesh = ProceduralMeshes.Build(Kind(name));
        var normals = mesh.Vertices.Select(v => v.Normal).Distinct().ToList();
        Assert.Equal(2, normals.Count);
        Assert.Equal(Vector3.Zero, normals[0] + normals[1]);
    }

    [Fact]
    public void Football_has_twelve_dark_pentagons_on_a_light_ball()
    {
        var mesh = ProceduralMeshes.Build(GameMeshes.Football);
        var dark = new List<int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            if (mesh.Vertices[mesh.Indices[t]].Color == new Color(25, 25, 30)) dark.Add(t / 3);
        double fraction = dark.Count / (double)mesh.TriangleCount;
        Assert.InRange(fraction, 0.15, 0.35);
        Assert.Equal(12, CountPatches(mesh, dark));
    }

    public static TheoryData<int, int> DesignsAndDetail()
    {
        var data = new TheoryData<int, int>();
        for (int d = 0; d < BallLooks.DesignCount; d++)
            foreach (int sub in new[] { ProceduralMeshes.FootballSubdivisions, ProceduralMeshes.FootballFarSubdivisions }) data.Add(d, sub);
        return data;
    }

    [Theory]
    [MemberData(nameof(DesignsAndDetail))]
    public void Each_ball_design_is_painted_in_its_own_colours_and_all_of_them_show(int design, int subdivisions)
    {
        // The near and the far mesh alike: a mark too thin for the mesh's triangles would vanish from the ball.
        var kind = subdivisions == ProceduralMeshes.FootballSubdivisions ? GameMeshes.Ball(design) : ProceduralMeshes.FarOf(GameMeshes.Ball(design))!;
        var mesh = ProceduralMeshes.Build(kind);
        static Color Byte(Kickpath.Engine.Rendering.Color c) => new((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));
        var palette = BallLooks.Palette(design).Select(Byte).ToList();
        var counts = new Dictionary<Color, int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var c = mesh.Vertices[mesh.Indices[t]].Color;
            Assert.Contains(c, palette);
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        foreach (var c in palette)
            Assert.True(counts.GetValueOrDefault(c) >= mesh.TriangleCount / 100, $"{BallLooks.NameOf(design)}: {c} paints only {counts.GetValueOrDefault(c)} of {mesh.TriangleCount} triangles");
    }

    [Fact]
    public void Ball_designs_look_different_from_one_another()
    {
        var looks = Enumerable.Range(0, BallLooks.DesignCount)
            .Select(d => string.Join(",", ProceduralMeshes.Build(GameMeshes.Ball(d)).Vertices.Select(v => v.Color.PackedValue)))
            .ToList();
        Assert.Equal(BallLooks.DesignCount, looks.Distinct().Count());
    }

    /// <summary>Dark triangles joined through shared corners form one patch per pentagon.</summary>
    private static int CountPatches(MeshData mesh, List<int> triangles)
    {
        var parent = triangles.ToDictionary(t => t, t => t);
        int Root(int t) { while (parent[t] != t) t = parent[t] = parent[parent[t]]; return t; }
        var byCorner = new Dictionary<(int, int, int), int>();
        foreach (int t in triangles)
            for (int k = 0; k < 3; k++)
            {
                var p = mesh.Vertices[mesh.Indices[t * 3 + k]].Position;
                var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
                if (byCorner.TryGetValue(key, out int other)) parent[Root(t)] = Root(other);
                else byCorner[key] = t;
            }
        return triangles.Select(Root).Distinct().Count();
    }
}

using Kickpath.Game.Content;
using Microsoft.Xna.Framework;
using MeshKind = Kickpath.Engine.Rendering.MeshKind;

namespace Kickpath.Desktop.Rendering;

/// <summary>
/// The meshes behind <see cref="MeshKind"/>, sized like the engine's default colliders: box 1 × 1 × 1,
/// sphere and football 1 across, cylinder 1 across and 1 tall, capsule 1 across and 2 tall, plane 1 × 1
/// facing +Y, quad 1 × 1 facing −Z. Plane and quad are two-sided. All white except the football.
/// </summary>
public static class ProceduralMeshes
{
    public const int SphereSlices = 20;
    public const int SphereStacks = 12;
    public const int FootballSubdivisions = 4;
    /// <summary>The distant ball: a few pixels across, where the fine mesh would only cost time.</summary>
    public const int FootballFarSubdivisions = 2;

    /// <summary>The distant classic football, a host-side kind of its own so it has a slot in the mesh table.</summary>
    public static readonly MeshKind FarFootball = MeshKind.Register("FootballFar", MeshKind.Sphere);

    /// <summary>Each ball design's distant mesh, by design.</summary>
    private static readonly MeshKind[] FarBalls =
        [FarFootball, .. Enumerable.Range(1, BallLooks.DesignCount - 1).Select(d => MeshKind.Register($"Ball{d:00}Far", MeshKind.Sphere))];

    /// <summary>The coarse mesh drawn for a ball design far away, or null for any other kind.</summary>
    public static MeshKind? FarOf(MeshKind kind) => GameMeshes.DesignOf(kind) is >= 0 and var d ? FarBalls[d] : null;

    /// <summary>The mesh of a kind; a game mesh this host has no builder for is drawn as its plain shape.</summary>
    public static MeshData Build(MeshKind kind)
    {
        if (GameMeshes.DesignOf(kind) is >= 0 and var design) return Football(FootballSubdivisions, design);
        if (Array.IndexOf(FarBalls, kind) is >= 0 and var far) return Football(FootballFarSubdivisions, far);
        var shape = kind.Shape;
        if (shape == MeshKind.Box) return Box();
        if (shape == MeshKind.Sphere) return Sphere();
        if (shape == MeshKind.Cylinder) return Cylinder();
        if (shape == MeshKind.Capsule) return Capsule();
        if (shape == MeshKind.Plane) return TwoSidedSquare(Vector3.Up, Vector3.Right, Vector3.Backward);
        return TwoSidedSquare(Vector3.Forward, Vector3.Right, Vector3.Up);
    }

    public static MeshData Box()
    {
        var b = new MeshBuilder();
        Vector3[] normals = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Backward, Vector3.Forward];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.Right : Vector3.Up;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.AddQuad(
                b.AddVertex(c + (-u - v) * 0.5f, n, Color.White),
                b.AddVertex(c + (u - v) * 0.5f, n, Color.White),
                b.AddVertex(c + (u + v) * 0.5f, n, Color.White),
                b.AddVertex(c + (-u + v) * 0.5f, n, Color.White));
        }
        return b.Build();
    }

    public static MeshData Sphere() => RoundedBody(0f);

    /// <summary>Two hemispheres pushed apart by a straight middle, 0.5 each way.</summary>
    public static MeshData Capsule() => RoundedBody(0.5f);

    private static MeshData RoundedBody(float halfStraight)
    {
        var b = new MeshBuilder();
        int stacks = SphereStacks + (SphereStacks % 2); // even, so the equator is a ring of its own
        var rows = new List<int[]>();
        for (int i = 0; i <= stacks; i++)
        {
            float theta = MathF.PI * i / stacks;
            if (i == stacks / 2 && halfStraight > 0f)
            {
                // The equator twice, once per hemisphere: the straight middle lies between them.
                rows.Add(Ring(b, theta, halfStraight));
                rows.Add(Ring(b, theta, -halfStraight));
                continue;
            }
            rows.Add(Ring(b, theta, i < stacks / 2 ? halfStraight : -halfStraight));
        }
        for (int r = 0; r + 1 < rows.Count; r++)
            for (int j = 0; j < SphereSlices; j++)
                b.AddQuad(rows[r][j], rows[r][j + 1], rows[r + 1][j + 1], rows[r + 1][j]);
        return b.Build();
    }

    private static int[] Ring(MeshBuilder b, float theta, float yShift)
    {
        var ring = new int[SphereSlices + 1];
        for (int j = 0; j <= SphereSlices; j++)
        {
            float phi = MathHelper.TwoPi * j / SphereSlices;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            ring[j] = b.AddVertex(n * 0.5f + new Vector3(0, yShift, 0), n, Color.White);
        }
        return ring;
    }

    public static MeshData Cylinder()
    {
        var b = new MeshBuilder();
        int n = SphereSlices;
        for (int j = 0; j < n; j++)
        {
            float a0 = MathHelper.TwoPi * j / n, a1 = MathHelper.TwoPi * (j + 1) / n;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.AddQuad(
                b.AddVertex(d0 * 0.5f + new Vector3(0, 0.5f, 0), d0, Color.White),
                b.AddVertex(d1 * 0.5f + new Vector3(0, 0.5f, 0), d1, Color.White),
                b.AddVertex(d1 * 0.5f - new Vector3(0, 0.5f, 0), d1, Color.White),
                b.AddVertex(d0 * 0.5f - new Vector3(0, 0.5f, 0), d0, Color.White));
        }
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var up = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.AddVertex(new Vector3(0, y, 0), up, Color.White);
            int first = b.VertexCount;
            for (int j = 0; j <= n; j++)
            {
                float a = MathHelper.TwoPi * j / n;
                b.AddVertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), up, Color.White);
            }
            for (int j = 0; j < n; j++) b.AddTriangle(centre, first + j, first + j + 1);
        }
        return b.Build();
    }

    private static MeshData TwoSidedSquare(Vector3 normal, Vector3 u, Vector3 v)
    {
        var b = new MeshBuilder();
        foreach (var n in new[] { normal, -normal })
        {
            b.AddQuad(
                b.AddVertex((-u - v) * 0.5f, n, Color.White),
                b.AddVertex((u - v) * 0.5f, n, Color.White),
                b.AddVertex((u + v) * 0.5f, n, Color.White),
                b.AddVertex((-u + v) * 0.5f, n, Color.White));
        }
        return b.Build();
    }

    /// <summary>A finely split icosahedron, each small triangle coloured by the design's look where its centre falls.</summary>
    public static MeshData Football() => Football(FootballSubdivisions, 0);

    public static MeshData Football(int subdivisions, int design)
    {
        var corners = Icosahedron.Vertices().Select(v => v.ToXna()).ToArray();
        var b = new MeshBuilder();
        for (int f = 0; f < Icosahedron.Faces.Length; f += 3)
            Split(b, design, corners[Icosahedron.Faces[f]], corners[Icosahedron.Faces[f + 1]], corners[Icosahedron.Faces[f + 2]], subdivisions);
        return b.Build();
    }

    private static void Split(MeshBuilder b, int design, Vector3 a, Vector3 c1, Vector3 c2, int depth)
    {
        if (depth == 0)
        {
            var centre = a + c1 + c2;
            var look = BallLooks.At(design, new System.Numerics.Vector3(centre.X, centre.Y, centre.Z));
            b.AddFlatTriangle(a * 0.5f, c1 * 0.5f, c2 * 0.5f, a, c1, c2, new Color((int)MathF.Round(look.R * 255f), (int)MathF.Round(look.G * 255f), (int)MathF.Round(look.B * 255f)));
            return;
        }
        var ab = Vector3.Normalize(a + c1); var bc = Vector3.Normalize(c1 + c2); var ca = Vector3.Normalize(c2 + a);
        Split(b, design, a, ab, ca, depth - 1);
        Split(b, design, ab, c1, bc, depth - 1);
        Split(b, design, ca, bc, c2, depth - 1);
        Split(b, design, ab, bc, ca, depth - 1);
    }
}

/*
 * Checks the ball pattern, which tells pentagon from hexagon for a point given as a vector,
 * against the corners, face centres and edges of an icosahedron.
 */
using System.Numerics;
using Kickpath.Game.Content;

namespace Kickpath.Game.Tests.MapContent;

public sealed class FootballPatternTests
{
    private readonly FootballPattern _pattern = new();

    [Fact]
    public void Each_icosahedron_corner_is_a_pentagon_centre()
    {
        foreach (var corner in Icosahedron.Vertices()) Assert.True(_pattern.IsPentagon(corner));
    }

    [Fact]
    public void Each_icosahedron_face_centre_is_on_a_hexagon()
    {
        var v = Icosahedron.Vertices();
        // Faces holds three corner indices per face. The sum of the corners points at the face
        // centre and is passed on without being scaled to unit length.
        for (int f = 0; f < Icosahedron.Faces.Length; f += 3)
            Assert.False(_pattern.IsPentagon(v[Icosahedron.Faces[f]] + v[Icosahedron.Faces[f + 1]] + v[Icosahedron.Faces[f + 2]]));
    }

    [Theory]
    [InlineData(0.30f, true)]  // inside the pentagon (its corners are a third along each edge)
    [InlineData(0.36f, false)] // just past its corner, on a hexagon
    public void Pentagon_reaches_a_third_of_the_way_along_each_edge(float along, bool dark)
    {
        var v = Icosahedron.Vertices();
        // The first two indices belong to one face, so a and b share an edge.
        var a = v[Icosahedron.Faces[0]]; var b = v[Icosahedron.Faces[1]];
        Assert.Equal(dark, _pattern.IsPentagon(Vector3.Lerp(a, b, along)));
    }
}

using System.Numerics;

namespace Kickpath.Game.Content;

/// <summary>
/// The classic ball: twelve dark pentagons centred on the icosahedron's corners, each cut a third of
/// the way along the corner's edges (a truncated icosahedron), white hexagons between them.
/// </summary>
public sealed class FootballPattern
{
    private readonly Vector3[] _centres;
    private readonly Vector3[][] _edgePlanes; // per pentagon, inward-facing great-circle normals

    public FootballPattern()
    {
        _centres = Icosahedron.Vertices();
        _edgePlanes = new Vector3[_centres.Length][];
        for (int i = 0; i < _centres.Length; i++)
        {
            var v = _centres[i];
            var corners = Neighbours(i).Select(n => Vector3.Normalize(v + (n - v) / 3f)).ToList();
            // Order the corners around the centre so consecutive ones share a pentagon edge.
            var t1 = Vector3.Normalize(Vector3.Cross(v, Math.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var t2 = Vector3.Cross(v, t1);
            corners.Sort((a, b) => MathF.Atan2(Vector3.Dot(a, t2), Vector3.Dot(a, t1))
                .CompareTo(MathF.Atan2(Vector3.Dot(b, t2), Vector3.Dot(b, t1))));
            var planes = new Vector3[corners.Count];
            for (int k = 0; k < corners.Count; k++)
            {
                var p = Vector3.Cross(corners[k], corners[(k + 1) % corners.Count]);
                planes[k] = Vector3.Dot(p, v) < 0 ? -p : p;
            }
            _edgePlanes[i] = planes;
        }
    }

    /// <summary>True where a direction from the ball's centre lands on a dark pentagon.</summary>
    public bool IsPentagon(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        int nearest = 0; float best = float.MinValue;
        for (int i = 0; i < _centres.Length; i++)
        {
            float dot = Vector3.Dot(d, _centres[i]);
            if (dot > best) { best = dot; nearest = i; }
        }
        foreach (var plane in _edgePlanes[nearest])
            if (Vector3.Dot(plane, d) < 0) return false;
        return true;
    }

    private IEnumerable<Vector3> Neighbours(int i)
    {
        // Icosahedron neighbours are the five closest corners.
        return _centres.Where((_, j) => j != i).OrderBy(c => Vector3.DistanceSquared(c, _centres[i])).Take(5);
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// The defenders near the ball: where each stands, its zone and speed. While a predicted ball path
/// crosses a zone the defender is run toward the ball, as its <see cref="DefenderSpawner"/> would.
/// </summary>
internal sealed class DefenderForecast
{
    public sealed record Defender(Vector3 Position, Vector3 ZoneMin, Vector3 ZoneMax, float Speed, float Radius);

    public const float ContactMargin = 0.35f;

    private readonly List<Defender> _defenders = new();

    public IReadOnlyList<Defender> Defenders => _defenders;

    public static DefenderForecast Capture(IEnumerable<GameObject> roots)
    {
        var f = new DefenderForecast();
        foreach (var root in roots)
            foreach (var ai in root.GetComponentsInChildren<DefenderSpawner>())
            {
                if (ai.Agent is not { } agent || ai.GetComponent<BoxCollider>() is not { IsTrigger: true } zone) continue;
                var centre = ai.Transform.TransformPoint(zone.Center);
                var half = zone.Size * ai.Transform.LossyScale / 2f;
                float radius = agent.GetComponent<CapsuleCollider>()?.Radius ?? 0.4f;
                f._defenders.Add(new Defender(agent.Transform.Position, centre - half, centre + half, ai.Speed, radius));
            }
        return f;
    }

    /// <summary>True when a defender would reach the ball along this path (positions every <paramref name="dt"/> s).</summary>
    public bool Catches(IReadOnlyList<Vector3> path, float dt, float ballRadius, float extraTime = 0f)
    {
        foreach (var d in _defenders)
        {
            var pos = d.Position;
            // The defender can start running before the kick (the ball may already be in its zone).
            for (int i = 0; i < path.Count; i++)
            {
                var b = path[i];
                if (InZone(d, b, ballRadius))
                {
                    var to = new Vector3(b.X - pos.X, 0f, b.Z - pos.Z);
                    float len = to.Length();
                    float step = d.Speed * dt * (i == 0 ? 1f + extraTime / dt : 1f);
                    if (len > 1e-4f) pos += to / len * MathF.Min(len, step);
                }
                float gap = new Vector2(b.X - pos.X, b.Z - pos.Z).Length();
                if (gap < ballRadius + d.Radius + ContactMargin) return true;
            }
        }
        return false;
    }

    /// <summary>A defender is already running at the ball (it is inside a zone).</summary>
    public bool Chasing(Vector3 ball, float ballRadius) => _defenders.Any(d => InZone(d, ball, ballRadius));

    private static bool InZone(Defender d, Vector3 p, float r) =>
        p.X > d.ZoneMin.X - r && p.X < d.ZoneMax.X + r && p.Z > d.ZoneMin.Z - r && p.Z < d.ZoneMax.Z + r;
}

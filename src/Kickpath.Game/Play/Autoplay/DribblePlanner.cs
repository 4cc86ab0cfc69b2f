using System.Numerics;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// Picks the moment for an ordinary kick: the first moment, from now to a few seconds ahead, at which
/// the coming diagonal stays clear of the moving obstacles and the defenders and on the pitch. If the
/// usual side stays blocked while the other side is clear, a quick second tap switches sides.
/// </summary>
internal sealed class DribblePlanner
{
    public enum Verdict { TapNow, DoubleTap, Wait }

    public const float Horizon = 3f;
    public const float CandidateStep = 0.1f;
    public const float PathStep = 0.06f;
    public const float Margin = 0.2f;
    /// <summary>How close to the pitch's edge a careful player lets the ball run.</summary>
    public const float EdgeMargin = 0.4f;
    /// <summary>The second tap of a side switch lands this long after the first (past the 0.07 s tap lock).</summary>
    public const float SwitchDelay = 5f / 60f;

    private static readonly float[] Reaches = [0f, 0.5f, 1f];

    public required ObstacleForecast Obstacles { get; init; }
    public required DefenderForecast Defenders { get; init; }
    public required KickProfile Profile { get; init; }
    public required float BallRadius { get; init; }
    /// <summary>Pitch half width and whether rails stop the ball at its edges.</summary>
    public required float HalfWidth { get; init; }
    public required bool Rails { get; init; }
    public required float MapStartZ { get; init; }
    public required float MapLength { get; init; }
    /// <summary>Teleporter pads: the path beyond one cannot be foreseen.</summary>
    public required IReadOnlyList<(Vector3 Min, Vector3 Max)> Teleports { get; init; }

    public Verdict Decide(Vector3 ball, int nextSide, float horizon)
    {
        float? clearAt = null;
        float bestRisk = float.MaxValue, bestAt = 0f;
        for (float tau = 0f; tau <= horizon + 1e-4f; tau += CandidateStep)
        {
            float r = Risk(new KickPath(ball, nextSide, Profile), tau);
            if (r < bestRisk) { bestRisk = r; bestAt = tau; }
            if (r == 0f) { clearAt = tau; break; }
        }
        if (clearAt == 0f) return Verdict.TapNow;

        // The switch: first kick toward nextSide, then from a little along it the other way.
        var switched = ball + new Vector3(nextSide, 0f, 1f) * (Profile.At(SwitchDelay).Max);
        float other = Risk(new KickPath(switched, -nextSide, Profile), SwitchDelay);
        if (other == 0f && (clearAt is null || clearAt > 1.2f)) return Verdict.DoubleTap;
        if (clearAt is not null) return Verdict.Wait;
        if (other < bestRisk) return Verdict.DoubleTap;
        return bestAt <= 0f ? Verdict.TapNow : Verdict.Wait;
    }

    /// <summary>0 when the kick looks safe; otherwise how bad it looks (a certain fall is worst).</summary>
    public float Risk(KickPath path, float tau)
    {
        float risk = 0f;
        float duration = Profile.Duration;
        int stepOffset = (int)MathF.Round(tau / Obstacles.StepLength);
        var mid = new List<Vector3>();
        foreach (float reach in Reaches)
        {
            for (float t = 0f; t <= duration + 1e-4f; t += PathStep)
            {
                var p = path.At(t, reach);
                if (reach == 0.5f) mid.Add(p);
                if (MathF.Abs(p.X) > HalfWidth - BallRadius - EdgeMargin)
                {
                    // Rails stop a rolling ball, not one in the air; without them the ball is gone.
                    float weight = reach == 0f ? 100f : reach == 0.5f ? 30f : 10f;
                    risk += Rails ? weight / 5f : weight;
                    break;
                }
                if (p.Z > MapStartZ + MapLength + 0.5f) break;
                if (InTeleport(p)) break;
                if (Hits(p, stepOffset + (int)MathF.Round(t / Obstacles.StepLength))) { risk += 1f; break; }
            }
        }
        if (Defenders.Catches(mid, PathStep, BallRadius, tau)) risk += 50f;
        return risk;
    }

    private bool InTeleport(Vector3 p)
    {
        foreach (var (min, max) in Teleports)
            if (p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z) return true;
        return false;
    }

    private bool Hits(Vector3 p, int step)
    {
        for (int b = 0; b < Obstacles.Bodies.Count; b++)
        {
            var box = Obstacles.At(b, step);
            if (!box.Solid || box.Bottom > p.Y + 1.6f) continue;
            if (box.Distance(p) < BallRadius + Margin) return true;
            if (box.Distance(p + new Vector3(0f, 0.9f, 0f)) < BallRadius + Margin) return true;
        }
        return false;
    }
}

using System.Numerics;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// Times the final shot. The shot runs at 45° toward x = 0, so it reaches the goal line at
/// x + side·(goal line − z): the bot waits for the moment that line passes between the posts, under the
/// bar, and where the goalkeeper will not be when the ball gets there.
/// </summary>
internal sealed class FinalShotPlanner
{
    public const float PostMargin = 0.15f;
    public const float KeeperMargin = 0.15f;
    public const float Gravity = 9.81f;
    /// <summary>The ball controller resets a final shot that has not scored after this long.</summary>
    public const float MissedShotReset = 1.6f;

    public required ObstacleForecast Obstacles { get; init; }
    public required float BallRadius { get; init; }
    /// <summary>Forward (and sideways) speed the final shot gives, and the ball's drag.</summary>
    public required float ShotSpeed { get; init; }
    public required float Drag { get; init; }
    /// <summary>Upward speed of the final shot: lowest and highest.</summary>
    public required float UpMin { get; init; }
    public required float UpMax { get; init; }

    /// <summary>The planner for this ball's final shot on its map, with the map's moving solids run 80 steps ahead.</summary>
    public static FinalShotPlanner For(BallView view, MapSpot spot, float stepLength)
    {
        float mass = MathF.Max(1e-3f, view.Body.Mass);
        return new FinalShotPlanner
        {
            Obstacles = ObstacleForecast.Capture(ObstacleForecast.MovingSolids([spot.GameObject]), 80, stepLength),
            BallRadius = view.Radius,
            ShotSpeed = 10f * view.FinalForce * stepLength / mass,
            Drag = view.Body.Drag,
            UpMin = view.FinalUpForce / 1.55f * stepLength / mass,
            UpMax = view.FinalUpForce * stepLength / mass,
        };
    }

    /// <summary>Where a final shot from here crosses the goal line (x), at 45° toward x = 0.</summary>
    public static float GoalLineX(Vector3 ball, float goalLineZ) => ball.X + SideFrom(ball.X) * (goalLineZ - ball.Z);

    /// <summary>The side the final shot takes from here: toward x = 0, and toward −x from x = 0 itself.</summary>
    public static int SideFrom(float x) => x < 0f ? +1 : -1;

    /// <summary>True when a final shot taken now goes in, as far as the bot can tell.</summary>
    public bool Scores(Vector3 ball, GoalData goal, float goalLineZ) => Outlook(ball, goal, goalLineZ) == ShotOutlook.Scores;

    /// <summary>What a final shot taken now does: goes in, meets something that moves (wait for it), or misses from here whenever taken.</summary>
    public ShotOutlook Outlook(Vector3 ball, GoalData goal, float goalLineZ)
    {
        int side = SideFrom(ball.X);
        float depth = goalLineZ - ball.Z;
        if (depth < -0.2f) return ShotOutlook.Wide;
        float half = goal.Width / 2f - 0.12f - BallRadius - PostMargin;
        float xg = GoalLineX(ball, goalLineZ);
        if (MathF.Abs(xg) > half) return ShotOutlook.Wide;

        float t = TimeToTravel(MathF.Max(0f, depth));
        // It must be in the net before the missed-shot reset comes.
        float inNet = TimeToTravel(MathF.Max(0f, depth) + 0.8f);
        if (float.IsNaN(t) || float.IsNaN(inNet) || inNet > MissedShotReset - 0.2f) return ShotOutlook.Wide;
        // Under the bar even with the highest hop.
        float top = ball.Y + UpMax * t - Gravity / 2f * t * t;
        if (top > goal.Height - BallRadius - 0.12f) return ShotOutlook.Wide;

        return MeetsObstacle(ball, side, depth) ? ShotOutlook.Blocked : ShotOutlook.Scores;
    }

    /// <summary>Seconds for the shot to cover this much forward distance, slowed by drag (NaN: never).</summary>
    public float TimeToTravel(float forward)
    {
        if (Drag < 1e-4f) return forward / ShotSpeed;
        float k = 1f - Drag * forward / ShotSpeed;
        return k <= 0f ? float.NaN : -MathF.Log(k) / Drag;
    }

    private bool MeetsObstacle(Vector3 ball, int side, float depth)
    {
        float reach = depth + 0.3f;
        for (float f = 0.2f; f <= reach; f += 0.1f)
        {
            float t = TimeToTravel(f);
            if (float.IsNaN(t)) break;
            var p = ball + new Vector3(side * f, 0f, f);
            float low = ball.Y + UpMin * t - Gravity / 2f * t * t;
            float high = ball.Y + UpMax * t - Gravity / 2f * t * t;
            int step = (int)MathF.Round(t / Obstacles.StepLength);
            for (int b = 0; b < Obstacles.Bodies.Count; b++)
            {
                var box = Obstacles.At(b, step);
                if (!box.Solid) continue;
                for (int i = 0; i <= 2; i++)
                {
                    float y = MathF.Max(BallRadius, low + (high - low) * i / 2f);
                    if (box.Distance(p with { Y = y }) < BallRadius + KeeperMargin) return true;
                }
            }
        }
        return false;
    }
}

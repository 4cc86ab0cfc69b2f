using System.Numerics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Tests.Play;

public sealed class FinalShotTrailTests
{
    private static IEnumerable<ParticleEffect> Streaks(LevelRig rig) =>
        rig.Ball.Transform.Children.Where(c => c.GameObject.Name == "FinalShotTrail" && !c.GameObject.IsDestroyPending && !c.GameObject.IsDestroyed)
            .Select(c => c.GameObject.GetComponent<ParticleEffect>()!);

    [Fact]
    public void Only_the_final_shot_leaves_a_streak_and_it_runs_behind_the_ball_until_it_fades()
    {
        var rig = LevelRig.Start();
        rig.Kick();
        rig.Seconds(0.2f);
        Assert.Empty(Streaks(rig));

        rig.EnterVolume("Finish");
        rig.Frames(1);
        var from = rig.Ball.Transform.Position;
        rig.Kick();
        rig.Seconds(0.3f);
        var streak = Assert.Single(Streaks(rig));
        Assert.True(streak.Particles.Count > 10, $"only {streak.Particles.Count} particles behind the shot");
        var ball = rig.Ball.Transform.Position;
        // The particles lie on the ball's path: between where it was shot and where it is now.
        Assert.All(streak.Particles, p => Assert.InRange(p.Position.Z, from.Z - 0.5f, ball.Z + 0.5f));

        rig.Seconds(2f);
        Assert.Empty(Streaks(rig));
    }
}

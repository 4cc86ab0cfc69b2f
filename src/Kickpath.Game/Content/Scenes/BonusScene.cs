/*
 * Builds the bonus level from its map file. The layout supplies the start spot, which places both
 * camera and ball, and the canvas must exist before the ball is wired to it.
 */
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content.Prefabs;

namespace Kickpath.Game.Content.Scenes;

/// <summary>The bonus level "Bonus": one start spot and a field of glass targets worth balls.</summary>
public static class BonusScene
{
    public const string Name = "Bonus";

    public static SceneDefinition Definition { get; } = new(Name, world =>
    {
        // A null result means there is no map to build from, so the build stops before any level
        // object is created.
        if (MapErrorScene.LoadOrShow(world, () => Play.Maps.MapLoader.LoadBonus()) is not { } file) return;
        LevelSceneParts.EnsureRecord(world);
        LevelSceneParts.AddLights(world);
        var canvas = UICanvasPrefab.Build(world);
        var layout = MapBuilder.BuildBonus(world, file);

        var start = layout.StartSpot.Position;
        LevelSceneParts.AddCamera(world, start);

        var ball = SoccerBallPrefab.Build(world, start, bonus: true);
        ball.MapStartpos = [layout.StartSpot];
        ball.WinParticlePos = layout.WinParticlePos;
        BallHudPrefab.Wire(ball, canvas);
        StadiumPrefab.BuildBonus(world, layout);
    });
}

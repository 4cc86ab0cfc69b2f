using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.State;

namespace Kickpath.Game.Content.Scenes;

/// <summary>A season's scene, named by its number: ten maps, the ball and its camera, the HUD.</summary>
public static class SeasonScene
{
    public static SceneDefinition Definition(int season) =>
        new(season.ToString(CultureInfo.InvariantCulture), world =>
        {
            // The file is read and checked before anything of the level exists, so a rejected map builds nothing.
            if (MapErrorScene.LoadOrShow(world, () => Play.Maps.MapLoader.LoadSeason(season)) is { } file)
                Build(world, season, w => MapBuilder.BuildSeason(w, file));
        });

    /// <summary>The same scene with its maps from elsewhere (tools, and tests of seasons without map files).</summary>
    public static SceneDefinition Definition(int season, Func<GameWorld, SeasonLayout> buildMaps) =>
        new(season.ToString(CultureInfo.InvariantCulture), world => Build(world, season, buildMaps));

    private static void Build(GameWorld world, int season, Func<GameWorld, SeasonLayout> buildMaps)
    {
        LevelSceneParts.EnsureRecord(world);
        LevelSceneParts.AddLights(world);
        var canvas = UICanvasPrefab.Build(world);
        var layout = buildMaps(world);
        LevelVariantPrefab.Build(layout);

        int map = Math.Clamp(world.Prefs.GetInt(RecordKeys.LoadLevelNumber), 0, layout.StartSpots.Count - 1);
        var start = layout.StartSpots[map].Position;
        LevelSceneParts.AddCamera(world, start);

        var ball = SoccerBallPrefab.Build(world, start, bonus: false);
        ball.Maps = layout.Maps.ToList();
        ball.MapStartpos = layout.StartSpots.ToList();
        ball.WinParticlePos = layout.WinParticlePos;
        BallHudPrefab.Wire(ball, canvas);
        FinalShotCuePrefab.Build(ball, canvas);
        // Each season hides its gift on another map, so a player finds it by playing on.
        SidePanelsPrefab.BuildHiddenGift(canvas, map: (season * 3 + 4) % LevelNumber.MapsPerSeason, balls: 5).Player = ball.GameObject;
        StadiumPrefab.Build(world, layout);
    }
}

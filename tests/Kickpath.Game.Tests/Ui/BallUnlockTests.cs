/*
 * Turns each level in MainMenuHandler.NewBallLevels into a season and a map, starts the real scene
 * there and scores a goal. A second test checks that the unlock level of each design lies within
 * the game's range. The scenes are built once in a static field and shared by the cases.
 */
using System.Globalization;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

/// <summary>Every ball design can be won in play: its unlock level is a map of the game, and scoring there announces it.</summary>
public sealed class BallUnlockTests
{
    private static readonly IReadOnlyList<Engine.Scenes.SceneDefinition> Scenes = KickpathGame.BuildScenes();

    public static TheoryData<int> UnlockLevels() => new(MainMenuHandler.NewBallLevels);

    [Theory]
    [MemberData(nameof(UnlockLevels))]
    public void The_first_goal_on_an_unlock_level_announces_a_new_design(int level)
    {
        // Levels count from 1 and maps from 0, hence the level - 1. With 10 maps a season, level
        // 20 is season 2, map 9, and level 21 is season 3, map 0.
        int season = (level - 1) / LevelNumber.MapsPerSeason + 1, map = (level - 1) % LevelNumber.MapsPerSeason;
        Assert.InRange(season, 1, KickpathGame.SeasonCount);
        Assert.Equal(LevelNumber.MapsPerSeason, MapLoader.LoadSeason(season).Maps.Count);

        // The best level starts one short, so this goal is the first on the level and raises the
        // record to it.
        var rig = LevelRig.Start(scene: season.ToString(CultureInfo.InvariantCulture), season: season, map: map, bestLevel: level - 1,
            maxSeason: KickpathGame.SeasonCount, scenes: Scenes);
        Assert.Equal(map, rig.Ball.MapNumber);
        rig.EnterVolume("Goal");
        Assert.Equal(level, rig.BestLevel);
        rig.Seconds(3.2f);

        Assert.True(MainMenuHandler.IsShown(rig.Hud.NewBallAnim), $"no new-design notice after the goal on level {level}");
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.BallNewItem));
    }

    [Fact]
    public void Every_design_unlocks_at_a_level_the_game_has()
    {
        // The number of map 0 in the season after the last serves as the count of levels.
        int levels = LevelNumber.Of(KickpathGame.SeasonCount + 1, 0);
        Assert.Equal(14, UIBallsPanel.DesignCount);
        for (int d = 0; d < UIBallsPanel.DesignCount; d++) Assert.InRange(UIBallsPanel.UnlockLevelOf(d), 0, levels);
    }
}

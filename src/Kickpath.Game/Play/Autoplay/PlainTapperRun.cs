using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.State;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// A player who only taps, every 2 to 2.5 s, never looking: the first attempt on a map must end (goal, fall,
/// loss or missed shot) within <see cref="Limit"/>, or the map can trap a player.
/// </summary>
public static class PlainTapperRun
{
    public const double Limit = 120;

    /// <summary>Plays the first attempt on map <paramref name="map"/> (from 0); null when it ended in time, else what went wrong.</summary>
    public static string? FirstAttempt(IReadOnlyList<SceneDefinition> scenes, int season, int map, int seed)
    {
        var prefs = new MemoryPreferences();
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices());
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = seed, Scenes = scenes, Services = services });
        RecordWriter.SetBalls(world, 500);
        RecordWriter.SetBestLevel(world, LevelNumber.Of(season, map));
        prefs.SetInt(RecordKeys.Season, season);
        prefs.SetInt(RecordKeys.MaxSeason, Math.Max(season, InitialLoad.CountSeasonScenes(scenes)));
        prefs.SetInt(RecordKeys.LoadLevelNumber, map);
        prefs.SetInt(RecordKeys.Tutorial, 1);
        prefs.SetInt(RecordKeys.SpecialBallInGameTutorial, 1); // a returning player has seen the special balls' card
        prefs.SetInt(RecordKeys.FirstStart, 1);
        prefs.SetString(RecordKeys.AdsMode, "Original");
        string sceneName = season.ToString(CultureInfo.InvariantCulture);
        world.Scenes.LoadImmediately(sceneName);

        var taps = new RandomSource(seed * 7919 + season * 31 + map);
        double nextTap = 0, started = -1;
        while (world.Time.RealtimeSinceStartup < Limit + 10)
        {
            world.Step(SeasonRun.Frame);
            var ball = world.Find(FootBallHandler.ObjectName)?.GetComponent<FootBallHandler>();
            if (ball is null) return "no ball in the scene";
            double now = world.Time.RealtimeSinceStartup;
            if (started < 0)
            {
                if (!ball.isReady) continue;
                started = now;
                nextTap = now + 0.5;
            }
            // A goal decides the attempt; after the last map of the last season no reset follows, the menu opens instead.
            if (ball.IsGoalDone || ball.generateAgent || world.Scenes.ActiveSceneName != sceneName) return null;
            if (now - started > Limit) return $"still going after {Limit} s, ball at {ball.Transform.Position}";
            if (now >= nextTap)
            {
                world.Input.Tap(new Vector2(360f, 900f));
                nextTap = now + taps.Range(2f, 2.5f);
            }
        }
        return started < 0 ? "never ready to kick" : null;
    }
}

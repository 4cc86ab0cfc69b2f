/*
 * Loads real season scenes into a headless world and checks what the player would find there: map
 * labels, light, weather, crowd, stars and sound. Each test calls Load, which fills the
 * preferences, builds the world, loads the scene named after the season and runs one game second.
 * The tests then only look up objects and components and compare their state. Worlds are not
 * shared, so each loaded season starts from fresh preferences.
 */
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.Content;
using Kickpath.Game.Play.Dressing;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Dressing;

/// <summary>The stadium as the season scene builds it from the real map files.</summary>
public sealed class StadiumSceneTests
{
    /// <summary>
    /// Preferences and services go in before the scene loads, so that its components find them from
    /// their first call. The fixed seed keeps runs alike, and rethrowing component errors makes a
    /// fault inside a component fail the test. The second of play at the end gives the components
    /// time to act before anything is read.
    /// </summary>
    private static GameWorld Load(int season, int map = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(RecordKeys.MaxSeason, KickpathGame.SeasonCount);
        prefs.SetInt(RecordKeys.Season, season);
        prefs.SetInt(RecordKeys.LoadLevelNumber, map);
        prefs.SetInt(RecordKeys.Tutorial, 1);
        prefs.SetInt(RecordKeys.FirstStart, 1);
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(new RecordingPhoneServices());
        var world = new GameWorld(new WorldOptions { Prefs = prefs, Seed = 3, Scenes = KickpathGame.BuildScenes(), Services = services })
        {
            RethrowComponentErrors = true,
        };
        world.Scenes.LoadImmediately(season.ToString(System.Globalization.CultureInfo.InvariantCulture));
        world.Seconds(1f);
        return world;
    }

    [Fact]
    public void The_last_season_labels_its_last_map_final_and_keeps_the_trophy_hidden_at_the_start()
    {
        var world = Load(KickpathGame.SeasonCount);

        var labels = world.Find("Stadium")!.GetComponent<StadiumVisualHandler>()!.MapNumber;
        Assert.Equal(40, KickpathGame.SeasonCount);
        // Season 40 starts at 10 * 39 + 1 = 391; its tenth map would be 400 but carries the word
        // instead.
        Assert.Equal(["391", "392", "393", "394", "395", "396", "397", "398", "399", "FINAL"], labels.Select(l => l.Content));
        // A Cup that Find does not return counts as hidden too.
        Assert.False(world.Find("Cup")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Season_bands_play_at_their_own_time_of_day()
    {
        // One season is taken from each band, and its look is copied out of its own world so that
        // the four can be compared side by side.
        var looks = new[] { 3, 15, 27, 37 }.Select(season =>
        {
            var world = Load(season);
            var sky = world.FindWithTag(CameraView.MainCameraTag)!.GetComponent<CameraView>()!.BackgroundColor;
            var lamp = world.Components.OfType<LevelLightHandler>().First().GetComponent<Light>()!.Intensity;
            return (Sky: sky, Ambient: world.Graphics.AmbientLight, Lamp: lamp, Snow: world.Find("SnowFall") != null);
        }).ToList();

        Assert.Equal(4, looks.Select(l => l.Sky).Distinct().Count());
        Assert.Equal(4, looks.Select(l => l.Ambient).Distinct().Count());
        // The order of the seasons in the array matters here: each lamp must be strictly brighter
        // than the one before.
        Assert.True(looks[0].Lamp < looks[1].Lamp && looks[1].Lamp < looks[2].Lamp && looks[2].Lamp < looks[3].Lamp, "floodlights should carry more of the pitch as the day ends");
        Assert.Equal([false, false, false, true], looks.Select(l => l.Snow));
        Assert.Equal(StadiumMood.Day.Sky, looks[0].Sky);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(6, 4)]
    public void Around_the_ball_the_stands_are_peopled_the_lights_are_on_and_the_stars_are_out(int season, int map)
    {
        var world = Load(season, map);
        var ball = world.Find("Soccer Ball")!.Transform.Position;

        var stands = world.Components.OfType<StadiumSeatManager>().ToList();
        Assert.Contains(stands, s => s.IsFilled && s.PlatformViewers!.ChildCount > 0);
        // The difference is signed, so this covers only stands more than 60 ahead of the ball
        // along Z; stands behind it are not held to be empty.
        Assert.All(stands.Where(s => s.Transform.Position.Z - ball.Z > 60f), s => Assert.Equal(0, s.PlatformViewers!.ChildCount));

        var lights = world.Components.OfType<LevelLightHandler>().ToList();
        // Checks both ways at once: a light within Reach must be on and one beyond it off. The
        // distance is signed, so a light 10 behind the ball gives -10 and sets no far limit on
        // that side.
        Assert.All(lights, l => Assert.Equal(l.Transform.Position.Z - ball.Z <= LevelLightHandler.Reach, l.IsOn));

        var stars = world.Components.OfType<StarsInMapHandler>().Where(s => s.GameObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so the list has to be shown to hold something first.
        Assert.NotEmpty(stars);
        Assert.All(stars, s => Assert.Equal(3, s.Transform.Children.Count(c => c.GameObject.ActiveSelf)));

        Assert.Single(world.Audio.Sources, s => s.IsActiveAndEnabled && s.IsPlaying && s.Clip == SoundNames.CrowdClip);
        Assert.Equal(season, world.Prefs.GetInt(RecordKeys.Season));
    }
}

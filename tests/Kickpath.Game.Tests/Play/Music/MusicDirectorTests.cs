/*
 * Runs MusicDirector inside a real level from LevelRig and checks which clips, volumes and bus
 * gains result. Each test gets its rig and director from Level, changes the game through the HUD,
 * a trigger volume or a sound, then steps frames before reading the sources. The steps matter
 * because the director reacts as the world runs, not at the moment of the change.
 */
using Kickpath.Engine.Audio;
using Kickpath.Game.Content;
using Kickpath.Game.Play.Music;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;

namespace Kickpath.Game.Tests.Play.Music;

/// <summary>The director in a real level: what it reads from the game, and what it leaves for the host to play.</summary>
public sealed class MusicDirectorTests
{
    /// <summary>
    /// The setup action edits the preferences before the world is built. The director is installed
    /// only after the scene has run to its first ready step, and two more frames let it choose its
    /// music.
    /// </summary>
    private static (LevelRig Rig, MusicDirector Music) Level(int map = 0, Action<JournalPreferences>? setup = null)
    {
        var rig = LevelRig.Start(map: map, setup: setup);
        var music = MusicDirector.Install(rig.World);
        rig.Frames(2);
        return (rig, music);
    }

    /// <summary>
    /// Gives null for a missing source, a stopped one or one without a clip, so Assert.Null on the
    /// result accepts any kind of silence.
    /// </summary>
    private static string? Playing(AudioSource? s) => s is { IsPlaying: true, Clip: { } c } ? c.Name : null;

    [Fact]
    public void The_menu_has_its_theme_and_play_its_loop_with_the_driving_layer()
    {
        var (rig, music) = Level();
        Assert.Equal(SoundNames.MusicPlay, Playing(music.Main));
        Assert.Equal(SoundNames.MusicPlayDrive, Playing(music.Drive));
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Frames(1);
        Assert.Equal(SoundNames.MusicMenu, Playing(music.Main));
        Assert.Null(Playing(music.Drive));
        Assert.False(music.Main!.Paused); // the menu stops the game's clock, not its theme
        rig.Hud.CloseMainMenuPanel();
        rig.Frames(1);
        Assert.Equal(SoundNames.MusicPlay, Playing(music.Main));
        Assert.All(new[] { music.Main, music.Drive! }, s => Assert.Equal(AudioBus.Music, s.Bus));
    }

    [Fact]
    public void The_final_zone_raises_the_intensity_above_the_levels()
    {
        var (rig, music) = Level(map: 5);
        rig.Seconds(2f);
        // Read after two seconds so that the glide towards the level's own intensity has settled;
        // the final zone is then measured against this value.
        float level = music.Drive!.Volume;
        Assert.InRange(level, 0.2f, 0.6f);
        rig.EnterVolume("Finish");
        rig.Seconds(1.5f);
        Assert.True(music.Drive.Volume > level + 0.3f, $"final zone {music.Drive.Volume}, level {level}");
    }

    /// <summary>
    /// Map indexes are zero-based, so MapsPerSeason - 1 is the season's last map, whose goal earns
    /// the season sting instead of the ordinary one.
    /// </summary>
    [Theory]
    [InlineData(0, SoundNames.MusicGoal)]
    [InlineData(LevelNumber.MapsPerSeason - 1, SoundNames.MusicSeasonEnd)]
    public void A_goal_plays_its_sting_once_and_the_loop_follows(int map, string sting)
    {
        var (rig, music) = Level(map: map);
        rig.EnterVolume("Goal");
        Assert.Equal(sting, Playing(music.Main));
        Assert.False(music.Main!.Loop);
        Assert.Null(Playing(music.Drive));
        // The scheduler's cue length must equal the clip's, or the loop would start too early or
        // leave a gap after the sting.
        Assert.Equal(SoundNames.Clip(sting)!.Length, MusicScheduler.LengthOf(music.Scheduler.Cue));
        // The extra 0.1 s, six frames, carries the clock safely past the sting's end.
        rig.Seconds(SoundNames.Clip(sting)!.Length + 0.1f);
        Assert.NotEqual(sting, Playing(music.Main));
        Assert.True(music.Main.Loop);
    }

    [Fact]
    public void A_longer_effect_ducks_the_music_and_it_comes_back_after()
    {
        var (rig, _) = Level();
        Assert.Equal(1f, rig.World.Audio.BusDuck(AudioBus.Music));
        var o = rig.World.CreateObject("Cheer");
        var s = o.AddComponent<AudioSource>();
        s.Clip = SoundNames.GlassBreakClip;
        s.Play();
        // Ten frames, about 0.17 s, must be enough for the duck to reach its full depth.
        rig.Frames(10);
        Assert.Equal(MusicDirector.DuckedGain, rig.World.Audio.BusDuck(AudioBus.Music), 3);
        rig.Seconds(2f);
        Assert.Equal(1f, rig.World.Audio.BusDuck(AudioBus.Music), 3);
    }

    [Fact]
    public void The_stored_volumes_reach_the_buses_when_the_music_starts()
    {
        var (rig, _) = Level(setup: p =>
        {
            p.SetInt(RecordKeys.MusicVolume, 30);
            p.SetInt(RecordKeys.EffectsVolume, 60);
            p.SetInt(RecordKeys.CrowdVolume, 250); // out of range: held to full
        });
        // Preferences hold whole percentages while buses take gains from 0 to 1, so 30 becomes
        // 0.3.
        Assert.Equal(0.3f, rig.World.Audio.BusVolume(AudioBus.Music), 4);
        Assert.Equal(0.6f, rig.World.Audio.BusVolume(AudioBus.Effects), 4);
        Assert.Equal(1f, rig.World.Audio.BusVolume(AudioBus.Crowd), 4);
    }

    [Fact]
    public void The_crowd_plays_on_its_own_bus()
    {
        var (rig, _) = Level();
        var crowd = rig.World.Audio.Sources.Where(s => s.Clip?.Name is SoundNames.Crowd or SoundNames.CrowdLayer).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(crowd);
        Assert.All(crowd, s => Assert.Equal(AudioBus.Crowd, s.Bus));
    }
}

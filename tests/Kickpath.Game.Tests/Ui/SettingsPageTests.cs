/*
 * Drives the settings page and its second page for sound and motion, checking that each control
 * takes effect at once, is stored, and shows the right mark. OpenSettings starts a level and opens
 * the first page, and OpenSoundMotion goes on from there to the second. Tests then call the page's
 * button methods, or send taps and back-key presses that need a frame to be handled. The exit
 * dialog, the way out of the menu and the layout of both pages are covered too.
 */
using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SettingsPageTests
{
    /// <summary>
    /// The API level is set before the page opens, because opening is when the recorder row is
    /// decided. The default of 28 is a level that shows the row, so the recorder tests need not set
    /// it.
    /// </summary>
    private static (LevelRig Rig, SettingPanelController Page) OpenSettings(int apiLevel = 28, Action<JournalPreferences>? setup = null)
    {
        var rig = LevelRig.Start(setup: setup);
        rig.Phone.ApiLevel = apiLevel;
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenSettingPanel();
        rig.Frames(1);
        return (rig, rig.Hud.SettingPanel!.GetComponent<SettingPanelController>()!);
    }

    [Fact]
    public void Sound_switch_mutes_all_game_audio_and_remembers_it()
    {
        var (rig, page) = OpenSettings();
        Assert.True(MainMenuHandler.IsShown(page.AudioOnImage));
        page.AudioSetBtn();
        // The stored value is 1 for muted and 0 for sound on, so a player with nothing stored
        // hears sound.
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Audio));
        Assert.True(rig.World.Audio.Paused);
        Assert.True(MainMenuHandler.IsShown(page.AudioOffImage) && !MainMenuHandler.IsShown(page.AudioOnImage));
        page.AudioSetBtn();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.Audio));
        Assert.False(rig.World.Audio.Paused);
    }

    [Fact]
    public void The_page_names_the_release_the_device_reports()
    {
        // OpenSettings is not used here because the version has to be set on the phone before the
        // page opens and fills in its text.
        var rig = LevelRig.Start();
        rig.Phone.ApplicationVersion = "3.2.1";
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenSettingPanel();
        rig.Frames(1);
        var page = rig.Hud.SettingPanel!.GetComponent<SettingPanelController>()!;
        // The first word is Persian for "version".
        Assert.Equal("نسخه 3.2.1", page.VersionText!.Content);
        Assert.True(page.VersionText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The choice and the quality level are different numbers: choices 1, 3 and 5 give levels 0, 2
    /// and 4. The choice is what gets stored, not the level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "LowOn")]
    [InlineData(3, 2, "MediumOn")]
    [InlineData(5, 4, "HighOn")]
    public void A_graphics_choice_sets_the_quality_level_stores_it_and_marks_it(int choice, int level, string mark)
    {
        var (rig, page) = OpenSettings();
        page.ChangeGraphic(choice);
        Assert.Equal(level, rig.World.Graphics.QualityLevel);
        Assert.Equal(choice, rig.Prefs.GetInt(RecordKeys.Graphic));
        var marks = new Dictionary<string, bool>
        {
            ["LowOn"] = MainMenuHandler.IsShown(page.LowOn),
            ["MediumOn"] = MainMenuHandler.IsShown(page.MediumOn),
            ["HighOn"] = MainMenuHandler.IsShown(page.HighOn),
        };
        // Comparing the list of shown marks requires the right one and rules out a second one left
        // over.
        Assert.Equal([mark], marks.Where(m => m.Value).Select(m => m.Key));
    }

    /// <summary>
    /// The row is offered from 21 to 28 inclusive; each end is tested with its neighbour outside.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    [InlineData(28, true)]
    [InlineData(29, false)]
    public void The_recorder_row_shows_only_on_the_api_levels_that_offer_it(int api, bool shown)
    {
        var (_, page) = OpenSettings(api);
        Assert.Equal(shown, MainMenuHandler.IsShown(page.screen_recorder_obj));
    }

    [Fact]
    public void The_recorder_row_switches_the_hud_button_setting()
    {
        var (rig, page) = OpenSettings();
        Assert.True(MainMenuHandler.IsShown(page.ScreenRecorderOFF));
        page.ScreenRecorderStatus();
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.show_screen_recorder));
        Assert.True(MainMenuHandler.IsShown(page.ScreenRecorderOn) && !MainMenuHandler.IsShown(page.ScreenRecorderOFF));
        rig.Hud.CloseMainMenuPanel();
        // The switch only stores the setting while the menu is open; the hud button is checked
        // once the menu has closed.
        Assert.True(MainMenuHandler.IsShown(rig.Hud.ScreenRecorderBtn));
        page.ScreenRecorderStatus();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.show_screen_recorder));
    }

    [Theory]
    [InlineData("resume")]
    [InlineData("back key")]
    public void Leaving_the_menu_keeps_the_record_button_away_while_it_is_switched_off(string way)
    {
        var (rig, _) = OpenSettings();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.show_screen_recorder));
        if (way == "resume") rig.Hud.CloseMainMenuPanel();
        else
        {
            // The first press goes from the settings page to the menu's home page and the second
            // closes the menu. Each needs its own frame to be handled as a separate press.
            for (int i = 0; i < 2; i++) { rig.World.Input.PressKey(Key.Escape); rig.Frames(1); }
        }
        Assert.False(MainMenuHandler.IsShown(rig.Hud.MainMenuPanel), "the menu is still open");
        Assert.False(MainMenuHandler.IsShown(rig.Hud.ScreenRecorderBtn));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.MenuBtn));
    }

    [Fact]
    public void The_back_key_returns_to_the_menu_home_page()
    {
        var (rig, page) = OpenSettings();
        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);
        Assert.False(MainMenuHandler.IsShown(page.GameObject));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.MainMenuDefault));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.MainMenuPanel));
    }

    [Fact]
    public void Exit_asks_first_quits_on_yes_and_goes_back_on_no_or_the_back_key()
    {
        var rig = LevelRig.Start();
        var hud = rig.Hud;
        hud.OpenMainMenuPanelBtn();
        hud.ExitBtn();
        var exit = hud.ExitPanel!.GetComponent<UIExitPanel>()!;
        exit.ExitNoBtn();
        Assert.True(MainMenuHandler.IsShown(hud.MainMenuDefault) && !MainMenuHandler.IsShown(hud.ExitPanel));
        hud.ExitBtn();
        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);
        Assert.False(MainMenuHandler.IsShown(hud.ExitPanel));
        // Checked after both ways of declining, so neither "no" nor the back key may have quit.
        Assert.Equal(0, rig.Phone.QuitCount);
        hud.ExitBtn();
        exit.ExitYesBtn();
        Assert.Equal(1, rig.Phone.QuitCount);
    }

    /// <summary>
    /// The cases come from the game's own list of buses, so a bus added there is tested without
    /// touching this line.
    /// </summary>
    public static TheoryData<AudioBus> Buses() => new(SoundSettings.Buses);

    private static (LevelRig Rig, SoundMotionPanelController Page) OpenSoundMotion()
    {
        var (rig, settings) = OpenSettings();
        settings.OpenSoundMotionPanel();
        rig.Frames(1);
        return (rig, settings.SoundMotionPanel!.GetComponent<SoundMotionPanelController>()!);
    }

    /// <summary>
    /// The last arm catches every bus that is not music or crowd, so a newly added bus would be
    /// tested against the effects slider until it gets an arm of its own.
    /// </summary>
    private static Slider SliderOf(SoundMotionPanelController page, AudioBus bus) => bus switch
    {
        AudioBus.Music => page.MusicSlider!,
        AudioBus.Crowd => page.CrowdSlider!,
        _ => page.EffectsSlider!,
    };

    [Theory]
    [MemberData(nameof(Buses))]
    public void A_volume_slider_sets_its_bus_at_once_and_is_remembered(AudioBus bus)
    {
        var (rig, page) = OpenSoundMotion();
        Assert.Equal(SoundSettings.Full, SliderOf(page, bus).Value);
        // Setting the value is enough to apply it: no frame runs before the volume is read.
        SliderOf(page, bus).Value = 40f;
        // Sliders run from 0 to 100 and buses from 0 to 1, so 40 becomes 0.4 while the other buses
        // must stay at 1. The preference below keeps the slider's number, 40.
        foreach (var b in SoundSettings.Buses)
            Assert.Equal(b == bus ? 0.4f : 1f, rig.World.Audio.BusVolume(b), 4);
        Assert.Equal(40, rig.Prefs.GetInt(SoundSettings.KeyOf(bus)));
        page.BackBtn();
        Assert.True(MainMenuHandler.IsShown(page.SettingPanel) && !MainMenuHandler.IsShown(page.GameObject));
        page.SettingPanel!.GetComponent<SettingPanelController>()!.OpenSoundMotionPanel();
        rig.Frames(1);
        Assert.Equal(40f, SliderOf(page, bus).Value);
    }

    /// <summary>The page reads right to left, so a press at a slider's left end is the loudest.</summary>
    [Fact]
    public void Pressing_a_slider_near_its_left_end_turns_it_almost_full_up()
    {
        var (rig, page) = OpenSoundMotion();
        // Starting from silence means the high value below can only come from the tap.
        page.MusicSlider!.Value = 0f;
        var r = page.MusicSlider.GetComponent<RectTransform>()!.WorldRect;
        // A tenth of the way in from the left is about 90 on a right-to-left slider, and would be
        // about 10 on a left-to-right one. The range of 80 to 100 leaves room for the track's
        // exact edges.
        rig.World.Input.Tap(new Vector2(r.X + r.W * 0.1f, r.Y + r.H / 2f));
        rig.Frames(1);
        Assert.InRange(page.MusicSlider.Value, 80f, 100f);
        Assert.Equal(page.MusicSlider.Value / 100f, rig.World.Audio.BusVolume(AudioBus.Music), 4);
    }

    [Fact]
    public void The_volumes_leave_the_all_sound_switch_in_charge()
    {
        var (rig, page) = OpenSoundMotion();
        page.MusicSlider!.Value = 70f;
        page.BackBtn();
        page.SettingPanel!.GetComponent<SettingPanelController>()!.AudioSetBtn();
        Assert.True(rig.World.Audio.Paused);
        // Muting pauses the audio as a whole and leaves the bus volumes alone, so switching sound
        // back on brings back the player's own mix.
        Assert.Equal(0.7f, rig.World.Audio.BusVolume(AudioBus.Music), 4);
    }

    [Fact]
    public void The_reduced_motion_switch_is_stored_and_marked()
    {
        var (rig, page) = OpenSoundMotion();
        Assert.True(MainMenuHandler.IsShown(page.ReducedMotionOff) && !MainMenuHandler.IsShown(page.ReducedMotionOn));
        page.ReducedMotionBtn();
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.ReducedMotion));
        Assert.True(MainMenuHandler.IsShown(page.ReducedMotionOn) && !MainMenuHandler.IsShown(page.ReducedMotionOff));
        page.ReducedMotionBtn();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.ReducedMotion));
    }

    [Fact]
    public void The_back_key_on_the_second_page_returns_to_the_first()
    {
        var (rig, page) = OpenSoundMotion();
        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);
        // One press goes up one page only: the first settings page must be showing, not the menu's
        // home page.
        Assert.False(MainMenuHandler.IsShown(page.GameObject));
        Assert.True(MainMenuHandler.IsShown(page.SettingPanel));
    }

    /// <summary>On both settings pages the rows and controls lie inside the canvas, clear of each other.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_two_rows_or_controls_of_a_settings_page_overlap(bool second)
    {
        var (rig, settings) = OpenSettings();
        var page = settings.GameObject;
        if (second)
        {
            settings.OpenSoundMotionPanel();
            rig.Frames(1);
            page = settings.SoundMotionPanel!;
        }
        // Only active direct children with a rectangle count as rows; anything nested deeper is
        // left out here.
        var rows = page.Transform.Children.Select(t => t.GameObject)
            .Where(o => o.ActiveInHierarchy && o.GetComponent<RectTransform>() is not null)
            .Select(o => (o.Name, Rect: o.GetComponent<RectTransform>()!.WorldRect)).ToList();
        // The sound row holds buttons of its own, which the pass over direct children misses, so
        // they are added by their "Btn" ending.
        var sound = settings.GameObject.FindDescendant("SoundRow")!;
        rows.AddRange(sound.Transform.Children.Where(t => t.GameObject.Name.EndsWith("Btn", StringComparison.Ordinal))
            .Select(t => (t.GameObject.Name, Rect: t.GameObject.GetComponent<RectTransform>()!.WorldRect)));
        // Those two buttons belong to the first page, so they are dropped when the second page is
        // the one being measured.
        if (second) rows.RemoveAll(r => r.Name is "AudioBtn" or "SoundMotionBtn");
        foreach (var a in rows)
        {
            // The upper bound allows for the row's height, so its bottom edge must also lie within
            // the 1280 high canvas.
            Assert.InRange(a.Rect.Y, 0f, 1280f - a.Rect.H);
            foreach (var b in rows)
            {
                // Ordinal order lets each pair through once and skips a row against itself. The
                // two exempt buttons lie inside the sound row, so they overlap it by design. Their
                // names sort before "SoundRow", which is why the pairs are written in that order.
                if (string.CompareOrdinal(a.Name, b.Name) >= 0 || (a.Name, b.Name) is ("AudioBtn", "SoundRow") or ("SoundMotionBtn", "SoundRow")) continue;
                Assert.False(a.Rect.Overlaps(b.Rect), $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        }
    }
}

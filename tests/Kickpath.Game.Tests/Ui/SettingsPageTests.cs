using Kickpath.Engine.Input;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SettingsPageTests
{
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
        var rig = LevelRig.Start();
        rig.Phone.ApplicationVersion = "3.2.1";
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenSettingPanel();
        rig.Frames(1);
        var page = rig.Hud.SettingPanel!.GetComponent<SettingPanelController>()!;
        Assert.Equal("نسخه 3.2.1", page.VersionText!.Content);
        Assert.True(page.VersionText.GameObject.ActiveInHierarchy);
    }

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
        Assert.Equal([mark], marks.Where(m => m.Value).Select(m => m.Key));
    }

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
        Assert.Equal(0, rig.Phone.QuitCount);
        hud.ExitBtn();
        exit.ExitYesBtn();
        Assert.Equal(1, rig.Phone.QuitCount);
    }
}

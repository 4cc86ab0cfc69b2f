/*
 * Drives the controls page through real clicks and key presses, and checks three places that must
 * agree: the stored choice, the binding in force and the text on the page. OpenControls walks from
 * the level to the page, Rebind changes one key, and Resume walks back to play. Input is handled
 * when the world steps, so each click or press is followed by a frame before anything is checked.
 * The defaults are Space to kick, Escape to go back and M for the menu.
 */
using Kickpath.Engine.Input;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class ControlsPageTests
{
    /// <summary>
    /// The setup writes its prefs before the level starts, and Apply then puts the stored bindings
    /// in force, so a test can begin with a damaged record.
    /// </summary>
    private static (LevelRig Rig, ControlsPanelController Page) OpenControls(Action<JournalPreferences>? setup = null)
    {
        var rig = LevelRig.Start(setup: setup);
        ControlSettings.Apply(rig.World);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenSettingPanel();
        rig.Frames(1);
        rig.World.Ui.Click(rig.Hud.SettingPanel!.FindDescendant("ControlsBtn")!);
        rig.Frames(1);
        var page = rig.World.Find("ControlsPanel")!.GetComponent<ControlsPanelController>()!;
        Assert.True(page.GameObject.ActiveInHierarchy);
        return (rig, page);
    }

    /// <summary>Presses a row's button, then the key, as a player would.</summary>
    private static void Rebind(LevelRig rig, string button, Key key)
    {
        // The click sets the page waiting for a key. The frame in between keeps click and key as
        // two separate steps, so the press is taken as the row's answer.
        rig.World.Ui.Click(rig.World.Find("ControlsPanel")!.FindDescendant(button)!);
        rig.Frames(1);
        rig.World.Input.PressKey(key);
        rig.Frames(1);
    }

    /// <summary>
    /// Leaves in the reverse order of opening: controls, settings, then the menu's home page.
    /// </summary>
    private static void Resume(LevelRig rig)
    {
        rig.World.Ui.Click(rig.World.Find("ControlsPanel")!.FindDescendant("BackBtn")!);
        rig.Frames(1);
        rig.World.Ui.Click(rig.Hud.SettingPanel!.FindDescendant("BackBtn")!);
        rig.Frames(1);
        rig.World.Ui.Click(rig.Hud.MainMenuDefault!.FindDescendant("ResumeBtn")!);
        rig.Frames(1);
    }

    [Fact]
    public void A_new_kick_key_kicks_is_stored_and_space_no_longer_kicks()
    {
        var (rig, page) = OpenControls();
        Rebind(rig, "KickKeyBtn", Key.K);
        Assert.Equal("K", rig.Prefs.GetString(RecordKeys.KickKey));
        Assert.Equal("K", page.KickKeyText!.Content);
        Resume(rig);

        // The old key has to be tried first. Once K has kicked, isReady is false and a press of
        // Space would prove nothing.
        rig.World.Input.PressKey(Key.Space);
        rig.Frames(1);
        Assert.True(rig.Ball.isReady);
        rig.World.Input.PressKey(Key.K);
        rig.Frames(1);
        Assert.False(rig.Ball.isReady);
    }

    [Fact]
    public void A_new_back_key_leaves_the_page_and_escape_no_longer_does()
    {
        var (rig, page) = OpenControls();
        Rebind(rig, "BackKeyBtn", Key.Q);
        Assert.Equal("Q", rig.Prefs.GetString(RecordKeys.BackKey));
        // Choosing Escape's replacement did not also leave the page.
        Assert.True(page.GameObject.ActiveInHierarchy);

        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);
        Assert.True(page.GameObject.ActiveInHierarchy);
        rig.World.Input.PressKey(Key.Q);
        rig.Frames(1);
        Assert.False(page.GameObject.ActiveInHierarchy);
        // Going back closes one page only and lands on the settings, not in the game.
        Assert.True(rig.Hud.SettingPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_menu_key_opens_the_pause_menu_in_play_and_closes_it_from_its_home_page()
    {
        var (rig, _) = OpenControls();
        Rebind(rig, "MenuKeyBtn", Key.P);
        Resume(rig);
        Assert.False(rig.Hud.MainMenuPanel!.ActiveInHierarchy);

        // M is the default, so it must do nothing once P has taken its place.
        rig.World.Input.PressKey(Key.M);
        rig.Frames(1);
        Assert.False(rig.Hud.MainMenuPanel.ActiveInHierarchy);
        rig.World.Input.PressKey(Key.P);
        rig.Frames(1);
        Assert.True(rig.Hud.MainMenuPanel.ActiveInHierarchy);
        rig.World.Input.PressKey(Key.P);
        rig.Frames(1);
        Assert.False(rig.Hud.MainMenuPanel.ActiveInHierarchy);
    }

    [Fact]
    public void A_key_another_action_has_swaps_the_two_and_says_so()
    {
        var (rig, page) = OpenControls();
        Rebind(rig, "KickKeyBtn", Key.Escape);
        // The kick takes Escape and the back action receives the kick's old Space, so no action is
        // left without a key and the three stay distinct.
        Assert.Equal(Key.Escape, ControlSettings.Bound(rig.World, ControlAction.Kick));
        Assert.Equal(Key.Space, ControlSettings.Bound(rig.World, ControlAction.Back));
        // The input's own back key has to follow the swap, since it is held apart from the binding
        // table.
        Assert.Equal(Key.Space, rig.World.Input.BackKey);
        Assert.Contains("Space", page.StatusText!.Content);
        Assert.Equal(3, ControlSettings.All(rig.World).Values.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.F12)]
    public void A_key_that_walks_the_menus_or_belongs_to_the_window_is_refused(Key key)
    {
        var (rig, page) = OpenControls();
        Rebind(rig, "KickKeyBtn", key);
        // A refusal keeps the default in force, stores no choice and leaves a message in the
        // status text.
        Assert.Equal(Key.Space, ControlSettings.Bound(rig.World, ControlAction.Kick));
        Assert.Equal("", rig.Prefs.GetString(RecordKeys.KickKey));
        Assert.NotEqual("", page.StatusText!.Content);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_forgets_the_choices()
    {
        var (rig, page) = OpenControls();
        Rebind(rig, "KickKeyBtn", Key.K);
        Rebind(rig, "BackKeyBtn", Key.Q);
        rig.World.Ui.Click(page.GameObject.FindDescendant("ResetControlsBtn")!);
        rig.Frames(1);
        // Reset removes the stored keys instead of writing the defaults over them.
        Assert.False(rig.Prefs.HasKey(RecordKeys.KickKey) || rig.Prefs.HasKey(RecordKeys.BackKey));
        // The expected keys follow the order of ControlSettings.Actions: kick, back, menu.
        Assert.Equal([Key.Space, Key.Escape, Key.M], ControlSettings.Actions.Select(a => ControlSettings.Bound(rig.World, a)));
        Assert.Equal(Key.Escape, rig.World.Input.BackKey);
        Assert.Equal("Space", page.KickKeyText!.Content);
    }

    [Theory]
    [InlineData("Hyperspace", "", Key.Space)]   // no such key
    [InlineData("7", "", Key.Space)]            // a number that would parse as a key
    [InlineData("Up", "", Key.Space)]           // reserved
    [InlineData("Q", "Q", Key.Space)]           // two actions on one key: both their defaults
    [InlineData("K", "", Key.K)]
    public void A_damaged_or_hand_edited_binding_reads_as_a_usable_key(string kick, string back, Key expected)
    {
        var (rig, _) = OpenControls(p =>
        {
            p.SetString(RecordKeys.KickKey, kick);
            // An empty value in a row means the back key is left out of the prefs altogether.
            if (back.Length > 0) p.SetString(RecordKeys.BackKey, back);
        });
        Assert.Equal(expected, ControlSettings.Bound(rig.World, ControlAction.Kick));
        // Holds for the Q and Q row too: both fall back to their defaults, giving Space, Escape
        // and M.
        Assert.Equal(3, ControlSettings.All(rig.World).Values.Distinct().Count());
    }

    [Fact]
    public void Backspace_given_to_the_kick_no_longer_goes_back()
    {
        var (rig, page) = OpenControls();
        Rebind(rig, "KickKeyBtn", Key.Backspace);
        // Backspace normally works as a second way back. Unless that is switched off, the press
        // below would close the page as well.
        Assert.False(rig.World.Input.BackspaceIsBack);
        rig.World.Input.PressKey(Key.Backspace);
        rig.Frames(1);
        Assert.True(page.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_larger_text_switch_is_stored_and_applied_at_once()
    {
        var (rig, page) = OpenControls();
        Assert.Equal(1f, rig.World.Ui.TextScale);
        rig.World.Ui.Click(page.GameObject.FindDescendant("LargeTextBtn")!);
        rig.Frames(1);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.LargeText));
        Assert.Equal(TextSizeSettings.LargeScale, rig.World.Ui.TextScale);
        Assert.True(MainMenuHandler.IsShown(page.LargeTextOn) && !MainMenuHandler.IsShown(page.LargeTextOff));
        // The same button switches back, so a second click must restore the scale of 1.
        rig.World.Ui.Click(page.GameObject.FindDescendant("LargeTextBtn")!);
        rig.Frames(1);
        Assert.Equal(1f, rig.World.Ui.TextScale);
    }

    [Fact]
    public void The_controllers_b_gives_up_choosing_a_key_and_changes_nothing()
    {
        var (rig, page) = OpenControls();
        rig.World.Ui.Click(page.GameObject.FindDescendant("KickKeyBtn")!);
        rig.Frames(1);
        Assert.Equal(ControlsPanelController.WaitingText, page.KickKeyText!.Content);
        rig.World.Input.PressPad(PadButton.B);
        rig.Frames(1);
        // B is used up by ending the wait: the page stays open, and the row shows its old key
        // again.
        Assert.Null(page.Waiting);
        Assert.True(page.GameObject.ActiveInHierarchy);
        Assert.Equal("Space", page.KickKeyText.Content);
    }
}

using Kickpath.Engine.Core;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// The bot's answers to the windows around play itself, as a careful player gives them after a moment to read:
/// on the loading screen it claims a due daily gift and closes the window to go on to the season, and says
/// "later" to an optional update; in a level it resumes from the pause menu a run opens with, closes the
/// bonus level's tutorial card, and after the last season goes back from the season map so the game starts again.
/// </summary>
public sealed class MenuChooser : Component
{
    private GameObject? _panel;
    private double _since;

    /// <summary>The buttons pressed so far, in order (for measurements and tests).</summary>
    public List<string> Pressed { get; } = new();

    protected override void LateUpdate()
    {
        var (panel, button) = Choose();
        if (panel is null)
        {
            _panel = null;
            return;
        }
        if (panel != _panel)
        {
            _panel = panel;
            _since = Time.RealtimeSinceStartup;
            return;
        }
        if (Time.RealtimeSinceStartup - _since < PopupChooser.ReadTime || button is null) return;
        if (panel.FindDescendant(button) is not { ActiveInHierarchy: true } target) return;
        Pressed.Add(button);
        Replay.ReplayActions.Click(World, target);
        World.Ui.Click(target);
        _panel = null;
    }

    private (GameObject? Panel, string? Button) Choose()
    {
        if (World.Find("UpdatePanel") is { } update && Shown(update))
            return (update, Shown(update.FindDescendant("DontUpdateBtn")) ? "DontUpdateBtn" : null);
        if (World.Find("DailyRewardPanel") is { } gift && Shown(gift))
            return (gift, Shown(gift.FindDescendant("ClaimBtn")) ? "ClaimBtn" : "CloseWindowBtn");

        var hud = World.Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();
        if (hud is null) return (null, null);
        // The bot never changes the sound or control settings: from their pages it goes back.
        if (World.Find("SoundMotionPanel") is { } sound && Shown(sound)) return (sound, "BackBtn");
        if (World.Find("ControlsPanel") is { } controls && Shown(controls)) return (controls, "BackBtn");
        if (hud.TutorialPanel.Count > 0 && Shown(hud.TutorialPanel[0])) return (hud.TutorialPanel[0], "CloseBtn");
        // Every season done: the season map opens over a paused game; back home and resume lets the game start again.
        if (Shown(hud.SeasonsMenuPanel) && Prefs.GetInt(State.RecordKeys.Season) > Prefs.GetInt(State.RecordKeys.MaxSeason))
            return (hud.SeasonsMenuPanel, "BackBtn");
        // Only the pause menu's home page: its other pages and the popups over it have their own answers.
        if (Shown(hud.MainMenuPanel) && Shown(hud.MainMenuDefault) && !Shown(hud.StartAgainPanel) && !Shown(hud.ZeroBallsPanel))
            return (hud.MainMenuDefault, "ResumeBtn");
        return (null, null);
    }

    private static bool Shown(GameObject? o) => MainMenuHandler.IsShown(o);
}

using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// The bot's answer to the special-ball offer, as a careful player would give it: on the level it has
/// yet to complete, before the first kick, it switches on the shield when defenders guard the map or
/// the level has beaten it twice, and slow motion when the shield is used up there. It never spends the
/// last use of the pool on an easy map and leaves the balloon alone (its flight is no dribble to plan).
/// It closes the first-time special-ball hint the way a player would, with its button.
/// </summary>
public sealed class SpecialBallChoice
{
    public const int FailuresBeforeHelp = 2;

    private int _lastMap = -1;
    private int _lastSeason = -1;
    private int _attemptsHere;
    private bool _answered;

    /// <summary>A new attempt started (the ball was placed again).</summary>
    public void OnPlacement(FootBallHandler ball)
    {
        int season = ball.World.Prefs.GetInt(RecordKeys.Season);
        if (ball.MapNumber == _lastMap && season == _lastSeason) _attemptsHere++;
        else _attemptsHere = 0;
        _lastMap = ball.MapNumber;
        _lastSeason = season;
        _answered = false;
    }

    /// <summary>Called while the ball waits on its spot; true when it pressed something this frame.</summary>
    public bool Answer(MainMenuHandler hud, FootBallHandler ball, bool defendersOnMap)
    {
        if (MainMenuHandler.IsShown(hud.SpecialBallInGameTut))
            return Press(hud.SpecialBallInGameTut!.FindChild("Card")?.FindChild("OkBtn"));
        if (_answered || !ball.isReady || !MainMenuHandler.IsShown(hud.InGameSpecialBtn)) return false;
        _answered = true;
        var prefs = ball.World.Prefs;
        bool frontier = LevelNumber.Of(prefs.GetInt(RecordKeys.Season), ball.MapNumber) == prefs.GetInt(RecordKeys.BestLevel);
        bool hard = defendersOnMap || _attemptsHere >= FailuresBeforeHelp;
        int pool = prefs.GetInt(RecordKeys.SpecialBallNum);
        if (!frontier || !hard || pool <= 0 || MainMenuHandler.IsShown(hud.LockedSpecialBall)) return false;

        string? pick = prefs.GetInt(RecordKeys.SpecialBall02) == 1 ? "ShieldBtn"
            : prefs.GetInt(RecordKeys.SpecialBall01) == 1 && _attemptsHere >= FailuresBeforeHelp ? "SlowMoBtn"
            : null;
        if (pick is null) return false;
        if (!Press(hud.InGameSpecialBtn)) return false;
        return Press(hud.InGameSpecialBtnsPanel?.FindChild(pick));
    }

    private static bool Press(GameObject? o)
    {
        if (o?.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true } button) return false;
        // Every press the bot makes is an action of the run: a replay makes the same one in the same frame.
        Replay.ReplayActions.Click(o.World, o);
        return button.Press();
    }
}

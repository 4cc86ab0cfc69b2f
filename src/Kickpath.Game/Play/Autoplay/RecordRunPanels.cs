using Kickpath.Engine.Core;
using Kickpath.Game.Record;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// The bot's choices on the record menu's panels: the free 5-ball run (it never spends the player's
/// balls), and after a run another one, a second after the end-of-run panel came up.
/// </summary>
internal static class RecordRunPanels
{
    public const int PauseFrames = 60;

    /// <summary>True while a record panel holds the game (the bot does nothing else then).</summary>
    public static bool Answer(GameWorld world, int frame, ref int endSeenAt)
    {
        if (world.Find(RecordCanvasName)?.GetComponent<RecMainMenuHandler>() is not { } menu) return false;
        if (Shown(menu.ZeroBallsPanel))
        {
            if (endSeenAt < 0 || frame < endSeenAt) endSeenAt = frame;
            if (frame - endSeenAt >= PauseFrames)
            {
                endSeenAt = -1;
                Replay.ReplayActions.Record(world, Replay.ReplayActions.RecordAgain);
                menu.StartAgainBtn();
            }
            return true;
        }
        endSeenAt = -1;
        if (Shown(menu.StartAgainPanel))
        {
            Replay.ReplayActions.Record(world, Replay.ReplayActions.RecordStart);
            menu.StartWithBallBtn(RecMainMenuHandler.FreeRun);
            return true;
        }
        return Shown(menu.VarnelAd) || Shown(menu.NoBallPanel) || Shown(menu.lostInternetPanel);
    }

    private const string RecordCanvasName = "UICanvas";

    private static bool Shown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };
}

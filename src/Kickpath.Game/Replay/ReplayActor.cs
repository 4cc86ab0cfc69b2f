using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.Record;

namespace Kickpath.Game.Replay;

/// <summary>
/// Stands in for the bot in a replay of one of its runs: installed where the bot would be, it performs in its
/// LateUpdate exactly the actions the bot took in that frame, so nothing else in the frame moves.
/// </summary>
public sealed class ReplayActor : Component
{
    public const string ObjectName = "ReplayActor";

    public static void Install(GameWorld world)
    {
        var o = world.CreateObject(ObjectName);
        world.DontDestroyOnLoad(o);
        o.AddComponent<ReplayActor>();
    }

    protected override void LateUpdate()
    {
        if (World.Services.Get<ReplayPlayer>() is not { } player) return;
        while (player.NextAction() is { } action) Perform(action);
    }

    private void Perform(string action)
    {
        var menu = World.Find(Content.Prefabs.RecordCanvasPrefab.CanvasName)?.GetComponent<RecMainMenuHandler>();
        switch (action)
        {
            case ReplayActions.Shoot: BallView.Find(World)?.Tap(); break;
            case ReplayActions.RecordAgain: menu?.StartAgainBtn(); break;
            case ReplayActions.RecordStart: menu?.StartWithBallBtn(RecMainMenuHandler.FreeRun); break;
            default:
                if (action.StartsWith(ReplayActions.ClickPrefix, StringComparison.Ordinal)
                    && ObjectPath.Resolve(World, action[ReplayActions.ClickPrefix.Length..]) is { } target)
                    World.Ui.Click(target);
                else World.Log.Warning($"Replay: cannot perform '{action}' in frame {World.FrameCount}.");
                break;
        }
    }
}

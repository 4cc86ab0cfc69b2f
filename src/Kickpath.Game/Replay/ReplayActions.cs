using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;

namespace Kickpath.Game.Replay;

/// <summary>The actions of the game's own player (the bot) as a replay records them; it acts in LateUpdate.</summary>
public static class ReplayActions
{
    public const string Shoot = "shoot";
    public const string RecordAgain = "record-again";
    public const string RecordStart = "record-start";
    public const string ClickPrefix = "click ";

    public static void Record(GameWorld world, string action) => world.Services.Get<ReplayRecorder>()?.Act(action);

    public static void Click(GameWorld world, GameObject target) => Record(world, ClickPrefix + ObjectPath.Of(world, target));
}

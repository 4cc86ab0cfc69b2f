using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;

namespace Kickpath.Game.Replay;

/// <summary>
/// Where the game says an attempt ended (a level's reset, a record run's last ball): the recording so far is kept as
/// its replay, or, in a replay, the end is checked against the file.
/// </summary>
public static class AttemptReplays
{
    /// <param name="best">A goal that raised a medal or a record: kept among the best.</param>
    public static void Ended(GameWorld world, string map, bool goal, int score, string medal, bool best)
    {
        var outcome = new Dictionary<string, string>
        {
            ["scene"] = world.Scenes.ActiveSceneName ?? "",
            ["map"] = map,
            ["goal"] = goal ? "1" : "0",
            ["score"] = score.ToString(CultureInfo.InvariantCulture),
            ["medal"] = medal,
        };
        if (world.Services.Get<ReplayPlayer>() is { } player)
        {
            player.AttemptEnded(outcome);
            return;
        }
        if (world.Services.Get<ReplayRecorder>()?.Finish(outcome) is { } replay)
            world.Services.Get<ReplayShelf>()?.Save(replay, best, $"{outcome["scene"]}-{map}");
    }
}

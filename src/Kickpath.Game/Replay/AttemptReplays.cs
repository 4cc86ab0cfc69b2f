using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;

namespace Kickpath.Game.Replay;

/// <summary>
/// Where the game says an attempt began and ended (a level's reset, a record run's last ball): the recording so far is kept as
/// its replay, or, in a replay, the end is checked against the file.
/// </summary>
public static class AttemptReplays
{
    /// <summary>An attempt begins in this frame (a level made ready, a record run started): its replay is shown from here.</summary>
    public static void Started(GameWorld world) => world.Services.Get<ReplayRecorder>()?.AttemptStarted();

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameWorld, ReplayFile> Finished = new();

    /// <summary>The replay of the world's last attempt to end, kept or not, or null (a record score is sent with it).</summary>
    public static ReplayFile? LastFinished(GameWorld world) => Finished.TryGetValue(world, out var r) ? r : null;

    /// <param name="best">A goal that raised a medal or a record: kept among the best.</param>
    /// <param name="watchable">The HUD offers it again (a goal, a record run).</param>
    /// <param name="record">A record run's exact record, as the tournament takes it: the server re-runs the replay to read it.</param>
    public static void Ended(GameWorld world, string map, bool goal, int score, string medal, bool best, bool? watchable = null,
        string? record = null)
    {
        bool offer = watchable ?? goal;
        var outcome = new Dictionary<string, string>
        {
            ["scene"] = world.Scenes.ActiveSceneName ?? "",
            ["map"] = map,
            ["goal"] = goal ? "1" : "0",
            ["score"] = score.ToString(CultureInfo.InvariantCulture),
            ["medal"] = medal,
        };
        if (record != null) outcome["record"] = record;
        if (world.Services.Get<ReplayPlayer>() is { } player)
        {
            player.AttemptEnded(outcome);
            WatchAgain.Of(world).AttemptEnded(offer, null);
            return;
        }
        string? kept = null;
        var replay = world.Services.Get<ReplayRecorder>()?.Finish(outcome);
        if (replay != null) Finished.AddOrUpdate(world, replay);
        if (replay != null && world.Services.Get<ReplayShelf>() is { } shelf && shelf.Save(replay, best, $"{outcome["scene"]}-{map}"))
            kept = shelf.LastSaved;
        WatchAgain.Of(world).AttemptEnded(offer, kept);
    }
}

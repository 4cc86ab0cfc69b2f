using Kickpath.Engine.Hosting;
using Kickpath.Engine.Replay;
using Kickpath.Engine.Store;
using Kickpath.Game.Replay;
using Kickpath.Game.Services;
using Kickpath.Game.Social;
using Kickpath.Game.Tests.Services;
using Kickpath.Game.Tests.Social;

namespace Kickpath.Game.Tests.Replay;

/// <summary>
/// A run that takes a remote-configuration value, game-server answers, a push message and the data folder's design
/// values replays from its file alone: with the server, the configuration, the push and the folder gone, the same answers reach the game in the same frames.
/// </summary>
public sealed class OutsideAnswersReplayTests
{
    private const float Frame = 1f / 60f;

    // What the answers leave in a run: the store (remote group, push reward, the server's token handling), the
    // server client's last status, the remote values the fetchers hold and the design values read at the start.
    private static string State(GameSession session)
    {
        var world = session.World;
        string fetchers = string.Join(",", world.Components.OfType<RemoteConfigFetcher>().Select(f => f.Key + "=" + f.Value));
        var design = world.Services.Get<DesignEventFileSink>()!;
        return PreferencesJson.Export(world.Prefs) + "\n" + NetHandler.Find(world)?.TaskStatus + "\n" + fetchers + "\n" +
               design.RemoteValuesReady + ":" + design.GetRemoteValue("Tip");
    }

    [Fact]
    public async Task Server_remote_configuration_and_push_answers_replay_from_the_file_without_them()
    {
        using var dir = new TempDir();
        var recorded = new List<(string File, string State)>();
        var server = new LoopbackServer { Body = "{\"code\":404,\"error\":\"no saved game\"}" };
        var config = new LoopbackHttpServer(200, "{\"AdSystem\": \"Voluntary\", \"Levels\": \"B\"}");
        try
        {
            // The run waits for the configuration within its few seconds' timeout: a first request on a loaded
            // machine (the HTTP stack made and compiled) can take longer, and the answer would then be a failure.
            using (var warm = new HttpClient()) _ = await warm.GetStringAsync(config.Url);
            // A signed-in player: raising the best level sends the record to the server, whose answers come back.
            File.WriteAllText(dir.File("prefs.json"), "{\"ints\": {\"Balls\": 200, \"BestLevel\": 0, \"Tutorial\": 1, \"FirstStart\": 1, " +
                                                      "\"Season\": 1, \"LoadLevelNumber\": 0}, \"strings\": {\"Token\": \"guest-token\"}}");
            File.WriteAllText(dir.File(DesignRemoteValues.FileName), "{\"ready\": true, \"values\": {\"Tip\": \"3\"}}");
            var options = HostOptions.Parse(["--headless", "--quiet", "--seed", "5", "--autoplay", "--data-dir", dir.Path,
                "--prefs-in", dir.File("prefs.json"), "--server", server.ApiBase, "--remote-config", config.Url], KickpathGame.Definition);
            using var session = GameSession.Create(options, KickpathGame.Definition);
            var shelf = session.World.Services.Get<ReplayShelf>()!;
            for (int frame = 1; frame <= 60 * 50; frame++)
            {
                // A push message from another thread, as a phone's messaging service delivers one.
                if (frame == 200)
                {
                    var push = new Thread(() => session.World.Services.Get<LocalPushMessaging>()!.Deliver(new PushMessage([new("Reward", "7")])));
                    push.Start();
                    push.Join();
                }
                string? before = shelf.LastSaved;
                session.Frame(Frame);
                // A headless run does not wait for the server: the test does, so the answers land within the run however
                // busy the machine (the minutes only guard against one that never comes).
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (NetHandler.Find(session.World) is { Pending: > 0 } && session.World.Dispatcher.PendingCount == 0 && waited.Elapsed < TimeSpan.FromMinutes(2))
                    Thread.Sleep(1);
                if (shelf.LastSaved is { } kept && kept != before) recorded.Add((kept, State(session)));
            }
            session.Shutdown();
        }
        finally
        {
            server.Dispose();
            await config.DisposeAsync();
        }

        // The last kept attempt comes after every answer: all three sources are in its file.
        var (file, state) = recorded[^1];
        var replay = ReplayFile.Parse(File.ReadAllText(file), BuildId.Of(KickpathGame.Definition));
        var sources = replay.Events.Where(e => e.Kind == ReplayEventKind.Answer).Select(e => e.Text).ToHashSet();
        Assert.Superset(new HashSet<string> { ServerRequest.Source, RemoteConfigFetcher.Source, ReplayPushMessaging.Source }, sources);
        Assert.Contains("AdSystem=Voluntary", state);
        Assert.EndsWith("True:3", state);

        // The replay's session is made and played on this one thread, as a host's main thread.
        var replayed = GameSession.Create(HostOptions.Parse(["--replay", file, "--headless", "--quiet"], KickpathGame.Definition), KickpathGame.Definition);
        using (replayed)
        {
            var player = replayed.Player!;
            while (!player.Done) replayed.Frame(replayed.FrameTime);
            var result = player.Result ?? player.Missed;
            Assert.True(result.Reproduced, result.Verdict);
            // The file carries a stand-in for the sign-in token; the run it replays is the same.
            Assert.Equal(state.Replace("\"Token\": \"guest-token\"", $"\"Token\": \"{GameSession.SecretStandIn}\"", StringComparison.Ordinal), State(replayed));
            replayed.Shutdown();
        }
    }
}

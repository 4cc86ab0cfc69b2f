using System.Collections.Concurrent;
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Kickpath.Game.State;
using Xunit.Abstractions;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// The game is killed (SIGKILL) inside each store commit of a scripted run in turn, then reopened: every kill
/// must leave the store exactly as it was between two frames of the same run played to the end, with the record's
/// digests valid. A game event whose keys were written in two commits would show up as a state no frame ended in.
/// </summary>
[Collection(ManyProcessesCollection.Name)]
public sealed class CrashAtCommitTests(ITestOutputHelper output) : IDisposable
{
    private const string KillAt = "KICKPATH_TEST_KILL_AT_COMMIT";
    private const double Seconds = 300;
    private const int Seed = 5;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Every_kill_inside_a_commit_leaves_the_state_of_a_frame_boundary()
    {
        Directory.CreateDirectory(_dir);
        // A returning player on map 4 with a daily gift due (on the run's virtual clock) and few balls: the bot
        // claims the gift, the script closes the menu, and the bot plays goals, losses, medals and ready-step charges.
        string prefs = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\": {\"Balls\": 3, \"BestLevel\": 3, \"Tutorial\": 1, \"Season\": 1, \"LoadLevelNumber\": 3, \"LastReward\": 1, " +
                                 "\"ZelmarMedal\": 4, \"QuorrelMedal\": 4, \"Fennick\": 4, \"GoalerRageMedal\": 4}, " +
                                 "\"strings\": {\"LastRewardTime\": \"" + HostOptions.DefaultClock.AddHours(-25).ToString("O") + "\"}}");
        string script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "3.0 click ResumeBtn\n");
        string[] Args(string data) => ["--headless", "--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--quiet",
            "--data-dir", data, "--prefs-in", prefs, "--script", script];

        var boundaries = PlayToTheEnd(Args(Path.Combine(_dir, "reference")));
        output.WriteLine($"reference run: {boundaries.Count} distinct states between frames");

        var results = new ConcurrentDictionary<int, (int Code, string State)>();
        int commits = 0;
        bool finished = false;
        const int Batch = 8;
        for (int first = 1; !finished; first += Batch)
        {
            Parallel.For(first, first + Batch, new ParallelOptions { MaxDegreeOfParallelism = Batch }, n =>
            {
                string data = Path.Combine(_dir, $"kill{n}");
                var (code, _, stderr) = ChildProcess.RunKickpath(Args(data), new Dictionary<string, string?> { [KillAt] = n.ToString(System.Globalization.CultureInfo.InvariantCulture) });
                Assert.True(code is 0 or 137 or -9, $"kill {n}: exit code {code}: {stderr}");
                results[n] = (code, Reopen(data, n));

                // Some of the killed games are started again, as the player would: they must come up and play on.
                if (code != 0 && n % 4 == 1)
                {
                    var (again, _, err) = ChildProcess.RunKickpath(["--headless", "--seconds", "3", "--quiet", "--data-dir", data]);
                    Assert.True(again == 0, $"restart after kill {n}: exit code {again}: {err}");
                    Reopen(data, n);
                }
            });

            for (int n = first; n < first + Batch; n++)
            {
                if (results[n].Code == 0) { finished = true; break; }
                commits = n;
            }

            Assert.True(first < 2000, "the run never ends");
        }

        output.WriteLine($"killed inside each of {commits} commits");
        Assert.True(commits > 10, $"only {commits} commits: the script no longer plays");
        int last = -1;
        for (int n = 1; n <= commits; n++)
        {
            int at = boundaries.IndexOf(results[n].State);
            Assert.True(at >= 0, $"kill inside commit {n} left a state no frame ended in:\n{results[n].State}");
            Assert.True(at >= last, $"kill inside commit {n} went back in time");
            last = at;
        }

        // Killing inside the last commit leaves the state just before it; the run played to the end holds that commit.
        Assert.True(last < boundaries.Count - 1);
    }

    /// <summary>The same run in this process: the store's state after start-up, after every frame and at the end.</summary>
    private static List<string> PlayToTheEnd(string[] args)
    {
        var options = HostOptions.Parse(args, KickpathGame.Definition);
        var states = new List<string>();
        void Note(GameSession s)
        {
            string state = PreferencesJson.Export(s.Store);
            if (states.Count == 0 || states[^1] != state) states.Add(state);
        }

        // What a store that was never written holds.
        states.Add(PreferencesJson.Export(new MemoryPreferences()));
        using (var session = GameSession.Create(options, KickpathGame.Definition))
        {
            Note(session);
            float dt = 1f / options.FramesPerSecond;
            long frames = (long)Math.Ceiling(Seconds * options.FramesPerSecond - 1e-6);
            for (long i = 0; i < frames; i++)
            {
                session.Frame(dt);
                Note(session);
            }

            session.Shutdown();
            states.Add(PreferencesJson.Export(ReadStore(options.DataDir!)));
        }

        return states;
    }

    /// <summary>Opens a killed run's store as the game's next start would and checks the record.</summary>
    private static string Reopen(string data, int n)
    {
        using var store = SqlitePreferences.Open(data, new MemoryLog());
        Assert.True(store.RecoveryNotice is null, $"kill {n}: the store was found damaged: {store.RecoveryNotice}");
        int constant = RecordSettings.DefaultTamperCheckConstant;
        if (store.HasKey(RecordWriter.BallDigestKey))
            Assert.Equal(RecordDigest.Encode(store.GetInt(RecordWriter.BallsKey), constant), store.GetString(RecordWriter.BallDigestKey));
        if (store.HasKey(RecordWriter.LevelDigestKey))
            Assert.Equal(RecordDigest.Encode(store.GetInt(RecordWriter.BestLevelKey), constant), store.GetString(RecordWriter.LevelDigestKey));
        return PreferencesJson.Export(store);
    }

    private static MemoryPreferences ReadStore(string data)
    {
        var copy = new MemoryPreferences();
        using var store = SqlitePreferences.Open(data, new MemoryLog());
        PreferencesJson.Import(copy, PreferencesJson.Export(store));
        return copy;
    }
}

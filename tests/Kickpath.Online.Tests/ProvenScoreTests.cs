/*
 * Sends record scores with their replays to a real local server and checks which of them reach the
 * leaderboard. A fixture first plays the same bot run twice, and the tests reuse those two replay
 * texts, sometimes altered. A score is posted, queued under a check id and polled until the server
 * has decided. Another test plays the run inside a game session connected to the server and
 * watches the status the player would see. The last one looks only at the text of the proof,
 * without a server.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Replay;
using Kickpath.Game;
using Kickpath.Game.Replay;
using Kickpath.Game.Social;
using Kickpath.Server;
using Microsoft.Extensions.Logging;

namespace Kickpath.Online.Tests;

/// <summary>Two honest record runs of the bot: one in this process, one in a process without vector instructions.</summary>
public sealed class RecordRuns : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kp-proof-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds this fixture once for the test class, so both long runs are finished before its
    /// first test starts. A failed assertion here fails the tests that depend on it.
    /// </summary>
    public RecordRuns()
    {
        Directory.CreateDirectory(_dir);
        var prefs = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(prefs, """{"ints": {"Balls": 200, "Tutorial": 1, "FirstStart": 1, "Season": 1, "RecBall": 50}, "strings": {"AdsMode": "Original"}}""");
        // Only the data folder differs between the two runs. Seed, starting preferences and scene
        // are the same, so the runs are comparable.
        string[] Args(string data) => ["--headless", "--seconds", "240", "--seed", "5", "--autoplay", "--quiet", "--data-dir", data, "--prefs-in", prefs, "--scene", "RecordMap01"];

        var here = Path.Combine(_dir, "here");
        var output = new StringWriter();
        var error = new StringWriter();
        // The exit code must be 0; otherwise what the run wrote to its error writer becomes the
        // failure message.
        Assert.True(HeadlessRunner.Run(HostOptions.Parse(Args(here), KickpathGame.Definition), KickpathGame.Definition, error, output) == 0, error.ToString());
        Here = RecordRun(here);

        var plain = Path.Combine(_dir, "plain");
        // The .NET runtime reads this switch when a process starts, so it can't be turned off for
        // a run inside the test process. That is why this run needs a child process.
        var child = ChildProcess.RunKickpath(Args(plain), new Dictionary<string, string?> { ["DOTNET_EnableHWIntrinsic"] = "0" });
        Assert.True(child.ExitCode == 0, child.Stderr);
        WithoutVectorInstructions = RecordRun(plain);
    }

    public string Here { get; }
    public string WithoutVectorInstructions { get; }

    private static string RecordRun(string data)
    {
        // If the run left several replays of the scene, the last by ordinal file name is taken.
        // With none, Last throws and the fixture fails.
        var file = Directory.GetFiles(Path.Combine(data, ReplayShelf.FolderName), "*RecordMap01*").Order(StringComparer.Ordinal).Last();
        return File.ReadAllText(file);
    }

    /// <summary>
    /// Reads the record the replay itself states, without playing it again. The invariant culture
    /// keeps the decimal point the same on every machine.
    /// </summary>
    public static double Record(string replay) =>
        double.Parse(ReplayFile.Parse(replay, BuildId.Of(KickpathGame.Definition)).Outcome["record"], CultureInfo.InvariantCulture);

    public void Dispose()
    {
        // A file still in use must not fail the tests, so the temporary folder may be left behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>A record score reaches the board only as the server's own re-run of its replay reproduces it.</summary>
public sealed class ProvenScoreTests(RecordRuns runs) : IClassFixture<RecordRuns>
{
    /// <summary>
    /// Each row holds the attempt, the final status and a piece of the reason. The attempt texts
    /// are matched literally in the test: one without a case there, such as "honest", sends its
    /// replay unchanged, so a misspelt name would quietly become an honest attempt.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        { "honest", "placed", "reproduced" },
        { "claims more than it reached", "refused", "not the claimed" },
        { "claims more and edits its outcome to match", "refused", "not the claimed" },
        { "another build", "refused", "another build" },
        { "recorded without vector instructions", "placed", "reproduced" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_score_is_placed_only_as_its_replay_reproduces_it(string attempt, string status, string reason)
    {
        // Keeps the server's log lines, which are searched for the refusal at the end.
        var log = new ServerLog();
        await using var server = await LocalServer.StartAsync(AlwaysOpen, log);
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromMinutes(4) };
        var signIn = await (await http.PostAsync("auth/guest", null)).Content.ReadFromJsonAsync<JsonElement>();
        // The guest's token goes on every later request, so the score and the board's "me" entry
        // belong to the same player.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", signIn.GetProperty("token").GetString());
        var player = signIn.GetProperty("player_id").GetString()!;

        var replay = attempt == "recorded without vector instructions" ? runs.WithoutVectorInstructions : runs.Here;
        var record = RecordRuns.Record(replay);
        var file = ReplayFile.Parse(replay, BuildId.Of(KickpathGame.Definition));
        var claimed = record;
        switch (attempt)
        {
            case "claims more than it reached":
                // Only the claim is raised. The replay still states the lower record, so the two
                // disagree on paper.
                claimed = record + 500;
                break;
            case "claims more and edits its outcome to match":
                claimed = record + 500;
                // Here the claim and the stated outcome agree, both 500 too high, so comparing
                // them reveals nothing. Only playing the recorded run again shows the lower
                // record.
                var outcome = new Dictionary<string, string>(file.Outcome) { ["record"] = claimed.ToString(CultureInfo.InvariantCulture) };
                replay = Copy(file, file.Build, outcome).ToText();
                break;
            case "another build":
                // The claim stays the true record and only the build id changes, so the build is
                // the one ground for refusal.
                replay = Copy(file, "0123456789abcdef", file.Outcome).ToText();
                break;
        }

        // A successful post only queues the score: the answer says "checking" and gives the id to
        // ask about. The verdict comes later.
        var sent = await http.PostAsJsonAsync("tournament/score", new { score = claimed.ToString(CultureInfo.InvariantCulture), replay });
        var queued = await sent.Content.ReadFromJsonAsync<JsonElement>();
        Assert.True(sent.StatusCode == HttpStatusCode.OK, queued.ToString());
        Assert.Equal("checking", queued.GetProperty("status").GetString());
        var check = queued.GetProperty("check_id").GetInt64();

        JsonElement answer;
        var guard = Stopwatch.StartNew();
        // Asks again every 50 ms until the status is no longer "checking". The four-minute guard
        // turns a check that never ends into a failure instead of a hang.
        while (true)
        {
            answer = await http.GetFromJsonAsync<JsonElement>($"tournament/score/{check}");
            if (answer.GetProperty("status").GetString() != "checking") break;
            Assert.True(guard.Elapsed < TimeSpan.FromMinutes(4), "the score was never checked");
            await Task.Delay(50);
        }
        Assert.Equal(status, answer.GetProperty("status").GetString());
        Assert.Contains(reason, answer.GetProperty("reason").GetString());

        var board = await http.GetFromJsonAsync<JsonElement>("tournament/leaderboard");
        if (status == "placed")
        {
            // The board keeps the score the re-run reached.
            Assert.Equal(record, double.Parse(board.GetProperty("me").GetProperty("score").GetString()!, CultureInfo.InvariantCulture), 6);
        }
        else
        {
            // A refused score leaves the player without an entry, so "me" is JSON null. One and
            // the same log line must hold both the player id and the refusal.
            Assert.Equal(JsonValueKind.Null, board.GetProperty("me").ValueKind);
            Assert.Contains(log.Lines, l => l.Contains(player) && l.Contains("refused"));
        }
    }

    [Fact]
    public async Task A_score_without_its_replay_is_refused_at_once()
    {
        await using var server = await LocalServer.StartAsync(AlwaysOpen);
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromMinutes(4) };
        var signIn = await (await http.PostAsync("auth/guest", null)).Content.ReadFromJsonAsync<JsonElement>();
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", signIn.GetProperty("token").GetString());
        // With no replay property there is nothing to check, so the answer is a 400 straight away
        // instead of a check id, and the board stays empty.
        var sent = await http.PostAsJsonAsync("tournament/score", new { score = "99999.99" });
        Assert.Equal(HttpStatusCode.BadRequest, sent.StatusCode);
        var board = await http.GetFromJsonAsync<JsonElement>("tournament/leaderboard");
        Assert.Equal(0, board.GetProperty("rows").GetArrayLength());
    }

    /// <summary>A tournament open on every day the tests may run.</summary>
    private static ServerOptions AlwaysOpen(ServerOptions o) => o with { TournamentLength = o.TournamentCycle };

    [Fact]
    public async Task A_record_run_played_online_shows_checking_until_the_server_places_its_score()
    {
        await using var server = await LocalServer.StartAsync(AlwaysOpen);
        using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl), Timeout = TimeSpan.FromMinutes(4) };
        var token = (await (await http.PostAsync("auth/guest", null)).Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString();
        var dir = Directory.CreateTempSubdirectory("kp-proof-online-").FullName;
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            // Three dollar signs let the JSON keep its own double closing braces; only triple
            // braces insert the token. With it the game plays as the guest whose board entry is
            // read at the end.
            File.WriteAllText(prefs, $$$"""{"ints": {"Balls": 200, "Tutorial": 1, "FirstStart": 1, "Season": 1, "RecBall": 50}, "strings": {"AdsMode": "Original", "Token": "{{{token}}}"}}""");
            // Seed, scene and the other preferences match those of the fixture's runs, so this run
            // should reach the same record, which the last assertion relies on.
            var options = HostOptions.Parse(["--headless", "--seed", "5", "--autoplay", "--quiet", "--data-dir", Path.Combine(dir, "data"),
                "--prefs-in", prefs, "--scene", "RecordMap01", "--server", server.BaseUrl], KickpathGame.Definition);
            using var session = GameSession.Create(options, KickpathGame.Definition);
            var seen = new List<string>();
            var guard = Stopwatch.StartNew();
            // The pattern also matches null, so the loop goes on while there is no handler or no
            // status yet, and ends only once the score is placed.
            while (NetHandler.Find(session.World)?.ScoreCheckStatus is var status && status != SocialTexts.ScorePlaced)
            {
                Assert.True(guard.Elapsed < TimeSpan.FromMinutes(4), $"the score was never placed (saw {string.Join(", ", seen)}): {GameLog(dir)}");
                Assert.NotEqual(SocialTexts.ScoreRefused, status);
                // Notes changes, not frames: null, checking, checking gives one entry. A status
                // that went away and came back through another would add more.
                if (status != null && (seen.Count == 0 || seen[^1] != status)) seen.Add(status);
                // While the server checks, the game waits on real time as a player would.
                if (status == SocialTexts.ScoreChecking) Thread.Sleep(5);
                session.Frame(session.FrameTime);
            }
            // The placed status ends the loop before it can be noted, so checking must be the only
            // entry.
            Assert.Equal([SocialTexts.ScoreChecking], seen);
            var toasts = session.World.Services.Get<Engine.Ui.Toasts>();
            Assert.Equal(SocialTexts.ScorePlaced, toasts?.Current);
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
            var me = (await http.GetFromJsonAsync<JsonElement>("tournament/leaderboard")).GetProperty("me");
            // Compared to six decimals with the record of the fixture's offline run.
            Assert.Equal(RecordRuns.Record(runs.Here), double.Parse(me.GetProperty("score").GetString()!, CultureInfo.InvariantCulture), 6);
            session.Shutdown();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Gives the failure message the last eight log lines that mention the server, or an empty text
    /// if there is no log file.
    /// </summary>
    private static string GameLog(string dir)
    {
        var log = Path.Combine(dir, "data", "kickpath.log");
        return File.Exists(log) ? string.Join("\n", File.ReadLines(log).Where(l => l.Contains("server", StringComparison.OrdinalIgnoreCase)).TakeLast(8)) : "";
    }

    [Fact]
    public void The_proof_sent_with_a_score_carries_no_sign_in_token()
    {
        var file = ReplayFile.Parse(runs.Here, BuildId.Of(KickpathGame.Definition));
        var prefs = new Engine.Store.MemoryPreferences();
        Engine.Store.PreferencesJson.Import(prefs, file.Prefs);
        // The fixture's starting preferences hold no token, so a recognisable one is planted;
        // otherwise its absence from the proof would show nothing. Importing the replay's own
        // preferences first keeps the rest of them in place.
        prefs.SetString(Game.State.RecordKeys.Token, "secret-token-secret-token");
        var sent = ScoreProof.Text(Copy(file, file.Build, file.Outcome, Engine.Store.PreferencesJson.Export(prefs)));
        Assert.DoesNotContain("secret-token", sent);
        // Still this build's replay of the same run.
        Assert.Equal(file.Outcome, ReplayFile.Parse(sent, BuildId.Of(KickpathGame.Definition)).Outcome);
    }

    /// <summary>
    /// Rebuilds a replay with another build id, outcome or preferences; null preferences keep the
    /// file's own. Every other property is carried over by hand, so one added to ReplayFile has to
    /// be added here too or the copy loses it.
    /// </summary>
    private static ReplayFile Copy(ReplayFile f, string build, IReadOnlyDictionary<string, string> outcome, string? prefs = null) => new()
    {
        Build = build,
        Scene = f.Scene,
        Seed = f.Seed,
        FramesPerSecond = f.FramesPerSecond,
        Prefs = prefs ?? f.Prefs,
        GameArgs = f.GameArgs,
        Actor = f.Actor,
        EndFrame = f.EndFrame,
        StartFrame = f.StartFrame,
        Outcome = outcome,
        Bodies = f.Bodies,
        Events = f.Events,
    };

    /// <summary>What the server logs, to find the refusal and whom it names.</summary>
    private sealed class ServerLog : ILoggerProvider, ILogger
    {
        /// <summary>
        /// The server may log from its own threads while a test reads, so both sides lock this
        /// list. Readers get a copy, which later lines can't change while it is being searched.
        /// </summary>
        private readonly List<string> _lines = [];
        public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToList(); } }
        /// <summary>
        /// The provider hands itself out as the logger for every category, so all lines end up in
        /// the one list.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (_lines) _lines.Add(formatter(state, exception));
        }
        public void Dispose() { }
    }
}

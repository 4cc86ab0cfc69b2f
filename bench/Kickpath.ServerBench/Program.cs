/*
 * Compares the game server's throughput with that of a bare endpoint and prints the result as a
 * table. The same executable has two other modes, chosen first: serving the bare endpoint, which
 * the bench starts as a child of itself, and timing replay verification. Otherwise it draws a
 * population, seeds or reuses a database, starts the processes and waits until they answer. It
 * then warms them and runs the bare load followed by the phases in each round. The children are
 * killed in the finally block, and the exit code is 2 for bad arguments, 1 for failed requests in
 * the measured phases and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Dapper;
using Kickpath.Server;
using Kickpath.Server.Storage;
using Kickpath.ServerBench;
using Npgsql;

// Load run of the game server at scale: a tournament of --players seeded in bulk, then 64 loopback clients
// against --processes server processes (each its own process, so the figures are the server's), phase by
// phase: a bare endpoint on the same Kestrel set-up, the board, the friends' board, score submits and the
// player's mix. Every figure is printed as a ratio to the bare endpoint of the same round, min / median / max
// over --rounds rounds, with the worst single request.
//
// dotnet run -c Release --project bench/Kickpath.ServerBench -- [--store sqlite|postgres] [--players N]
//     [--processes N] [--concurrency N] [--seconds N] [--rounds N] [--postgres CONNSTRING] [--reuse]
//     [--freeze-postmaster PID]
// dotnet run -c Release --project bench/Kickpath.ServerBench -- --verify-replay FILE [--workers N] [--rounds N]

var inv = CultureInfo.InvariantCulture;
// The children started further down with --bare-endpoint enter here, so this has to come before
// any seeding or starting of servers, or they would do that work again.
if (Arg("--bare-endpoint", "") is { Length: > 0 } bareUrl)
{
    await BareEndpoint.RunAsync(bareUrl);
    return 0;
}

if (Arg("--verify-replay", "") is { Length: > 0 } replayFile)
{
    VerifyBench.Run(File.ReadAllText(replayFile), int.Parse(Arg("--workers", "1"), inv), int.Parse(Arg("--rounds", "3"), inv));
    return 0;
}

var store = Arg("--store", "sqlite");
var players = int.Parse(Arg("--players", "10000"), inv);
var processes = int.Parse(Arg("--processes", "1"), inv);
var concurrency = int.Parse(Arg("--concurrency", "64"), inv);
var phase = TimeSpan.FromSeconds(double.Parse(Arg("--seconds", "6"), inv));
var rounds = int.Parse(Arg("--rounds", "3"), inv);
var reuse = args.Contains("--reuse");
var freezePid = int.Parse(Arg("--freeze-postmaster", "0"), inv);
var pg = Arg("--postgres", Environment.GetEnvironmentVariable("KICKPATH_TEST_POSTGRES") ?? "");
if (store is not ("sqlite" or "postgres")) { Console.Error.WriteLine("--store is sqlite or postgres"); return 2; }
if (store == "sqlite" && processes != 1) { Console.Error.WriteLine("SQLite is one server process"); return 2; }
if (store == "postgres" && pg.Length == 0) { Console.Error.WriteLine("--store postgres needs --postgres CONNSTRING or KICKPATH_TEST_POSTGRES"); return 2; }

// Five steps up lead from the bench's bin/Release/net10.0 folder to the repository root, so the
// path depends on that output layout.
var serverDll = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Kickpath.Server", "bin", "Release", "net10.0", "kickpath-server.dll");
if (!File.Exists(serverDll)) { Console.Error.WriteLine($"build the server first: {serverDll} is missing"); return 2; }
var benchDll = typeof(Population).Assembly.Location;
var now = DateTimeOffset.UtcNow;
// Tournament 0 opened an hour ago, so it runs for the whole bench whatever the weekday.
var origin = new DateTimeOffset(now.Year, now.Month, now.Day, now.Hour, 0, 0, TimeSpan.Zero).AddHours(-1);
// A tenth of the players are active, held between 1 and 5000: 10,000 players give 1,000 active,
// and 100,000 give 5,000.
var population = new Population
{
    Players = players,
    Active = Math.Clamp(players / 10, 1, 5000),
    FriendsEach = 100,
    TournamentId = 0,
    Now = now.ToUnixTimeSeconds(),
};
// Needed with --reuse as well, because the tokens and gift friends live only in memory. The draw
// is the same for a given size, so it matches the rows kept from the earlier run.
population.Draw();

// The database: seeded afresh, or (--reuse) kept from an earlier run of the same size.
var o = new ServerOptions { Quiet = true };
string? schema = null;
if (store == "postgres")
{
    // The size is part of the schema name, so --players 10000 uses bench10000 and populations of
    // different sizes can lie side by side in one database.
    schema = "bench" + players;
    // The search path lets the unqualified table names in the seeding's COPY commands land in this
    // schema.
    var conn = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema, MaxPoolSize = 64 }.ToString();
    o = o with { Postgres = conn };
    await using var admin = new NpgsqlConnection(pg);
    // The table check comes first and short-circuits, since counting players in a schema that does
    // not exist would throw. A differing player count, as a broken-off seeding may leave, leads to
    // a fresh seed.
    var seeded = reuse && await admin.ExecuteScalarAsync<long>(
        $"SELECT COUNT(*) FROM information_schema.tables WHERE table_schema = '{schema}' AND table_name = 'score_buckets'") == 1
        && await admin.ExecuteScalarAsync<long>($"SELECT COUNT(*) FROM {schema}.players") == players;
    if (!seeded)
    {
        await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}");
        await MigrateAsync(o);
        await population.SeedPostgresAsync(new NpgsqlConnectionStringBuilder(conn) { CommandTimeout = 600 }.ToString());
    }
}
else
{
    // With --reuse the folder has a fixed name for the size, so a later run finds it again;
    // without it each run gets a new one.
    var dir = reuse ? Path.Combine(Path.GetTempPath(), $"kps-bench-sqlite-{players}") : Directory.CreateTempSubdirectory("kps-bench-").FullName;
    o = o with { DataDir = dir, Postgres = null };
    var db = Path.Combine(dir, "server.db");
    if (!(reuse && File.Exists(db)))
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        await MigrateAsync(o);
        population.SeedSqlite(db);
    }
}

var servers = new List<Process>();
var serverPorts = new List<int>();
var barePorts = new List<int>();
try
{
    // Each round of this loop starts a pair, one game server and one bare endpoint, so both loads
    // are spread over the same number of processes.
    for (var k = 0; k < processes; k++)
    {
        var port = FreePort();
        // The limits are set far above what the bench sends, because a refusal for too many
        // requests would be an unexpected status and count as an error.
        var a = new List<string> { serverDll, "--urls", $"http://127.0.0.1:{port}", "--quiet", "--data-dir", o.DataDir,
            "--origin", origin.ToString("yyyy-MM-ddTHH:mm:ssZ", inv),
            "--requests-per-minute", "1000000", "--signins-per-minute", "1000000", "--friend-adds-per-minute", "1000000",
            // The boards' and the store's load, as before proofs: the re-runs are measured apart (--verify-replay).
            "--scores-without-replay", "--verify-workers", "0" };
        if (o.Postgres is { } c) a.AddRange(["--postgres", c]);
        servers.Add(Start(a, "server"));
        serverPorts.Add(port);
        var bare = FreePort();
        servers.Add(Start([benchDll, "--bare-endpoint", $"http://127.0.0.1:{bare}"], "bare"));
        barePorts.Add(bare);
    }
    foreach (var p in serverPorts.Concat(barePorts)) await WaitForAsync(p);

    // Both loads are scoped to the try block, so their connections are closed before the finally
    // block kills the servers.
    using var serverLoad = new Load(serverPorts, concurrency);
    using var bareLoad = new Load(barePorts, concurrency);
    var ok = new[] { HttpStatusCode.OK };
    (string, IReadOnlyList<Step>) Player(Random rng, Func<int, IReadOnlyList<Step>> steps)
    {
        // Only active players are drawn, as they alone have a token in the database.
        var i = rng.Next(population.Active);
        return (population.Tokens[i], steps(i));
    }
    // The score is a JSON string with at most two decimals and a point whatever the locale: a draw
    // of 0.25 gives {"score":"125"}.
    string Score(Random rng) => $$"""{"score":"{{(rng.NextDouble() * 500).ToString("0.##", inv)}}"}""";
    // Steps are built anew on each call, so each submit carries its own score. The order matters:
    // the last entry also serves as the warm-up, and the first word of a name labels it in the
    // round line. The gift step accepts 409 as well as 200, since a player's gift friend stays the
    // same throughout the run.
    var phases = new (string Name, Func<Random, (string, IReadOnlyList<Step>)> Next)[]
    {
        ("board read (top 50 + own row)", rng => Player(rng, _ => [new(HttpMethod.Get, "api/v1/tournament/leaderboard", null, ok)])),
        ("friends' board (~100 friends)", rng => Player(rng, _ => [new(HttpMethod.Get, "api/v1/tournament/leaderboard/friends", null, ok)])),
        ("score submit", rng => Player(rng, _ => [new(HttpMethod.Post, "api/v1/tournament/score", Score(rng), ok)])),
        ("player mix (score, boards, user, gift)", rng => Player(rng, i =>
        [
            new(HttpMethod.Post, "api/v1/tournament/score", Score(rng), ok),
            new(HttpMethod.Get, "api/v1/tournament/leaderboard", null, ok),
            new(HttpMethod.Get, "api/v1/tournament/leaderboard/friends", null, ok),
            new(HttpMethod.Get, "api/v1/user", null, ok),
            new(HttpMethod.Post, $"api/v1/friends/{population.GiftFriend[i]}/gift", null, HttpStatusCode.OK, HttpStatusCode.Conflict),
        ])),
    };
    // Goes through the same Player helper and sends a token too, so the client's own work is alike
    // on both sides of the ratio.
    Func<Random, (string, IReadOnlyList<Step>)> bareStep = rng => Player(rng, _ => [new(HttpMethod.Get, BareEndpoint.Path, null, ok)]);

    // Warm both sides (JIT, pools, caches) before anything counts.
    await bareLoad.RunAsync(TimeSpan.FromSeconds(2), bareStep);
    // The mix calls the endpoints of all the other phases, so one warm-up covers them. Its
    // recorder is dropped, and its errors do not reach the exit code.
    await serverLoad.RunAsync(TimeSpan.FromSeconds(3), phases[^1].Next);

    var results = phases.Select(_ => new List<Recorder>()).ToArray();
    var bares = new List<Recorder>();
    for (var r = 0; r < rounds; r++)
    {
        // The bare endpoint is measured again in each round, so that slow drift of the machine
        // affects both sides of a ratio. Entry r of bares belongs to entry r of each results list,
        // and Row pairs them by that position.
        var bare = await bareLoad.RunAsync(phase, bareStep);
        bares.Add(bare);
        var line = $"round {r + 1}: bare {bare.PerSecond:0}/s";
        for (var k = 0; k < phases.Length; k++)
        {
            var rec = await serverLoad.RunAsync(phase, phases[k].Next);
            results[k].Add(rec);
            line += $", {phases[k].Name.Split(' ')[0]} {rec.PerSecond:0}/s p99 {rec.Quantile(0.99):0.0} ms";
        }
        Console.WriteLine(line);
    }

    // With --rounds 0 there are no recorders, and Row and Max would fail on empty lists. Such a
    // run goes straight on to the freeze, if one was asked for.
    if (rounds > 0)
    {
        Console.WriteLine();
        Console.WriteLine($"store {store}, {players:N0} players ({population.Active:N0} active, ~{population.FriendsEach} friends each), " +
            $"{processes} server process(es), {concurrency} clients, {rounds} rounds of {phase.TotalSeconds:0} s a phase, {Environment.ProcessorCount} cores");
        Console.WriteLine("| figure | req/s min / median / max | × bare min / median / max | p50 ms | p99 ms | worst ms | errors |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        Row("bare endpoint", bares, bares);
        for (var k = 0; k < phases.Length; k++) Row(phases[k].Name, results[k], bares);
        var worst = results.SelectMany(x => x).Max(x => x.Worst);
        Console.WriteLine($"worst server request over {rounds * phases.Length * phase.TotalSeconds:0} s of load: {worst:0} ms");
    }

    // Comes after the tables so that the stopped database cannot touch their figures. It reads
    // with the first 16 tokens, so it needs at least 160 players, and it talks to the first server
    // only.
    if (freezePid > 0) await Freeze.RunAsync(serverPorts[0], freezePid, population);
    return results.SelectMany(x => x).Sum(x => x.Errors) == 0 ? 0 : 1;
}
finally
{
    foreach (var s in servers)
    {
        try { s.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        s.WaitForExit();
    }
}

// Each column is sorted by itself, so the lowest ratio need not come from the round with the
// lowest rate. The median is the element at length / 2, the upper of the middle two for an even
// count. A phase at 8,000/s beside a bare 20,000/s shows 0.400; the bare row is divided by itself
// and shows 1.000.
void Row(string name, List<Recorder> recs, List<Recorder> bares)
{
    var rps = recs.Select(x => x.PerSecond).Order().ToArray();
    var ratio = recs.Zip(bares, (x, b) => x.PerSecond / b.PerSecond).Order().ToArray();
    var p50 = recs.Select(x => x.Quantile(0.5)).Order().ToArray();
    var p99 = recs.Select(x => x.Quantile(0.99)).Order().ToArray();
    Console.WriteLine($"| {name} | {rps[0]:0} / {rps[rps.Length / 2]:0} / {rps[^1]:0} | {ratio[0]:0.000} / {ratio[ratio.Length / 2]:0.000} / {ratio[^1]:0.000} " +
        $"| {p50[p50.Length / 2]:0.0} | {p99[p99.Length / 2]:0.0} | {recs.Max(x => x.Worst):0} | {recs.Sum(x => x.Errors)} |");
}

// Creates the tables through the server's own store code, so the seeding writes into the schema
// the server will use. The store is disposed before the seeding opens its connection.
static async Task MigrateAsync(ServerOptions o)
{
    using var s = new SqlServerStore(ServerApp.OpenDialect(o));
    await s.MigrateAsync(CancellationToken.None);
}

// Both redirected streams are read for as long as the child lives; otherwise a full pipe would
// block it in the middle of a phase. Error output is passed on whole, standard output only where a
// line contains "fail".
Process Start(IEnumerable<string> a, string tag)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var x in a) psi.ArgumentList.Add(x);
    var p = Process.Start(psi)!;
    p.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine($"{tag}: {e.Data}"); };
    p.OutputDataReceived += (_, e) => { if (e.Data is not null && e.Data.Contains("fail")) Console.Error.WriteLine($"{tag}: {e.Data}"); };
    p.BeginErrorReadLine();
    p.BeginOutputReadLine();
    return p;
}

// Any HTTP answer counts as ready, even an error status, because GetAsync throws only when no
// answer arrives. Refused connections are retried 600 times with 100 ms between them, about a
// minute, and then the exception ends the bench.
static async Task WaitForAsync(int port)
{
    using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
    for (var i = 0; ; i++)
    {
        try { using var r = await http.GetAsync("api/v1/tournament"); return; }
        catch (HttpRequestException) when (i < 600) { await Task.Delay(100); }
    }
}

// Gives the word after the first occurrence of the name, or the fallback when the name is absent
// or is the last word.
string Arg(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

// Binding to port 0 lets the system pick an unused port. The listener must be stopped before
// returning, or the child could not bind the same port.
static int FreePort()
{
    var l = new TcpListener(IPAddress.Loopback, 0);
    l.Start();
    var p = ((IPEndPoint)l.LocalEndpoint).Port;
    l.Stop();
    return p;
}

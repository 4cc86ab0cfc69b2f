/*
 * Measures request latency and throughput of the game server under concurrent clients. It starts
 * the server on a free loopback port, polls until it answers, signs in all players, befriends them
 * in pairs, then lets the workers repeat a fixed round of five requests until the time is up.
 * Requests go through Call, which throws on an unexpected status, and a Recorder, which times them
 * and counts the exceptions. The exit code is 0 for a run without errors, 1 if a request failed
 * and 2 if the server build or connection string is missing.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

// Load run of the game server: many simulated players on loopback, each signing in and then repeating what a
// player between record runs does (set a score, read both boards, take a friend's gift), against a server
// started as its own process so the figures are the server's, not this generator's.
//
// dotnet run -c Release --project bench/Kickpath.ServerBench -- [--store sqlite|postgres] [--players N]
//     [--concurrency N] [--seconds N] [--postgres CONNSTRING]

var store = Arg("--store", "sqlite");
var players = int.Parse(Arg("--players", "400"));
var concurrency = int.Parse(Arg("--concurrency", "64"));
var seconds = double.Parse(Arg("--seconds", "20"), System.Globalization.CultureInfo.InvariantCulture);
var pg = Arg("--postgres", Environment.GetEnvironmentVariable("KICKPATH_TEST_POSTGRES") ?? "");

// Five levels up from bin/Release/net10.0 under bench/Kickpath.ServerBench is the repository root.
// The path names the Release build, so a Debug build of the server is not found.
var serverDll = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Kickpath.Server", "bin", "Release", "net10.0", "kickpath-server.dll");
if (!File.Exists(serverDll)) { Console.Error.WriteLine($"build the server first: {serverDll} is missing"); return 2; }
var port = FreePort();
var dataDir = Directory.CreateTempSubdirectory("kps-bench-").FullName;
// The per-minute limits are raised to a million, about 16,667 a second, because all the load comes
// from this one process and would otherwise be throttled instead of measured.
var serverArgs = new List<string> { serverDll, "--urls", $"http://127.0.0.1:{port}", "--quiet", "--data-dir", dataDir,
    "--requests-per-minute", "1000000", "--signins-per-minute", "1000000", "--friend-adds-per-minute", "1000000" };
if (store == "postgres")
{
    if (pg.Length == 0) { Console.Error.WriteLine("--store postgres needs --postgres CONNSTRING or KICKPATH_TEST_POSTGRES"); return 2; }
    // The process id keeps concurrent runs in separate schemas. Dropping first matters because ids
    // are reused, and an older run's tables would skew the figures.
    var schema = "bench" + Environment.ProcessId;
    await using (var c = new Npgsql.NpgsqlConnection(pg)) { await c.OpenAsync(); await new Npgsql.NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE; CREATE SCHEMA {schema}", c).ExecuteNonQueryAsync(); }
    serverArgs.AddRange(["--postgres", new Npgsql.NpgsqlConnectionStringBuilder(pg) { SearchPath = schema, MaxPoolSize = 100 }.ToString()]);
}
var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
foreach (var a in serverArgs) psi.ArgumentList.Add(a);
using var server = Process.Start(psi)!;
server.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
server.BeginErrorReadLine();
// No handler takes this output, but a redirected pipe must still be drained: once full, it would
// block the server on its next write.
server.BeginOutputReadLine();

// Each worker awaits one request at a time, so at most concurrency requests are in flight; twice
// as many connections means none waits for a free one.
var handler = new SocketsHttpHandler { MaxConnectionsPerServer = concurrency * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
using var http = new HttpClient(handler) { BaseAddress = new Uri($"http://127.0.0.1:{port}/api/v1/"), Timeout = TimeSpan.FromSeconds(30) };
// Any response, whatever its status, proves the server is listening and ends the loop. Refused
// connections are retried 100 times, 100 ms apart; after that the filter is false and the
// exception ends the program.
for (var i = 0; ; i++)
{
    try { using var r = await http.GetAsync("tournament"); break; }
    catch (HttpRequestException) when (i < 100) { await Task.Delay(100); }
}

// Sign-in and pairing are part of the measured load too, but reported apart: they happen once per player.
var signIn = new Recorder();
var tokens = new string[players];
var ids = new string[players];
var codes = new string[players];
// Every iteration writes only its own index, so the arrays need no lock. After a failed call j is
// a default element and GetProperty throws, so the run stops here rather than go on without a
// token.
await Parallel.ForAsync(0, players, new ParallelOptions { MaxDegreeOfParallelism = concurrency }, async (i, _) =>
{
    var j = await signIn.Time(() => Call(HttpMethod.Post, "auth/guest", null, null));
    tokens[i] = j.GetProperty("token").GetString()!;
    ids[i] = j.GetProperty("player_id").GetString()!;
    codes[i] = j.GetProperty("invite_code").GetString()!;
});
// Player 2k adds player 2k + 1 by invite code: 0 with 1, 2 with 3. The gift request below relies
// on this pairing.
await Parallel.ForAsync(0, players / 2, new ParallelOptions { MaxDegreeOfParallelism = concurrency }, async (k, _) =>
    await signIn.Time(() => Call(HttpMethod.Post, "friends", tokens[2 * k], $"{{\"invite_code\":\"{codes[2 * k + 1]}\"}}")));

var play = new Recorder();
var stop = Stopwatch.StartNew();
var workers = Enumerable.Range(0, concurrency).Select(w => Task.Run(async () =>
{
    // Random is not thread-safe, so each worker has its own; seeding by worker number repeats the
    // same draws in every run.
    var rng = new Random(w);
    // Checked only between rounds, so a started round is completed and the run lasts a little
    // longer than asked. The rate is therefore divided by the measured elapsed time, not by
    // seconds.
    while (stop.Elapsed.TotalSeconds < seconds)
    {
        var p = rng.Next(players);
        var t = tokens[p];
        var score = (rng.NextDouble() * 500).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        await play.Time(() => Call(HttpMethod.Post, "tournament/score", t, $"{{\"score\":\"{score}\"}}"));
        await play.Time(() => Call(HttpMethod.Get, "tournament/leaderboard", t, null));
        await play.Time(() => Call(HttpMethod.Get, "tournament/leaderboard/friends", t, null));
        await play.Time(() => Call(HttpMethod.Get, "user", t, null));
        // Flipping the lowest bit yields the partner: 6 gives 7 and 7 gives 6. A 409 is accepted
        // too, since the same player is drawn many times and asks again.
        await play.Time(() => Call(HttpMethod.Post, $"friends/{ids[p ^ 1]}/gift", t, null, HttpStatusCode.Conflict));
    }
})).ToArray();
await Task.WhenAll(workers);
var elapsed = stop.Elapsed.TotalSeconds;
server.Kill(entireProcessTree: true);
await server.WaitForExitAsync();

Console.WriteLine($"store {store}, {players} players, {concurrency} concurrent clients, {elapsed:0.0} s, {Environment.ProcessorCount} cores");
Console.WriteLine($"sign-in and pairing: {signIn.Report()}");
Console.WriteLine($"play mix (score, board, friends' board, user, gift): {play.Count / elapsed:0} requests/s, {play.Report()}");
return play.Errors == 0 && signIn.Errors == 0 ? 0 : 1;

async Task<JsonElement> Call(HttpMethod method, string path, string? token, string? body, HttpStatusCode also = HttpStatusCode.OK)
{
    using var req = new HttpRequestMessage(method, path);
    if (token is not null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    if (body is not null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
    using var r = await http.SendAsync(req);
    var text = await r.Content.ReadAsStringAsync();
    if (r.StatusCode != HttpStatusCode.OK && r.StatusCode != also) throw new InvalidOperationException($"{method} {path}: {(int)r.StatusCode} {text}");
    // The clone does not depend on the document's buffers, so callers can keep it.
    return JsonDocument.Parse(text).RootElement.Clone();
}

string Arg(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}

static int FreePort()
{
    // Port 0 lets the system pick a free port. The listener must be stopped before the server can
    // bind to it.
    var l = new TcpListener(IPAddress.Loopback, 0);
    l.Start();
    var p = ((IPEndPoint)l.LocalEndpoint).Port;
    l.Stop();
    return p;
}

/// <summary>Latencies of one kind of request, and the errors among them.</summary>
internal sealed class Recorder
{
    /// <summary>
    /// Shared by all workers, so every access holds the lock on this list; Errors is raised with
    /// Interlocked instead.
    /// </summary>
    private readonly List<double> ms = [];
    public int Errors;
    public int Count { get { lock (ms) return ms.Count; } }

    public async Task<JsonElement> Time(Func<Task<JsonElement>> call)
    {
        var t = Stopwatch.GetTimestamp();
        try
        {
            return await call();
        }
        catch (Exception e)
        {
            // Only the first three messages are printed, so a failing server does not flood the
            // console; later errors are just counted.
            if (Interlocked.Increment(ref Errors) <= 3) Console.Error.WriteLine(e.Message);
            return default;
        }
        finally
        {
            // Runs for failed calls as well, so their durations are part of Count and the
            // percentiles.
            var d = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            lock (ms) ms.Add(d);
        }
    }

    public string Report()
    {
        lock (ms)
        {
            var s = ms.Order().ToArray();
            // Picks a measured value without interpolating: for 200 samples p50 is s[100] and p99
            // is s[198]. Min keeps the index within the array.
            double P(double q) => s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(q * s.Length))];
            return $"{s.Length} requests, p50 {P(0.5):0.0} ms, p99 {P(0.99):0.0} ms, worst {(s.Length == 0 ? 0 : s[^1]):0.0} ms, errors {Errors}";
        }
    }
}

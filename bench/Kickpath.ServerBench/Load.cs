/*
 * Closed-loop load against loopback servers. RunAsync starts one task for each unit of
 * concurrency. A task keeps the HttpClient of one port, asks the caller's delegate for a token and
 * a list of steps, and sends them one after another until the time is up. SendAsync turns an
 * unwanted status into an exception, and Recorder.TimeAsync turns that into an error count beside
 * the latency. The tasks share one Recorder, which guards its list with a lock; Seconds is set
 * after they have ended, so rates are read only then.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kickpath.ServerBench;

/// <summary>One request a simulated client sends; Expect lists the statuses that count as answered well.</summary>
public sealed record Step(HttpMethod Method, string Path, string? Body, params HttpStatusCode[] Expect);

/// <summary>
/// Concurrent clients on loopback, spread over the given ports in turn (a round-robin over server processes),
/// each repeating its steps for a fixed time.
/// </summary>
public sealed class Load(IReadOnlyList<int> ports, int concurrency) : IDisposable
{
    /// <summary>
    /// The connection limit equals the whole concurrency, so a request does not queue in the client
    /// for a free connection and add that wait to its latency.
    /// </summary>
    private readonly HttpClient[] clients = ports.Select(p => new HttpClient(
        new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(30) })
    {
        BaseAddress = new Uri($"http://127.0.0.1:{p}/"),
        Timeout = TimeSpan.FromSeconds(60),
    }).ToArray();

    public async Task<Recorder> RunAsync(TimeSpan length, Func<Random, (string Token, IReadOnlyList<Step> Steps)> next)
    {
        var rec = new Recorder();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, concurrency).Select(w => Task.Run(async () =>
        {
            var http = clients[w % clients.Length];
            // A fixed seed for each worker (1, 7920, 15839, ...) keeps workers from drawing the
            // same sequence while a repeated run draws from the same ones.
            var rng = new Random(w * 7919 + 1);
            // Time is checked between step lists, so a list already begun runs past the length.
            // That is why the measured time, not the requested one, becomes Seconds.
            while (clock.Elapsed < length)
            {
                var (token, steps) = next(rng);
                foreach (var s in steps) await rec.TimeAsync(() => SendAsync(http, token, s));
            }
        })));
        rec.Seconds = clock.Elapsed.TotalSeconds;
        return rec;
    }

    public static async Task<int> SendAsync(HttpClient http, string token, Step s)
    {
        using var req = new HttpRequestMessage(s.Method, s.Path);
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (s.Body is not null) req.Content = new StringContent(s.Body, Encoding.UTF8, "application/json");
        using var r = await http.SendAsync(req);
        await r.Content.ReadAsByteArrayAsync();
        if (!s.Expect.Contains(r.StatusCode)) throw new InvalidOperationException($"{s.Method} {s.Path}: {(int)r.StatusCode}");
        return (int)r.StatusCode;
    }

    public void Dispose()
    {
        foreach (var c in clients) c.Dispose();
    }
}

/// <summary>Latencies of one phase and the errors among them.</summary>
public sealed class Recorder
{
    private readonly List<double> ms = [];
    public int Errors;
    public double Seconds;

    /// <summary>
    /// The duration is stored in the finally block, so failed calls count in the rate and the
    /// quantiles too. Exceptions outside the filter still end the run.
    /// </summary>
    public async Task TimeAsync(Func<Task<int>> call)
    {
        var t = Stopwatch.GetTimestamp();
        try
        {
            await call();
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            if (Interlocked.Increment(ref Errors) <= 3) Console.Error.WriteLine("  " + e.Message);
        }
        finally
        {
            var d = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            lock (ms) ms.Add(d);
        }
    }

    public int Count { get { lock (ms) return ms.Count; } }
    public double PerSecond => Count / Seconds;

    /// <summary>
    /// Sorts in place and takes index q × count, rounded down: with 200 samples, 0.99 reads index
    /// 198. The cap keeps q = 1 inside the list, and an empty list gives 0.
    /// </summary>
    public double Quantile(double q)
    {
        lock (ms)
        {
            if (ms.Count == 0) return 0;
            ms.Sort();
            return ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        }
    }

    public double Worst { get { lock (ms) return ms.Count == 0 ? 0 : ms.Max(); } }
}

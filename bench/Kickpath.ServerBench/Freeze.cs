using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;

namespace Kickpath.ServerBench;

/// <summary>
/// A database that stops answering: the bench's own throwaway PostgreSQL cluster is stopped with SIGSTOP
/// (its postmaster and that postmaster's children only) for a while under board reads, then resumed. Shows how
/// long a request waits before its 503, and how soon after the database is back requests succeed again.
/// </summary>
public static class Freeze
{
    private static void Signal(string signal, IEnumerable<int> pids)
    {
        var psi = new ProcessStartInfo("kill") { ArgumentList = { "-" + signal } };
        foreach (var p in pids) psi.ArgumentList.Add(p.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var k = Process.Start(psi)!;
        k.WaitForExit();
    }

    public static async Task RunAsync(int port, int postmaster, Population population)
    {
        var pids = new[] { postmaster }.Concat(ChildrenOf(postmaster)).ToArray();
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/api/v1/"), Timeout = TimeSpan.FromSeconds(60) };
        var clock = Stopwatch.StartNew();
        var done = new List<(double Start, double End, int Status)>();
        double stopAt = double.MaxValue, contAt = double.MaxValue;
        var end = TimeSpan.FromSeconds(15);
        var clients = Enumerable.Range(0, 16).Select(w => Task.Run(async () =>
        {
            while (clock.Elapsed < end)
            {
                using var req = new HttpRequestMessage(HttpMethod.Get, "tournament/leaderboard");
                req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", population.Tokens[w]);
                var start = clock.Elapsed.TotalSeconds;
                int status;
                try
                {
                    using var r = await http.SendAsync(req);
                    status = (int)r.StatusCode;
                }
                catch (HttpRequestException)
                {
                    status = 0;
                }
                lock (done) done.Add((start, clock.Elapsed.TotalSeconds, status));
                // A client that is refused retries after a short pause, as the game does not hammer a failing server.
                if (status != (int)HttpStatusCode.OK) await Task.Delay(50);
            }
        })).ToArray();
        try
        {
            await Task.Delay(3000);
            stopAt = clock.Elapsed.TotalSeconds;
            Signal("STOP", pids);
            await Task.Delay(8000);
        }
        finally
        {
            Signal("CONT", pids);
            contAt = clock.Elapsed.TotalSeconds;
        }
        await Task.WhenAll(clients);

        var frozen = done.Where(d => d.End > stopAt && d.Start < contAt).ToList();
        var longest = frozen.Count == 0 ? 0 : frozen.Max(d => d.End - Math.Max(d.Start, stopAt));
        var firstRefusal = frozen.Where(d => d.Status == 503).Select(d => d.End - stopAt).DefaultIfEmpty(double.NaN).Min();
        var recovered = done.Where(d => d.Start >= contAt && d.Status == 200).Select(d => d.End - contAt).DefaultIfEmpty(double.NaN).Min();
        var statuses = string.Join(", ", frozen.GroupBy(d => d.Status).OrderBy(g => g.Key).Select(g => $"{g.Key}×{g.Count()}"));
        Console.WriteLine($"frozen database ({pids.Length} PostgreSQL processes stopped for {contAt - stopAt:0.0} s, 16 clients reading the board):");
        Console.WriteLine($"  answers while frozen: {statuses}; first 503 {firstRefusal:0.00} s after the stop; longest wait {longest:0.00} s");
        Console.WriteLine($"  first success {recovered:0.00} s after the database came back");
    }

    private static IEnumerable<int> ChildrenOf(int parent)
    {
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string stat;
            try { stat = File.ReadAllText(Path.Combine(dir, "stat")); } catch (IOException) { continue; }
            // pid (comm) state ppid ...: comm may hold spaces, so read after its closing parenthesis.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (int.Parse(fields[1]) == parent) yield return pid;
        }
    }
}

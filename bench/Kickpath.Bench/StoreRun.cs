using System.Diagnostics;
using System.Globalization;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;

namespace Kickpath.Bench;

/// <summary>
/// How long a durable store write takes, as the game makes them: one key, and a value with its digest in one
/// transaction. Writes go to a store in a fresh folder under --dir (default: a new folder in the system temp
/// folder, which must be on a real disk, not in memory). With --contention a second thread keeps writing and
/// syncing a large file on the same disk for the whole measurement, as a busy machine would.
///   store [--writes 2000] [--dir DIR] [--contention]
/// </summary>
internal static class StoreRun
{
    public const double P99TargetMs = 2;

    public static int Run(string[] args)
    {
        int writes = 2000;
        string root = Path.GetTempPath();
        bool contention = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "--writes": writes = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--dir": root = Next(); break;
                case "--contention": contention = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{a}'");
                    Console.Error.WriteLine("usage: store [--writes N] [--dir DIR] [--contention]");
                    return 2;
            }
        }

        string dir = Path.Combine(root, "kickpath-store-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        using var stop = new CancellationTokenSource();
        Thread? noise = null;
        long noiseBytes = 0;
        try
        {
            using var store = SqlitePreferences.Open(dir, NullLog.Instance);
            for (int i = 0; i < 50; i++) store.SetInt("Warm", i); // the statements and the log file exist first
            if (contention)
            {
                noise = new Thread(() => noiseBytes = Contend(Path.Combine(dir, "noise.bin"), stop.Token)) { IsBackground = true };
                noise.Start();
                Thread.Sleep(200);
            }
            var single = new List<double>(writes);
            var pair = new List<double>(writes);
            var sw = new Stopwatch();
            for (int i = 0; i < writes; i++)
            {
                sw.Restart();
                store.SetInt("Balls", i);
                single.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                store.WriteAtomically(b =>
                {
                    b.SetInt("BestLevel", i);
                    b.SetString("encod2", i.ToString("x8", CultureInfo.InvariantCulture));
                });
                pair.Add(sw.Elapsed.TotalMilliseconds);
            }
            stop.Cancel();
            noise?.Join();
            Console.WriteLine($"store writes in {dir} ({(contention ? $"under contention: {noiseBytes / (1 << 20)} MB written and synced beside them" : "quiet")}):");
            Console.WriteLine("  one key:          " + Describe(single));
            Console.WriteLine("  value and digest: " + Describe(pair));
            double p99 = Math.Max(Percentile(single, 0.99), Percentile(pair, 0.99));
            Console.WriteLine($"  worst p99 {p99:0.000} ms (target {P99TargetMs:0} ms on a quiet disk)");
            return contention || p99 <= P99TargetMs ? 0 : 1;
        }
        finally
        {
            stop.Cancel();
            noise?.Join();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Writes 1 MB blocks to a file of up to 64 MB, syncing each, until told to stop.</summary>
    private static long Contend(string path, CancellationToken stop)
    {
        var block = new byte[1 << 20];
        new Random(1).NextBytes(block);
        long total = 0;
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.None);
        while (!stop.IsCancellationRequested)
        {
            if (f.Position >= 64L << 20) f.Position = 0;
            f.Write(block);
            f.Flush(flushToDisk: true);
            total += block.Length;
        }
        return total;
    }

    private static double Percentile(List<double> s, double p)
    {
        var o = s.OrderBy(x => x).ToArray();
        return o[Math.Min(o.Length - 1, (int)(p * o.Length))];
    }

    private static string Describe(List<double> s) =>
        $"{s.Count} writes, median {Percentile(s, 0.5):0.000} ms, p95 {Percentile(s, 0.95):0.000}, p99 {Percentile(s, 0.99):0.000}, max {s.Max():0.000}";
}

/*
 * Times the server's replay verifier under parallel load. One verification up front proves that
 * the replay is accepted and reads its length. Each round then starts the workers together, has
 * each verify the same text three times, and prints the mean time of one verification and the
 * total rate.
 */
using System.Diagnostics;
using System.Globalization;
using Kickpath.Engine.Replay;
using Kickpath.Server.Verification;

namespace Kickpath.ServerBench;

/// <summary>
/// The cost of proving a record score: one replay re-run by the server's verifier, on --workers threads at once,
/// as seconds of one worker per minute of run and as verifications a second.
/// </summary>
public static class VerifyBench
{
    public static void Run(string replay, int workers, int rounds)
    {
        var file = ReplayFile.Parse(replay, ReplayVerifier.ThisBuild);
        var claimed = double.Parse(file.Outcome["record"], CultureInfo.InvariantCulture);
        // 7,200 frames at 60 a second make 2 minutes; the cast keeps the division from dropping
        // the fraction.
        var minutes = file.EndFrame / (double)file.FramesPerSecond / 60;
        var first = ReplayVerifier.Verify(replay, claimed);
        if (!first.Placed) throw new InvalidOperationException("the replay does not verify: " + first.Reason);
        Console.WriteLine($"replay: {minutes:0.00} minutes of run ({file.EndFrame} frames), {replay.Length} characters; {workers} workers");
        for (var r = 0; r < rounds; r++)
        {
            // Each thread writes only its own slot, and the slots are read after Join, so no lock
            // is needed.
            var each = new double[workers];
            var clock = Stopwatch.StartNew();
            var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
            {
                var one = Stopwatch.StartNew();
                // This count also stands in the division below and in the printed rate, so all
                // three must change together. With 4 workers and 6 s of wall time, 12
                // verifications give 2.00 a second.
                for (var k = 0; k < 3; k++)
                    if (ReplayVerifier.Verify(replay, claimed) is { Placed: false } wrong)
                        throw new InvalidOperationException($"worker {w}: a re-run beside others did not verify: {wrong.Reason}");
                each[w] = one.Elapsed.TotalSeconds / 3;
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
            var wall = clock.Elapsed.TotalSeconds;
            var perRun = each.Average();
            Console.WriteLine($"round {r + 1}: {perRun:0.000} s a verification ({perRun / minutes:0.000} s per minute of run), " +
                              $"{workers * 3 / wall:0.00} verifications/s over all workers");
        }
    }
}

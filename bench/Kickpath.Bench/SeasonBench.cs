using System.Globalization;

namespace Kickpath.Bench;

/// <summary>
/// Headless season measurements with the autoplay bot:
///   season table  [--seasons 1-10] [--seeds 3] [--max 30] [--out FILE]
///                 attempts per map of every season, and how fast each season simulates;
///   season memory [--attempts 1000]  process memory before and after that many attempts in a row;
///   season all    both.
/// Run: dotnet run -c Release --project bench/Kickpath.Bench -- season table
/// </summary>
internal static class SeasonBench
{
    public static int Run(string[] args)
    {
        BenchOptions options;
        try { options = BenchOptions.Parse(args); }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        int failures = 0;
        if (options.Command is "table" or "all") failures += DifficultyRun.Run(options);
        if (options.Command is "memory" or "all") failures += MemoryRun.Run(options);
        return failures == 0 ? 0 : 1;
    }
}

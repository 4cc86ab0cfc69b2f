namespace Kickpath.Bench;

/// <summary>Placeholder for the whole-season headless benchmark (filled in with the season content).</summary>
internal static class SeasonBench
{
    public static int Run(string[] args)
    {
        Console.WriteLine("season benchmark: not built yet");
        return 0;
    }
}

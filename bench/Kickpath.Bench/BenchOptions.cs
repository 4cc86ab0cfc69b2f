using System.Globalization;

namespace Kickpath.Bench;

/// <summary>The season bench's command line.</summary>
internal sealed record BenchOptions
{
    public const string Usage =
        "usage: season [table|memory|all] [--seasons A-B] [--seeds N] [--max N] [--attempts N] [--out FILE]";

    public string Command { get; init; } = "table";
    public int FirstSeason { get; init; } = 1;
    public int LastSeason { get; init; } = 10;
    public int Seeds { get; init; } = 3;
    public int MaxAttempts { get; init; } = 30;
    public int MemoryAttempts { get; init; } = 1000;
    public string? Out { get; init; }

    public static BenchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "table" or "memory" or "all": o = o with { Command = a }; break;
                case "--seasons":
                    {
                        string v = Next();
                        var parts = v.Split('-');
                        int first = Int(parts[0], a), last = parts.Length > 1 ? Int(parts[1], a) : first;
                        if (first < 1 || last < first) throw new FormatException($"--seasons '{v}': give A-B with 1 <= A <= B");
                        o = o with { FirstSeason = first, LastSeason = last };
                        break;
                    }
                case "--seeds": o = o with { Seeds = Positive(Next(), a) }; break;
                case "--max": o = o with { MaxAttempts = Positive(Next(), a) }; break;
                case "--attempts": o = o with { MemoryAttempts = Positive(Next(), a) }; break;
                case "--out": o = o with { Out = Next() is "-" ? null : args[i] }; break;
                default: throw new FormatException($"unknown argument '{a}'");
            }
        }
        return o;
    }

    private static int Int(string v, string name) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException($"{name} '{v}' is not a number");

    private static int Positive(string v, string name)
    {
        int n = Int(v, name);
        return n > 0 ? n : throw new FormatException($"{name} must be positive");
    }
}

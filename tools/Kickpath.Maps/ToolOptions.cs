/*
 * Turns the command line into an immutable set of options. Parse takes the first argument as the
 * command, then copies the record with one change per option, so what is not given keeps its
 * default and a repeated option takes its last value. Bad input throws FormatException, which the
 * program prints with the usage text.
 */
using System.Globalization;

namespace Kickpath.Maps;

/// <summary>The tool's command line.</summary>
public sealed record ToolOptions
{
    public const string Usage =
        "usage: kickpath-maps generate [--seasons A-B] [--tune] [--rounds N] | check [--seasons A-B] [--seeds N] [--quick] | table [--seasons A-B] [--seeds N] [--out FILE]\n" +
        "  common: [--root DIR] (the checkout; default: found from the working folder) [--parallel N] (default 4)";

    public string Command { get; init; } = "";
    public int FirstSeason { get; init; } = DifficultyCurve.FirstGenerated;
    public int LastSeason { get; init; } = DifficultyCurve.LastSeason;
    /// <summary>
    /// Tells a range typed by the user from the default one, which the two season numbers alone
    /// cannot show.
    /// </summary>
    public bool SeasonsGiven { get; init; }
    public int Seeds { get; init; } = 3;
    public int Parallel { get; init; } = 4;
    public int Rounds { get; init; } = 8;
    public bool Tune { get; init; }
    public bool Quick { get; init; }
    public string? Root { get; init; }
    public string Out { get; init; } = "docs/DIFFICULTY.md";

    public static ToolOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new FormatException("give a command");
        var o = new ToolOptions { Command = args[0] };
        // Options are not matched to the command: "check --tune" parses too.
        if (o.Command is not ("generate" or "check" or "table")) throw new FormatException($"unknown command '{args[0]}'");
        for (int i = 1; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option.
            string Next() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{a} needs a value");
            switch (a)
            {
                case "--seasons":
                    {
                        string v = Next();
                        var parts = v.Split('-');
                        // A single number means one season: "12" gives 12 to 12, "11-20" gives 11
                        // to 20. In "-5" the part before the dash is empty and is refused as not a
                        // number.
                        int first = Int(parts[0], a), last = parts.Length > 1 ? Int(parts[1], a) : first;
                        if (first < 1 || last < first || last > Game.Play.Maps.MapLoader.MaxSeasonNumber)
                            throw new FormatException($"--seasons '{v}': give A-B with 1 <= A <= B <= {Game.Play.Maps.MapLoader.MaxSeasonNumber}");
                        o = o with { FirstSeason = first, LastSeason = last, SeasonsGiven = true };
                        break;
                    }
                case "--seeds": o = o with { Seeds = Positive(Next(), a) }; break;
                case "--parallel": o = o with { Parallel = Positive(Next(), a) }; break;
                case "--rounds": o = o with { Rounds = Positive(Next(), a) }; break;
                case "--tune": o = o with { Tune = true }; break;
                case "--quick": o = o with { Quick = true }; break;
                case "--root": o = o with { Root = Next() }; break;
                case "--out": o = o with { Out = Next() }; break;
                default: throw new FormatException($"unknown argument '{a}'");
            }
        }
        return o;
    }

    /// <summary>
    /// A number too large for an int fails here as well, with the same message as text.
    /// </summary>
    private static int Int(string v, string name) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException($"{name} '{v}' is not a number");

    /// <summary>
    /// Refuses zero and negative numbers, so the counts read through it are at least 1.
    /// </summary>
    private static int Positive(string v, string name)
    {
        int n = Int(v, name);
        return n > 0 ? n : throw new FormatException($"{name} must be positive");
    }
}

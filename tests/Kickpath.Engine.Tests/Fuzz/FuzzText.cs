using CsCheck;

namespace Kickpath.Engine.Tests.Fuzz;

/// <summary>
/// Inputs for the fuzz tests: a sound document damaged by a few edits (the kind of damage a disk, a hand
/// or a faulty server does), or text made of anything at all. Every fuzz run is seeded and time-bounded.
/// </summary>
public static class FuzzText
{
    /// <summary>Seconds each surface is fuzzed for: 2 in a suite run, KICKPATH_FUZZ_SECONDS to fuzz longer.</summary>
    public static int Seconds { get; } = int.TryParse(Environment.GetEnvironmentVariable("KICKPATH_FUZZ_SECONDS"), out int s) && s > 0 ? s : 2;

    public const string Seed = "0000000000V7";

    /// <summary>Pieces that broke, or could break, a parser: escapes, lone surrogates, huge numbers, nesting.</summary>
    private static readonly string[] Pieces =
    [
        "\\ud800", "\\udc00", "\\uDFFF", "\\u0000", "\ud800", "\udfff", "\0", "\\", "\"", "'", "{", "}", "[", "]", ",", ":",
        "1e400", "-1e400", "1e39", "99999999999999999999999", "-2147483649", "2147483648", "NaN", "Infinity", "-0", "0.0000001e-330",
        "null", "true", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[",
        "{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":{\"a\":", "\n", "\r\n", "\t", " ", "#", "//", "/*",
        "\uFEFF", "\u202E", "\uFFFF", "ﷺ", "🙂", "tap", "click", "key", "focus", "=",
    ];

    /// <summary>Any characters at all, lone surrogates included.</summary>
    public static readonly Gen<string> Anything = Gen.String[Gen.Char[char.MinValue, char.MaxValue], 0, 200];

    /// <summary><paramref name="document"/> with 1 to 8 edits, or (one time in five) text made of anything.</summary>
    public static Gen<string> Damaged(string document) =>
        Gen.Frequency((4, Edits(document)), (1, Anything));

    private static Gen<string> Edits(string document) =>
        Gen.Select(Gen.Int[0, 3], Gen.Double.Unit, Gen.Int[1, 40], Gen.OneOf(Gen.OneOf(Pieces), Anything))
            .Array[1, 8]
            .Select(edits =>
            {
                string text = document;
                foreach ((int kind, double where, int length, string piece) in edits)
                {
                    int at = (int)(where * text.Length);
                    int cut = Math.Min(length, text.Length - at);
                    text = kind switch
                    {
                        0 => text.Insert(at, piece),
                        1 => text.Remove(at, cut),
                        2 => text.Remove(at, cut).Insert(at, piece),
                        _ => text.Insert(at, text.Substring(at, cut)),
                    };
                }

                return text;
            });
}

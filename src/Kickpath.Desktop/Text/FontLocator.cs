using System.Diagnostics;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Kickpath.Desktop.Text;

/// <summary>
/// Finds the font texts are drawn in: the Persian UI font shipped beside the game (Vazirmatn), or when that is
/// gone a system font with Latin and Persian letters (fontconfig first, then the usual places). Each candidate's
/// glyphs are checked; shaping comes from the font's own tables, so no presentation forms are needed.
/// </summary>
public static class FontLocator
{
    public const string PackageHint = "fonts-dejavu-core";
    public const string OverrideVariable = "KICKPATH_FONT";

    /// <summary>The shipped regular face, under the game's own folder.</summary>
    public static string ShippedFontPath => System.IO.Path.Combine(AppContext.BaseDirectory, "fonts", "Vazirmatn-Regular.ttf");

    private static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    /// <summary>Every code point a font must have: printable ASCII, Persian digits, the Persian letters and the half-space.</summary>
    public static IReadOnlyList<int> RequiredCodepoints { get; } = BuildRequired();

    /// <summary>A sample of the required set that fontconfig filters by (the full check follows on the file).</summary>
    public const string FontconfigCharset = "0041 0061 0030 06F1 0627 0628 067E 0686 0698 06A9 06AF 06CC";

    public static string MissingFontMessage =>
        $"kickpath: no font with both Latin and Persian letters was found (the game's own {System.IO.Path.Combine("fonts", "Vazirmatn-Regular.ttf")} is missing or damaged). " +
        $"Reinstall the game, or install one, for example: apt-get install {PackageHint}  (or set {OverrideVariable} to a .ttf file).";

    /// <summary>The path and bytes of the first suitable font, or null when there is none.</summary>
    public static (string Path, byte[] Data)? Find() => Find(Environment.GetEnvironmentVariable(OverrideVariable), [ShippedFontPath], QueryFontconfig);

    internal static (string Path, byte[] Data)? Find(string? overridePath, IEnumerable<string> fontconfigCandidates) =>
        Find(overridePath, [], () => fontconfigCandidates);

    // fontconfig is asked only when neither the override nor the shipped font will do.
    private static (string Path, byte[] Data)? Find(string? overridePath, IEnumerable<string> shipped, Func<IEnumerable<string>> fontconfig)
    {
        var seen = new HashSet<string>();
        var candidates = new List<string>();
        if (!string.IsNullOrWhiteSpace(overridePath)) candidates.Add(overridePath);
        candidates.AddRange(shipped);
        if (Pick(candidates, seen) is { } first) return first;
        candidates.Clear();
        candidates.AddRange(fontconfig());
        candidates.AddRange(WellKnownPaths);
        return Pick(candidates, seen);
    }

    private static (string Path, byte[] Data)? Pick(List<string> candidates, HashSet<string> seen)
    {
        foreach (var path in candidates)
        {
            if (!seen.Add(path) || !File.Exists(path)) continue;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            if (MissingCodepoint(data) is null) return (path, data);
        }
        return null;
    }

    /// <summary>The first required code point the font lacks, or null when it has them all (or cannot be read as a font: -1).</summary>
    public static int? MissingCodepoint(byte[] fontData)
    {
        // The rasteriser trusts its input; anything that is not a well-formed font stops here.
        if (!LooksLikeFont(fontData)) return -1;
        try
        {
            var source = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(fontData);
            foreach (int cp in RequiredCodepoints)
                if (source.GetGlyphId(cp) is null or 0) return cp;
            return null;
        }
        catch (Exception)
        {
            return -1; // not a font file we can read
        }
    }

    /// <summary>A TrueType/OpenType file whose table directory fits the file and names the tables drawing needs.</summary>
    internal static bool LooksLikeFont(byte[] d)
    {
        if (d.Length < 12) return false;
        uint tag = ReadU32(d, 0);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */)) return false;
        int tables = (d[4] << 8) | d[5];
        if (tables == 0 || 12 + tables * 16 > d.Length) return false;
        var seen = new HashSet<string>();
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            string name = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            long offset = ReadU32(d, rec + 8), length = ReadU32(d, rec + 12);
            if (offset + length > d.Length) return false;
            seen.Add(name);
        }
        return seen.Contains("cmap") && seen.Contains("head") && seen.Contains("hhea") && seen.Contains("hmtx")
            && (seen.Contains("glyf") && seen.Contains("loca") || seen.Contains("CFF "));
    }

    private static uint ReadU32(byte[] d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    /// <summary>Fonts fontconfig says cover the sample, regular upright sans faces first.</summary>
    internal static IEnumerable<string> QueryFontconfig()
    {
        string output;
        try
        {
            var psi = new ProcessStartInfo("fc-list", ["--format", "%{file}\t%{family}\t%{style}\n", ":charset=" + FontconfigCharset])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return [];
            output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10_000)) { try { p.Kill(); } catch (InvalidOperationException) { } return []; }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return []; // fontconfig not installed: the well-known paths still get a look
        }
        return RankFontconfigLines(output);
    }

    internal static IEnumerable<string> RankFontconfigLines(string fcListOutput) =>
        fcListOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('\t'))
            .Where(parts => parts.Length >= 1 && parts[0].Length > 0)
            .OrderBy(parts => Penalty(parts.Length > 1 ? parts[1] : "", parts.Length > 2 ? parts[2] : ""))
            .ThenBy(parts => parts[0], StringComparer.Ordinal)
            .Select(parts => parts[0]);

    private static int Penalty(string family, string style)
    {
        int p = 0;
        if (!family.Contains("DejaVu Sans", StringComparison.OrdinalIgnoreCase)) p += 1;
        foreach (var word in new[] { "Mono", "Serif", "Condensed" })
            if (family.Contains(word, StringComparison.OrdinalIgnoreCase)) p += 4;
        foreach (var word in new[] { "Bold", "Italic", "Oblique", "Light", "Condensed", "Black", "Thin" })
            if (style.Contains(word, StringComparison.OrdinalIgnoreCase)) p += 8;
        return p;
    }

    private static int[] BuildRequired()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0x06F0, 0x06F9); // Persian digits
        Range(0x0621, 0x063A); // hamza to ghain
        Range(0x0641, 0x064A); // feh to yeh
        list.AddRange([0x067E, 0x0686, 0x0698, 0x06A9, 0x06AF, 0x06CC]); // peh, tcheh, jeh, keheh, gaf, farsi yeh
        list.Add(0x200C); // the half-space
        return list.ToArray();
    }
}

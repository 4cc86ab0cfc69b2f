using System.Diagnostics;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Kickpath.Desktop.Text;

/// <summary>
/// Finds a system font that draws both Latin and the Persian presentation forms our texts are stored
/// in: asks fontconfig first, then looks in the usual places, and checks each candidate's glyphs.
/// </summary>
public static class FontLocator
{
    public const string PackageHint = "fonts-dejavu-core";
    public const string OverrideVariable = "KICKPATH_FONT";

    private static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    /// <summary>Every code point a font must have: printable ASCII, Persian digits, and the Persian and Arabic letter forms.</summary>
    public static IReadOnlyList<int> RequiredCodepoints { get; } = BuildRequired();

    /// <summary>A sample of the required set that fontconfig filters by (the full check follows on the file).</summary>
    public const string FontconfigCharset = "0041 0061 0030 06F1 FB56 FB7A FB8A FB8E FB92 FBFC FE8D FEDF FEFB";

    public static string MissingFontMessage =>
        "kickpath: no font with both Latin and Persian letters (Arabic presentation forms U+FB50-U+FDFF, U+FE70-U+FEFF) was found. " +
        $"Install one, for example: apt-get install {PackageHint}  (or set {OverrideVariable} to a .ttf file).";

    /// <summary>The path and bytes of the first suitable font, or null when there is none.</summary>
    public static (string Path, byte[] Data)? Find() => Find(Environment.GetEnvironmentVariable(OverrideVariable), QueryFontconfig());

    internal static (string Path, byte[] Data)? Find(string? overridePath, IEnumerable<string> fontconfigCandidates)
    {
        var seen = new HashSet<string>();
        var candidates = new List<string>();
        if (!string.IsNullOrWhiteSpace(overridePath)) candidates.Add(overridePath);
        candidates.AddRange(fontconfigCandidates);
        candidates.AddRange(WellKnownPaths);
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
        Range(0xFB56, 0xFB59); // peh
        Range(0xFB7A, 0xFB7D); // tcheh
        Range(0xFB8A, 0xFB8B); // jeh
        Range(0xFB8E, 0xFB95); // keheh, gaf
        Range(0xFBFC, 0xFBFF); // farsi yeh
        Range(0xFE80, 0xFEFC); // Arabic letters' forms and lam-alef
        return list.ToArray();
    }
}

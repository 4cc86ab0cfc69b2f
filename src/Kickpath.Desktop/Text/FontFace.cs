using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using HarfBuzzSharp;

namespace Kickpath.Desktop.Text;

/// <summary>
/// One font file, read twice: by HarfBuzz, which shapes with the font's own substitution and positioning tables
/// and answers in font units, and by the rasteriser, which draws a glyph by its index.
/// </summary>
public sealed class FontFace : IDisposable
{
    private static int _nextId;
    private readonly IntPtr _copy;
    private readonly Blob _blob;
    private readonly Face _face;

    public FontFace(string path, byte[] data)
    {
        if (!FontLocator.LooksLikeFont(data)) throw new InvalidDataException($"{path} is not a font file");
        Path = path;
        Id = Interlocked.Increment(ref _nextId);
        (UnitsPerEm, Ascender, Descender, LineGap) = ReadMetrics(data);
        // HarfBuzz reads the font where it lies; the copy lives as long as the blob.
        _copy = Marshal.AllocHGlobal(data.Length);
        Marshal.Copy(data, 0, _copy, data.Length);
        _blob = new Blob(_copy, data.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(_copy));
        _face = new Face(_blob, 0);
        Shaper = new HarfBuzzSharp.Font(_face);
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        Raster = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(data);
    }

    public string Path { get; }

    /// <summary>Tells faces apart in glyph caches.</summary>
    public int Id { get; }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Below the baseline: negative.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>Positions come back in font units.</summary>
    public HarfBuzzSharp.Font Shaper { get; }

    internal IFontSource Raster { get; }

    /// <summary>The rasteriser's size for a glyph drawn <paramref name="pixelsPerEm"/> to the em: it takes the height from ascender to descender.</summary>
    internal float RasterSize(float pixelsPerEm) => pixelsPerEm * (Ascender - Descender) / UnitsPerEm;

    /// <summary>Whether the font maps the code point to a glyph of its own.</summary>
    public bool HasGlyph(int codepoint) => Shaper.TryGetGlyph((uint)codepoint, out uint glyph) && glyph != 0;

    // head: unitsPerEm; hhea: ascender, descender, line gap. The table directory was checked by LooksLikeFont.
    private static (int UnitsPerEm, int Ascender, int Descender, int LineGap) ReadMetrics(byte[] d)
    {
        int tables = (d[4] << 8) | d[5];
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            int offset = (d[rec + 8] << 24) | (d[rec + 9] << 16) | (d[rec + 10] << 8) | d[rec + 11];
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > d.Length || hhea + 10 > d.Length) throw new InvalidDataException("font without head or hhea table");
        int upem = (d[head + 18] << 8) | d[head + 19];
        short S16(int at) => (short)((d[at] << 8) | d[at + 1]);
        if (upem is < 16 or > 16384) throw new InvalidDataException("font with an impossible em size");
        return (upem, S16(hhea + 4), S16(hhea + 6), S16(hhea + 8));
    }

    public void Dispose()
    {
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        (Raster as IDisposable)?.Dispose();
    }
}

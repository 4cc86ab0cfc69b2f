/*
 * Looks glyphs up by face id, glyph index and whole-pixel em; a miss is rasterised on the CPU,
 * given a spot on the newest page and uploaded there. Pages fill shelf by shelf, and earlier pages
 * take no new glyphs. Nothing is evicted before Dispose. Calls share the scratch arrays and the
 * shelf cursor, so they must not overlap.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Text;

/// <summary>
/// Glyphs drawn by index, once per face, glyph and pixel size, into shelves of 1024-pixel texture pages (white
/// coverage, premultiplied, tinted when drawn). A glyph with no ink (a space, a joining control) has no entry.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    /// <summary>Where a glyph's picture lies, and its top-left corner from the pen on the baseline.</summary>
    public readonly record struct Entry(Texture2D? Texture, Rectangle Source, int OffsetX, int OffsetY);

    private readonly GraphicsDevice _device;
    private readonly Dictionary<(int Face, uint Glyph, int Em), Entry> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private byte[] _coverage = new byte[64 * 64];
    private Color[] _pixels = new Color[64 * 64];
    /// <summary>
    /// Next free x, top of the current shelf, and its height so far including padding, all on the
    /// last page.
    /// </summary>
    private int _shelfX, _shelfY, _shelfH;

    public GlyphAtlas(GraphicsDevice device) => _device = device;

    public int Count => _glyphs.Count;
    public int Pages => _pages.Count;

    public Entry Get(FontFace face, uint glyph, float pixelsPerEm)
    {
        // Halves round to the even number, so 12.5 shares the entry of 12 while 13.5 uses 14.
        var key = (face.Id, glyph, (int)MathF.Round(pixelsPerEm));
        if (_glyphs.TryGetValue(key, out var entry)) return entry;
        entry = Rasterise(face, glyph, key.Item3);
        // Empty results are stored too, with a null Texture, so such glyphs are not measured
        // again.
        _glyphs[key] = entry;
        return entry;
    }

    private Entry Rasterise(FontFace face, uint glyph, int em)
    {
        float size = face.RasterSize(em);
        face.Raster.GetGlyphMetrics((int)glyph, size, out _, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || w > PageSize - 2 * Padding || h > PageSize - 2 * Padding) return default;
        // Both arrays grow together, so checking one length covers both.
        if (_coverage.Length < w * h)
        {
            _coverage = new byte[w * h];
            _pixels = new Color[w * h];
        }
        Array.Clear(_coverage, 0, w * h);
        face.Raster.RasterizeGlyphBitmap((int)glyph, size, _coverage, 0, w, h, w);
        for (int i = 0; i < w * h; i++)
        {
            byte a = _coverage[i];
            _pixels[i] = new Color(a, a, a, a);
        }
        var (page, at) = Place(w, h);
        page.SetData(0, new Rectangle(at.X, at.Y, w, h), _pixels, 0, w * h);
        return new Entry(page, new Rectangle(at.X, at.Y, w, h), x0, y0);
    }

    private (Texture2D Page, Point At) Place(int w, int h)
    {
        if (_pages.Count == 0 || _shelfX + w + Padding > PageSize)
        {
            _shelfY += _shelfH;
            _shelfX = Padding;
            _shelfH = 0;
        }
        // Also reached mid-shelf, when a glyph fits across but is too tall for the space left. A
        // 20 by 30 glyph placed at (1, 1) moves x to 22, and the next shelf starts at y 32.
        if (_pages.Count == 0 || _shelfY + h + Padding > PageSize)
        {
            _pages.Add(new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color));
            _shelfX = Padding;
            _shelfY = Padding;
            _shelfH = 0;
        }
        var at = new Point(_shelfX, _shelfY);
        _shelfX += w + Padding;
        _shelfH = Math.Max(_shelfH, h + Padding);
        return (_pages[^1], at);
    }

    public void Dispose()
    {
        foreach (var page in _pages) page.Dispose();
        _pages.Clear();
        _glyphs.Clear();
    }
}

namespace Kickpath.Desktop.Text;

/// <summary>
/// The game's typeface at any pixel size: a regular face, and a bold one when the same family ships it
/// (otherwise bold is drawn twice, a pixel apart). Sizes are line heights, as the UI specifies them; the em is a
/// fixed share of the line, so a label's text fills its box as the layout intends whatever the font's own
/// line spacing (Persian fonts leave room for marks far above and below).
/// </summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>Em size per pixel of line height.</summary>
    public const float EmPerLine = 0.8f;

    private readonly FontFace _regular;
    private readonly FontFace? _bold;
    private readonly TextShaper _shaper = new();
    private readonly Dictionary<(int Em, bool Bold), UiFont> _sizes = new();

    public UiFonts(string path, byte[] data)
    {
        _regular = new FontFace(path, data);
        var boldPath = BoldSibling(path);
        if (boldPath != null && File.Exists(boldPath))
        {
            try
            {
                var boldData = File.ReadAllBytes(boldPath);
                if (FontLocator.MissingCodepoint(boldData) is null) { _bold = new FontFace(boldPath, boldData); BoldPath = boldPath; }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException) { /* regular face drawn twice instead */ }
        }
    }

    public string Path => _regular.Path;
    public string? BoldPath { get; }
    public bool HasBoldFace => _bold != null;

    /// <summary>A font whose line height is about <paramref name="lineHeightPixels"/>, rounded to a whole pixel em so glyph caches stay small.</summary>
    public UiFont Get(float lineHeightPixels, bool bold)
    {
        int em = (int)MathF.Max(4f, MathF.Round(lineHeightPixels * EmPerLine));
        bool useBold = bold && _bold != null;
        if (!_sizes.TryGetValue((em, useBold), out var font))
        {
            font = new UiFont(useBold ? _bold! : _regular, _shaper, em, em / EmPerLine);
            _sizes[(em, useBold)] = font;
        }
        return font;
    }

    /// <summary>Vazirmatn-Regular.ttf → Vazirmatn-Bold.ttf, the family's usual naming.</summary>
    internal static string? BoldSibling(string path)
    {
        var ext = System.IO.Path.GetExtension(path);
        var stem = System.IO.Path.GetFileNameWithoutExtension(path);
        if (stem.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase)) stem = stem[..^"-Regular".Length];
        var dir = System.IO.Path.GetDirectoryName(path);
        return dir is null ? null : System.IO.Path.Combine(dir, stem + "-Bold" + ext);
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _regular.Dispose();
        _bold?.Dispose();
    }
}

using FontStashSharp;

namespace Kickpath.Desktop.Text;

/// <summary>
/// The game's typeface at any pixel size: a regular face, and a bold one when the same family ships it
/// (otherwise bold is drawn twice, a pixel apart). Sizes are line heights, as the UI specifies them.
/// </summary>
public sealed class UiFonts : IDisposable
{
    private const float ProbeSize = 100f;
    private readonly FontSystem _regular;
    private readonly FontSystem? _bold;
    private readonly float _emPerLine;

    public UiFonts(string path, byte[] data)
    {
        Path = path;
        _regular = Create(data);
        var boldPath = BoldSibling(path);
        if (boldPath != null && File.Exists(boldPath))
        {
            try
            {
                var boldData = File.ReadAllBytes(boldPath);
                if (FontLocator.MissingCodepoint(boldData) is null) { _bold = Create(boldData); BoldPath = boldPath; }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* regular face drawn twice instead */ }
        }
        _emPerLine = ProbeSize / Math.Max(1, _regular.GetFont(ProbeSize).LineHeight);
    }

    public string Path { get; }
    public string? BoldPath { get; }
    public bool HasBoldFace => _bold != null;

    /// <summary>A font whose line height is about <paramref name="lineHeightPixels"/>, rounded to a whole pixel size so glyph atlases stay small.</summary>
    public SpriteFontBase Get(float lineHeightPixels, bool bold)
    {
        float em = MathF.Max(4f, MathF.Round(lineHeightPixels * _emPerLine));
        return (bold && _bold != null ? _bold : _regular).GetFont(em);
    }

    private static FontSystem Create(byte[] data)
    {
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        fs.AddFont(data);
        return fs;
    }

    /// <summary>DejaVuSans.ttf → DejaVuSans-Bold.ttf, the family's usual naming.</summary>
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
        _regular.Dispose();
        _bold?.Dispose();
    }
}

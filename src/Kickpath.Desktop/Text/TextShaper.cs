using HarfBuzzSharp;
using Kickpath.Engine.Text;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Kickpath.Desktop.Text;

/// <summary>
/// Shapes one line in reading order: the line is split into runs of one direction, and each run is shaped by
/// HarfBuzz with the font's own tables (joining, ligatures, marks, kerning), the runs placed left to right as
/// they are drawn. Main thread only: the buffers are reused.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private static readonly Language Persian = new("fa");
    private readonly HbBuffer _buffer = new();
    private readonly List<BidiRun> _runs = new();
    private readonly List<uint> _glyphs = new();
    private readonly List<float> _x = new(), _y = new();

    public ShapedText Shape(FontFace face, string line, float pixelsPerEm)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Length == 0) return ShapedText.Empty;
        float scale = pixelsPerEm / face.UnitsPerEm;
        BidiRuns.Visual(line, _runs);
        _glyphs.Clear();
        _x.Clear();
        _y.Clear();
        float pen = 0f;
        foreach (var run in _runs)
        {
            _buffer.ClearContents();
            // The whole line goes in as context, so letters join or not across a run's ends as they should.
            _buffer.AddUtf16(line, run.Start, run.Length);
            _buffer.GuessSegmentProperties();
            _buffer.Direction = run.RightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
            if (run.RightToLeft) _buffer.Language = Persian;
            face.Shaper.Shape(_buffer);
            var infos = _buffer.GlyphInfos;
            var positions = _buffer.GlyphPositions;
            for (int i = 0; i < infos.Length; i++)
            {
                _glyphs.Add(infos[i].Codepoint);
                _x.Add(pen + positions[i].XOffset * scale);
                _y.Add(-positions[i].YOffset * scale);
                pen += positions[i].XAdvance * scale;
            }
        }
        return new ShapedText(_glyphs.ToArray(), _x.ToArray(), _y.ToArray(), pen);
    }

    public void Dispose() => _buffer.Dispose();
}

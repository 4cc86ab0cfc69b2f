using System.Globalization;
using System.Reflection;
using System.Text;
using HarfBuzzSharp;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Text;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// Lines laid out by the desktop's text layer against HarfBuzz's own answer: each run of one direction shaped
/// whole by hb_shape on a font of its own, the runs placed in the visual order written out by hand in the table.
/// </summary>
public sealed class HarfBuzzShapingTests : IDisposable
{
    private static readonly string FontPath = FontLocator.ShippedFontPath;
    private readonly FontFace _face = new(FontPath, File.ReadAllBytes(FontPath));
    private readonly TextShaper _shaper = new();
    private readonly Blob _blob = Blob.FromFile(FontPath);
    private readonly Face _hbFace;
    private readonly HbFont _hbFont;

    public HarfBuzzShapingTests()
    {
        _hbFace = new Face(_blob, 0);
        _hbFont = new HbFont(_hbFace);
        _hbFont.SetScale(_hbFace.UnitsPerEm, _hbFace.UnitsPerEm);
    }

    // Logical text, then its runs in visual order, left to right ("<" marks a right-to-left run).
    public static TheoryData<string, string[]> Lines() => new()
    {
        { "ب", ["<ب"] },                                   // isolated
        { "ببب", ["<ببب"] },                               // initial, medial, final
        { "پنجره", ["<پنجره"] },                           // Persian letters joining and not (reh)
        { "لا", ["<لا"] },                                 // lam-alef
        { "سلام", ["<سلام"] },                             // lam-alef inside a word
        { "می‌خواهم", ["<می‌خواهم"] },                      // the half-space
        { "بَرِّ", ["<بَرِّ"] },                              // marks on letters
        { "۱۲۳۴", ["۱۲۳۴"] },                              // Persian digits
        { "Kick Path 2", ["Kick Path 2"] },                // Latin
        { "سطح 12", ["12", "<سطح "] },                     // Latin digits in a Persian line
        { "سطح ۱۲ از ۳۰", ["۳۰", "< از ", "۱۲", "<سطح "] },  // Persian digits in a Persian line
        { "بازی Kick Path را ببین", ["< را ببین", "Kick Path", "<بازی "] },
        { "توپ‌ها (2)", ["<)", "2", "<توپ‌ها ("] },           // brackets mirrored in the right-to-left runs
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_matches_harfbuzz_glyph_by_glyph(string logical, string[] visualRuns)
    {
        var shaped = _shaper.Shape(_face, logical, _face.UnitsPerEm);
        var (glyphs, x, y, width) = Reference(visualRuns);
        Assert.Equal(glyphs, shaped.Glyphs);
        Assert.Equal(x, shaped.X);
        Assert.Equal(y, shaped.Y);
        Assert.Equal(width, shaped.Width);
        Assert.DoesNotContain(0u, shaped.Glyphs); // every character has a glyph of the font
    }

    [Fact]
    public void Letters_take_their_joining_forms_and_lam_alef_its_ligature()
    {
        uint Isolated(string s) => Assert.Single(_shaper.Shape(_face, s, 1000).Glyphs);
        var beh = _shaper.Shape(_face, "ببب", 1000).Glyphs; // visual: final, medial, initial
        Assert.Equal(3, beh.Distinct().Count());
        Assert.DoesNotContain(Isolated("ب"), beh);
        var lamAlef = _shaper.Shape(_face, "لا", 1000).Glyphs;
        Assert.True(lamAlef.Length == 1 || !lamAlef.Contains(Isolated("ل")), "lam-alef is drawn as a ligature, not two letters");
        // The half-space keeps the letter before it in its final form, not joined on.
        var joined = _shaper.Shape(_face, "میخ", 1000).Glyphs;
        var apart = _shaper.Shape(_face, "می‌خ", 1000).Glyphs.Where(g => Width(g) > 0).ToArray();
        Assert.NotEqual(joined, apart);
    }

    [Fact]
    public void Marks_are_placed_by_the_font_over_their_letters()
    {
        float beh = _shaper.Shape(_face, "ب", 1000).Width;
        var shaped = _shaper.Shape(_face, "بَ", 1000);
        Assert.Equal(2, shaped.Glyphs.Length);
        // The fatha takes no room of its own and stands within its letter's width.
        Assert.Equal(beh, shaped.Width);
        Assert.All(shaped.X, x => Assert.InRange(x, 0f, beh));
    }

    [Fact]
    public void A_wrapped_mixed_line_keeps_its_reading_order()
    {
        var fonts = new UiFonts(FontPath, File.ReadAllBytes(FontPath));
        using var _ = fonts;
        var font = fonts.Get(40f, bold: false);
        const string text = "بازی Kick Path را ببین";
        float width = font.Measure("بازی Kick Path") + 1f;
        var lines = TextWrapper.Wrap(text, width, font.Measure, wrap: true);
        Assert.Equal(["بازی Kick Path", "را ببین"], lines);
        // Drawn: the Latin words at the left of the first line, the Persian word read first at its right end.
        var first = _shaper.Shape(_face, lines[0], _face.UnitsPerEm);
        Assert.Equal(Reference(["Kick Path", "<بازی "]).Glyphs, first.Glyphs);
    }

    /// <summary>Every text the game keeps in presentation forms, visual order.</summary>
    public static TheoryData<string> StoredShaped()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(SocialTexts).GetFields(BindingFlags.Public | BindingFlags.Static))
            if ((field.IsLiteral ? field.GetRawConstantValue() : field.GetValue(null)) is string s && TextWrapper.IsPreShaped(s)) data.Add(s);
        data.Add(Kickpath.Game.Ui.MainMenuHandler.NoInternetMessage);
        data.Add(Kickpath.Game.Ui.LoadingCover.NoVideoMessage);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoredShaped))]
    public void Stored_shaped_text_reads_back_as_its_letters_in_reading_order(string stored)
    {
        // Compatibility mapping of each form (lam-alef to lam and alef) over the reversed visual order.
        var reversed = stored.ToCharArray();
        Array.Reverse(reversed);
        string expected = new string(reversed).Normalize(NormalizationForm.FormKC);
        Assert.Equal(expected, TextWrapper.ToLogical(stored));
        Assert.False(TextWrapper.IsPreShaped(TextWrapper.ToLogical(stored)));
    }

    [Theory]
    [InlineData(SocialTexts.ServerProblem, "مشکل در ارتباط با سرور")]
    [InlineData(SocialTexts.ConnectToInternet, "لطفا به اینترنت وصل شین!")]
    public void Stored_shaped_text_draws_like_the_same_words_typed_in_reading_order(string stored, string typed)
    {
        var fonts = new UiFonts(FontPath, File.ReadAllBytes(FontPath));
        using var _ = fonts;
        var font = fonts.Get(40f, bold: false);
        var storedLines = TextWrapper.Wrap(stored, 0f, font.Measure, wrap: false);
        var typedLines = TextWrapper.Wrap(typed, 0f, font.Measure, wrap: false);
        Assert.Equal(typedLines, storedLines);
        Assert.Equal(font.Shape(typedLines[0]).Glyphs, font.Shape(storedLines[0]).Glyphs);
    }

    [Fact]
    public void A_formatted_stored_string_keeps_its_number_after_the_word()
    {
        string stored = string.Format(CultureInfo.InvariantCulture, DailyGiftTile.DayFormat, 12);
        Assert.Equal("روز 12", TextWrapper.ToLogical(stored));
    }

    private int Width(uint glyph) => _hbFont.GetHorizontalGlyphAdvance(glyph);

    private (uint[] Glyphs, float[] X, float[] Y, float Width) Reference(string[] visualRuns)
    {
        var glyphs = new List<uint>();
        var xs = new List<float>();
        var ys = new List<float>();
        int pen = 0;
        foreach (var spec in visualRuns)
        {
            bool rtl = spec.StartsWith('<');
            using var buffer = new HbBuffer();
            buffer.AddUtf16(rtl ? spec[1..] : spec);
            buffer.GuessSegmentProperties();
            buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
            if (rtl) buffer.Language = new Language("fa");
            _hbFont.Shape(buffer);
            var infos = buffer.GlyphInfos;
            var positions = buffer.GlyphPositions;
            for (int i = 0; i < infos.Length; i++)
            {
                glyphs.Add(infos[i].Codepoint);
                xs.Add(pen + positions[i].XOffset);
                ys.Add(-positions[i].YOffset);
                pen += positions[i].XAdvance;
            }
        }
        return (glyphs.ToArray(), xs.ToArray(), ys.ToArray(), pen);
    }

    public void Dispose()
    {
        _hbFont.Dispose();
        _hbFace.Dispose();
        _blob.Dispose();
        _shaper.Dispose();
        _face.Dispose();
    }
}

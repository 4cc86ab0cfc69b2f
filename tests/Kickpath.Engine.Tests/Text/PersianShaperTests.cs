using Kickpath.Engine.Text;

namespace Kickpath.Engine.Tests.Text;

public class PersianShaperTests
{
    // The game's fixed messages, stored shaped in visual order exactly as the UI shows them.
    public static TheoryData<string> Messages()
    {
        var data = new TheoryData<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Text", "PersianMessages.txt")))
        {
            if (line.Length > 0)
                data.Add(line);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void Shaping_the_logical_text_of_a_stored_message_reproduces_it_exactly(string shaped)
    {
        string logical = PersianShaper.Unshape(shaped);

        Assert.DoesNotContain(logical, IsPresentationForm);
        Assert.Equal(Codes(shaped), Codes(PersianShaper.Shape(logical)));
    }

    [Theory]
    // Joining: isolated meem after alef, lam-alef final after seen, initial seen.
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    [InlineData("بیب", "\uFE90\uFBFF\uFE91")]
    [InlineData("با", "\uFE8E\uFE91")]
    // Lam-alef: isolated after a space, final after a joining letter, every alef variant.
    [InlineData("لا", "\uFEFB")]
    [InlineData("فلا", "\uFEFC\uFED3")]
    [InlineData("لآ لأ لإ", "\uFEF9 \uFEF7 \uFEF5")]
    // Persian letters take their own forms, Farsi yeh and keheh included.
    [InlineData("پچژگکی", "\uFBFD\uFB91\uFB94\uFB8B\uFB7D\uFB58")]
    // Hamza forms: hamza never joins, yeh with hamza joins on both sides, alef with hamza only to the right.
    [InlineData("ء ئ", "\uFE89 \uFE80")]
    [InlineData("بأ", "\uFE84\uFE91")]
    [InlineData("سئوال", "\uFEDD\uFE8D\uFEEE\uFE8C\uFEB3")]
    // ZWNJ ends the joining of the word part before it and is not drawn.
    [InlineData("می\u200Cخواهم", "\uFEE2\uFEEB\uFE8D\uFEEE\uFEA7\uFBFD\uFEE3")]
    // A mark stays after its base letter and does not break the joining.
    [InlineData("مَن", "\uFEE6\uFEE3\u064E")]
    // Numbers keep their left-to-right order inside the reversed line.
    [InlineData("سطح 12 از 30", "30 \uFEAF\uFE8D 12 \uFEA2\uFEC4\uFEB3")]
    [InlineData("سطح ۱۲", "\u06F1\u06F2 \uFEA2\uFEC4\uFEB3")]
    [InlineData("رقم ٢٠", "\u0662\u0660 \uFEE2\uFED7\uFEAD")]
    [InlineData("نسخه 1.5.2", "1.5.2 \uFEEA\uFEA8\uFEB4\uFEE7")]
    // Latin with digits stays one left-to-right run.
    [InlineData("کد ABC-123 را", "\uFE8D\uFEAD ABC-123 \uFEAA\uFB90")]
    // Punctuation follows the right-to-left flow; brackets are mirrored so they still enclose.
    [InlineData("سلام!", "!\uFEE1\uFEFC\uFEB3")]
    [InlineData("(سلام)", "(\uFEE1\uFEFC\uFEB3)")]
    // Each line is reversed on its own; a Latin line is left alone.
    [InlineData("با\r\nتو", "\uFE8E\uFE91\r\n\uFEEE\uFE97")]
    [InlineData("Hi\nبا\n", "Hi\n\uFE8E\uFE91\n")]
    [InlineData("", "")]
    [InlineData("Level 5 (easy)", "Level 5 (easy)")]
    public void Shape_gives_presentation_forms_in_visual_order(string logical, string expected)
    {
        Assert.Equal(Codes(expected), Codes(PersianShaper.Shape(logical)));
    }

    [Theory]
    [InlineData("سلام دوستان")]
    [InlineData("الله")]
    [InlineData("کلاس لا")]
    [InlineData("سطح ۱۲ از ۳۰ (آسان)")]
    [InlineData("۵۰٪ تخفیف")]
    [InlineData("زمان ۱۲:۳۰")]
    [InlineData("کد ABC-123 را وارد کنید")]
    [InlineData("بِسْمِ")]
    [InlineData("خط اول\nخط دوم\r\nسوم")]
    [InlineData("Score: 10")]
    public void Unshape_restores_the_logical_text(string logical)
    {
        Assert.Equal(logical, PersianShaper.Unshape(PersianShaper.Shape(logical)));
    }

    [Fact]
    public void Unshape_reads_base_letters_that_are_already_in_visual_order()
    {
        Assert.Equal("روز {0}", PersianShaper.Unshape("{0} زور"));
    }

    [Fact]
    public void Long_lines_shape_word_by_word_like_short_ones()
    {
        // Long enough to leave the stack buffers.
        string logical = string.Join(" ", Enumerable.Repeat("لطفا ۱۰ کلاس", 60));
        string expected = string.Join(" ", Enumerable.Repeat(PersianShaper.Shape("لطفا ۱۰ کلاس"), 60));

        Assert.Equal(Codes(expected), Codes(PersianShaper.Shape(logical)));
        Assert.Equal(logical, PersianShaper.Unshape(PersianShaper.Shape(logical)));
    }

    [Fact]
    public void Null_text_is_refused_with_the_argument_named()
    {
        Assert.Equal("logical", Assert.Throws<ArgumentNullException>(() => PersianShaper.Shape(null!)).ParamName);
        Assert.Equal("visual", Assert.Throws<ArgumentNullException>(() => PersianShaper.Unshape(null!)).ParamName);
    }

    private static bool IsPresentationForm(char c) => c is (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    // Code points make a failing comparison readable where the glyphs themselves would not be.
    private static string Codes(string text) => string.Join(" ", text.Select(c => ((int)c).ToString("X4")));
}

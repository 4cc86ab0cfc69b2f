using Kickpath.Desktop.Text;

namespace Kickpath.Desktop.Tests;

public sealed class TextWrapperTests
{
    // One unit per character keeps widths easy to reason about.
    private static float Measure(string s) => s.Length;

    [Theory]
    [InlineData("one two three four", 9f, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", 100f, new[] { "one two three four" })]
    [InlineData("unbreakable word", 5f, new[] { "unbreakable", "word" })]
    [InlineData("first\nsecond line", 100f, new[] { "first", "second line" })]
    [InlineData("", 10f, new[] { "" })]
    public void Latin_text_wraps_at_spaces_from_the_start(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextWrapper.Wrap(text, width, Measure, wrap: true));

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(["a long line that overflows", "next"], TextWrapper.Wrap("a long line that overflows\nnext", 5f, Measure, wrap: false));
    }

    [Theory]
    // A Latin run inside a Persian line: its words stay in reading order across the break.
    [InlineData("بازی Kick Path را ببین", 10f, new[] { "بازی Kick", "Path را", "ببین" })]
    [InlineData("سطح 12 از 30 تمام شد", 10f, new[] { "سطح 12 از", "30 تمام شد" })]
    [InlineData("توپ‌ها و فصل‌ها", 100f, new[] { "توپ‌ها و فصل‌ها" })]
    public void Text_in_reading_order_is_wrapped_in_reading_order(string logical, float width, string[] readingLines)
    {
        Assert.Equal(readingLines, TextWrapper.Wrap(logical, width, Measure, wrap: true));
    }

    [Fact]
    public void A_line_is_measured_as_drawn()
    {
        // Measured by the shaper's width, not by the letters: one unit per word here, so all fits.
        var lines = TextWrapper.Wrap("لا لا لا", 5f, s => s.Split(' ').Length, wrap: true);
        Assert.Equal(["لا لا لا"], lines);
    }

    [Fact]
    public void Text_stored_shaped_is_laid_out_as_its_letters_in_reading_order()
    {
        const string stored = Kickpath.Game.Social.SocialTexts.ServerProblem;
        Assert.Equal(["مشکل در ارتباط با سرور"], TextWrapper.Wrap(stored, 1000f, Measure, wrap: true));
    }

    [Fact]
    public void Persian_text_in_visual_order_starts_its_first_line_from_the_right_end()
    {
        // Visual order: the word read first stands at the right.
        const string visual = "\uFEEA\uFEB3 \uFEED\uFEA9 \uFEAD\uFEE6\uFEE3"; // three words, "منر دو سه" read from the right
        var lines = TextWrapper.Wrap(visual, 6f, Measure, wrap: true);
        Assert.Equal(["منر دو", "سه"], lines);
    }

    [Theory]
    [InlineData("Hello", false)]
    [InlineData("سلام", false)]
    [InlineData("\uFEDF\uFEAE\uFEE9", true)]
    [InlineData("12 \uFEAF\uFEED\uFEAD", true)]
    public void Text_stored_shaped_is_recognised(string text, bool shaped) => Assert.Equal(shaped, TextWrapper.IsPreShaped(text));
}

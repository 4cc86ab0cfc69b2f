using Kickpath.Desktop.Text;

namespace Kickpath.Desktop.Tests;

public sealed class TextFitTests
{
    // Half the line height per character, and the line height as asked.
    private static Func<string, float> MeasureAt(float size) => s => s.Length * size * 0.5f;
    private static float LineHeight(float size) => size;

    [Theory]
    [InlineData("abcd", 100f, 30f, 25f)]        // room to spare: the full scale
    [InlineData("abcd", 100f, 23f, 22.5f)]      // one step back fits the box's height
    [InlineData("abcdefgh", 90f, 30f, 22.5f)]   // at 25 the word is wider than the box
    [InlineData("ab cd ef", 60f, 45f, 22.5f)]   // the two larger sizes wrap into more lines than the box holds
    [InlineData("abcdefghijkl", 50f, 10f, 20f)] // does not fit even at its own size: never smaller than designed
    public void Larger_text_is_as_large_as_still_fits_and_never_below_its_own_size(string text, float width, float height, float expected)
    {
        Assert.Equal(expected, TextFit.Size(text, 20f, 1.25f, width, height, wrap: true, MeasureAt, LineHeight), 3);
    }

    [Fact]
    public void At_the_designed_scale_nothing_is_measured()
    {
        Assert.Equal(20f, TextFit.Size("abc", 20f, 1f, 1f, 1f, wrap: true, _ => throw new InvalidOperationException(), LineHeight));
    }
}

using Kickpath.Desktop.Text;

namespace Kickpath.Desktop.Tests;

public sealed class FontLocatorTests
{
    private const string Listing =
        "/fonts/DejaVuSansMono.ttf\tDejaVu Sans Mono\tBook\n" +
        "/fonts/DejaVuSans-Bold.ttf\tDejaVu Sans\tBold\n" +
        "/fonts/Vazir.ttf\tVazirmatn\tRegular\n" +
        "/fonts/DejaVuSans.ttf\tDejaVu Sans\tBook\n" +
        "/fonts/DejaVuSansCondensed.ttf\tDejaVu Sans,DejaVu Sans Condensed\tCondensed,Book\n";

    [Fact]
    public void Regular_upright_dejavu_sans_is_preferred_over_bold_mono_and_condensed()
    {
        var ranked = FontLocator.RankFontconfigLines(Listing).ToList();
        Assert.Equal("/fonts/DejaVuSans.ttf", ranked[0]);
        Assert.Equal("/fonts/Vazir.ttf", ranked[1]);
        Assert.Equal(5, ranked.Count);
    }

    [Fact]
    public void Files_that_are_not_fonts_are_passed_over()
    {
        var junk = Path.GetTempFileName();
        File.WriteAllText(junk, "not a font");
        try
        {
            Assert.Equal(-1, FontLocator.MissingCodepoint(File.ReadAllBytes(junk)));
            var found = FontLocator.Find(junk, []);
            Assert.NotEqual(junk, found?.Path);
        }
        finally { File.Delete(junk); }
    }

    [Fact]
    public void The_shipped_font_is_found_first_and_covers_latin_and_persian_letters()
    {
        var found = FontLocator.Find();
        Assert.NotNull(found);
        Assert.Equal(FontLocator.ShippedFontPath, found.Value.Path);
        Assert.Null(FontLocator.MissingCodepoint(found.Value.Data));
        Assert.True(File.Exists(UiFonts.BoldSibling(found.Value.Path)), "the bold face ships beside the regular one");
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(found.Value.Path)!, "OFL.txt")), "the font's licence ships beside it");
    }

    [Fact]
    public void A_font_without_persian_letters_is_rejected_naming_the_first_missing_letter()
    {
        // DejaVu Serif has Latin but no Persian letters or digits.
        var serif = "/usr/share/fonts/truetype/dejavu/DejaVuSerif.ttf";
        if (!File.Exists(serif)) return;
        var missing = FontLocator.MissingCodepoint(File.ReadAllBytes(serif));
        Assert.NotNull(missing);
        Assert.True(missing >= 0x0600, $"first missing code point U+{missing:X4} should be a Persian letter");
    }

    [Fact]
    public void Missing_font_message_names_the_package_to_install()
    {
        Assert.Contains("apt-get install fonts-dejavu-core", FontLocator.MissingFontMessage);
        Assert.Contains("Vazirmatn-Regular.ttf", FontLocator.MissingFontMessage);
    }

    [Theory]
    [InlineData("/f/DejaVuSans.ttf", "/f/DejaVuSans-Bold.ttf")]
    [InlineData("/f/Vazirmatn-Regular.ttf", "/f/Vazirmatn-Bold.ttf")]
    public void Bold_face_is_looked_for_beside_the_regular_one(string regular, string bold) =>
        Assert.Equal(bold, UiFonts.BoldSibling(regular));

    [Fact]
    public void Required_set_holds_each_persian_letter_and_the_half_space()
    {
        foreach (int cp in new[] { 0x067E, 0x0686, 0x0698, 0x06A9, 0x06AF, 0x06CC, 0x0644, 0x0627, 0x200C, 0x0041, 0x06F1 })
            Assert.Contains(cp, FontLocator.RequiredCodepoints);
    }
}

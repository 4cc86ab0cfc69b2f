using Kickpath.Engine.Text;

namespace Kickpath.Engine.Tests.Text;

public sealed class IcuComparisonTests
{
    public static TheoryData<string> Lines()
    {
        var data = new TheoryData<string>
        {
            "توپ‌ها",
            "فصل‌ها",
            "از بازی خارج می‌شوی؟",
            "سطح 12 از 30",
            "سطح ۱۲ از ۳۰",
            "بازی Kick Path را ببین",
            "جایزه (۵ توپ) گرفتی!",
            "لا فلا لآ سئوال",
            "پچژگکی",
            "گل از دست دروازه‌بان!",
        };
        // The stored messages, read back into reading order.
        foreach (var shaped in PersianShaperTests.Messages()) data.Add(PersianShaper.Unshape(shaped));
        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_shaper_draws_a_line_as_ICU_does(string logical) =>
        Assert.Equal(Codes(IcuReference.ShapeRightToLeftLine(logical)), Codes(PersianShaper.Shape(logical)));

    private static string Codes(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4")));
}

using Kickpath.Desktop.Ui;

namespace Kickpath.Desktop.Tests;

public sealed class HudIconsTests
{
    public static TheoryData<string> Names => new(HudIcons.All.Keys);

    // Premultiplied and inside its square: a tint multiplies it, and nothing bleeds to the image's edges.
    [Theory]
    [MemberData(nameof(Names))]
    public void An_icon_is_a_premultiplied_shape_that_fills_its_middle_and_leaves_its_corners_clear(string name)
    {
        const int size = 64;
        var px = HudIcons.All[name](size);
        Assert.Equal(size * size, px.Length);
        Assert.All(px, c => Assert.True(c.R <= c.A && c.G <= c.A && c.B <= c.A));
        float covered = px.Sum(c => c.A / 255f) / px.Length;
        Assert.InRange(covered, 0.12f, 0.8f);
        foreach (int corner in new[] { 0, size - 1, size * (size - 1), size * size - 1 }) Assert.Equal(0, px[corner].A);
    }
}

/*
 * Checks how the 720 x 1280 canvas is fitted into a window of another size, and how points and the
 * safe area convert between window pixels and canvas units. SetScreen stores the fit as Scale and
 * Offset, and the conversions depend on it, so it is called first.
 */
using System.Numerics;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public class ScreenFitTests
{
    /// <summary>
    /// The scale is the smaller of w / 720 and h / 1280, and the space left over is split evenly.
    /// For 1920 x 1080 that is min(2.667, 0.84375), so the canvas is 607.5 wide and each bar is
    /// (1920 - 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1.0, 0, 0)]        // exact
    [InlineData(1080, 1920, 1.5, 0, 0)]       // same aspect, larger
    [InlineData(1920, 1080, 0.84375, 656.25, 0)] // landscape desktop: pillarbox bars left and right
    [InlineData(720, 1600, 1.0, 0, 160)]      // tall phone: letterbox bars top and bottom
    [InlineData(360, 1280, 0.5, 0, 320)]      // narrow window
    public void Canvas_fits_whole_and_centred(float w, float h, float scale, float offX, float offY)
    {
        var f = new UiFixture();
        f.Ui.SetScreen(w, h);

        Assert.Equal(scale, f.Ui.Scale, 5);
        Assert.Equal(offX, f.Ui.Offset.X, 3);
        Assert.Equal(offY, f.Ui.Offset.Y, 3);
        var vp = f.Ui.ScreenViewport;
        Assert.True(vp.X >= 0 && vp.Y >= 0 && vp.Right <= w + 1e-3f && vp.Bottom <= h + 1e-3f);
        Assert.True(MathF.Abs(vp.W - w) < 1e-3f || MathF.Abs(vp.H - h) < 1e-3f, "one axis fills the window");
    }

    [Fact]
    public void Screen_and_canvas_points_map_both_ways()
    {
        var f = new UiFixture();
        f.Ui.SetScreen(1920, 1080);

        Assert.Equal(new Vector2(656.25f, 0), f.Ui.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(720, 1280), f.Ui.ScreenToCanvas(new Vector2(1920 - 656.25f, 1080)));
        var p = new Vector2(123, 456);
        var back = f.Ui.ScreenToCanvas(f.Ui.CanvasToScreen(p));
        Assert.True(Vector2.Distance(p, back) < 1e-3f);
    }

    [Fact]
    public void Minimised_window_keeps_the_last_fit()
    {
        var f = new UiFixture();
        f.Ui.SetScreen(1080, 1920);
        // A zero size must not replace the fit, because a scale of 0 could not be mapped back to
        // canvas units.
        f.Ui.SetScreen(0, 0);

        Assert.Equal(1.5f, f.Ui.Scale);
    }

    [Fact]
    public void Safe_area_from_screen_pixels_lands_in_canvas_units()
    {
        var f = new UiFixture();
        f.Ui.SetScreen(1080, 1920);
        // Pixels are divided by the scale of 1.5: 96 becomes 64 and 1824 becomes 1216. The top
        // anchor is then 64 / 1280 = 0.05.
        f.Ui.SetSafeAreaFromScreen(new UiRect(0, 96, 1080, 1920 - 96));

        Assert.Equal(new UiRect(0, 64, 720, 1216), f.Ui.SafeArea);
        Assert.Equal(new Vector2(0, 0.05f), f.Ui.SafeAreaAnchorMin);
    }
}

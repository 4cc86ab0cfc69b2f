using System.Numerics;

namespace Kickpath.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(450, 800, 0, 0, 450, 800)]
    [InlineData(1000, 800, 275, 0, 450, 800)] // wide window: bars left and right
    [InlineData(450, 1000, 0, 100, 450, 800)] // tall window: bars top and bottom
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    public void Canvas_is_fitted_and_centred(int w, int h, int x, int y, int vw, int vh)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((x, y, vw, vh), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(vw / 720f, box.Scale, 2);
    }

    [Theory]
    [InlineData(1000, 800)]
    [InlineData(450, 1000)]
    [InlineData(333, 777)]
    public void Window_pixels_map_to_canvas_corners_and_back(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        var topLeft = box.WindowToCanvas(box.X, box.Y);
        var bottomRight = box.WindowToCanvas(box.X + box.Width, box.Y + box.Height);
        Assert.Equal(0f, topLeft.X, 1);
        Assert.Equal(0f, topLeft.Y, 1);
        Assert.Equal(720f, bottomRight.X, 0);
        Assert.Equal(1280f, bottomRight.Y, 0);
        var p = new Vector2(123f, 987f);
        var back = box.CanvasToWindow(p);
        var again = box.WindowToCanvas(back.X, back.Y);
        Assert.Equal(p.X, again.X, 2);
        Assert.Equal(p.Y, again.Y, 2);
    }

    [Fact]
    public void A_click_on_a_bar_lands_outside_the_canvas()
    {
        var box = Letterbox.Fit(1000, 800);
        var onLeftBar = box.WindowToCanvas(10, 400);
        Assert.True(onLeftBar.X < 0);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 3)]
    public void Degenerate_window_sizes_do_not_divide_by_zero(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        Assert.True(box.Width >= 1 && box.Height >= 1 && box.Scale > 0);
    }

    [Theory]
    [InlineData(1080, 450, 800)]
    [InlineData(768, 389, 691)]
    [InlineData(0, 450, 800)]
    public void Default_window_is_portrait_and_fits_the_desktop(int desktopHeight, int w, int h)
    {
        Assert.Equal((w, h), Letterbox.DefaultWindowSize(desktopHeight));
    }
}

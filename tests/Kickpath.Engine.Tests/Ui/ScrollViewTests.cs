/*
 * Checks scrolling by drag and from code, and that clipping, hit testing and drawing all agree on
 * where the content is. The constructor builds a vertical view with ten buttons as rows, which log
 * their clicks to _clicks. Content of 1000 in a viewport of 500 leaves 500 to scroll, so
 * VerticalPosition runs from 0 at the top to 1 when the content has moved up by 500.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public class ScrollViewTests
{
    private readonly UiFixture _f = new();
    private readonly List<string> _clicks = new();
    private readonly ScrollView _view;
    private readonly GameObject _content;

    public ScrollViewTests()
    {
        // Viewport (100, 200) 400 x 500; ten 100-tall rows make 1000 of content.
        var o = UiBuilder.CreateScrollView(_f.Canvas, "scrollRect", contentHeight: 1000)
            .Place(UiAnchor.TopLeft, new(100, 200), new(400, 500));
        _view = o.GetComponent<ScrollView>()!;
        _content = o.FindDescendant("Content")!;
        for (int i = 0; i < 10; i++)
            _f.Button($"row{i}", new UiRect(0, i * 100, 400, 100), _clicks, _content);
        _f.Step(); // starts: the view makes sure its viewport clips
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_hit_nor_drawn()
    {
        _f.Tap(300, 650); // row 4, visible
        _f.Tap(300, 750); // row 5 lies here but is clipped by the viewport's bottom edge at 700
        Assert.Equal(new[] { "row4" }, _clicks);

        var drawn = _f.Ui.BuildDrawList().Select(d => d.Element.Name).Where(n => n.StartsWith("row")).Distinct().ToList();
        Assert.Equal(new[] { "row0", "row1", "row2", "row3", "row4" }, drawn);
        var row4 = _f.Ui.BuildDrawList().First(d => d.Element.Name == "row4");
        // Draw entries carry the viewport as their clip, not the row's own rectangle.
        Assert.Equal(new UiRect(100, 200, 400, 500), row4.Clip);

        // Half-shown row 5 (650..750 after scrolling 50) is hit only on its visible half.
        _view.VerticalPosition = 0.1f;
        // A position of 0.1 moves the content up by 50. Of row 5, y 720 is below the viewport's
        // edge at 700 and must miss, while 680 is visible and must hit.
        _f.Tap(300, 720);
        _f.Tap(300, 680);
        Assert.Equal(new[] { "row4", "row5" }, _clicks);
    }

    [Fact]
    public void Vertical_drag_scrolls_and_stops_at_the_ends()
    {
        _f.Down(300, 600);
        _f.Move(300, 500);
        _f.Move(300, 400); // content moved up by 200
        // 200 of the 500 scrollable units gives 0.4.
        Assert.Equal(0.4f, _view.VerticalPosition, 3);
        Assert.Equal(0f, _content.Rect().WorldRect.X - 100, 3); // horizontal axis stays put

        _f.Move(300, -900); // far past the end
        _f.Up(300, -900);
        Assert.Equal(1f, _view.VerticalPosition, 3);
        // At the end of the range the content's bottom edge rests on the viewport's bottom edge,
        // 200 + 500 = 700, with no overshoot.
        Assert.Equal(700f, _content.Rect().WorldRect.Bottom, 3);

        _f.Down(300, 300);
        _f.Move(300, 2000);
        _f.Up(300, 2000);
        Assert.Equal(0f, _view.VerticalPosition, 3);
        Assert.Equal(200f, _content.Rect().WorldRect.Y, 3);
        Assert.Empty(_clicks); // a drag is not a click on the row under it
    }

    [Fact]
    public void Scrolled_rows_are_hit_where_they_are_drawn()
    {
        // The content is up by 500, so row 5 now covers y 200 to 300, where row 0 was.
        _view.VerticalPosition = 1f; // rows 5..9 visible

        _f.Tap(300, 250);

        Assert.Equal(new[] { "row5" }, _clicks);
    }

    [Fact]
    public void Small_content_stays_at_the_top()
    {
        _content.Rect().SizeDelta = new Vector2(0, 300);
        // Content of 300 in a viewport of 500 leaves nothing to scroll, so the request is dropped
        // and the position reads back as 0.
        _view.VerticalPosition = 1f;

        Assert.Equal(200f, _content.Rect().WorldRect.Y, 3);
        Assert.Equal(0f, _view.VerticalPosition);
    }

    [Fact]
    public void Scroll_into_view_brings_a_row_fully_into_sight()
    {
        var row8 = _content.FindChild("row8")!.Rect();

        _view.ScrollIntoView(row8);

        var r = row8.WorldRect;
        Assert.True(r.Y >= 200 - 1e-3f && r.Bottom <= 700 + 1e-3f, $"row8 at {r}");
        // Row 8 starts at y 1000 to 1100, below the viewport. The view scrolls only as far as
        // needed, 400 units, which puts the row's bottom edge exactly on the viewport's.
        Assert.Equal(700f, r.Bottom, 3);
    }

    [Fact]
    public void Horizontal_view_moves_only_sideways()
    {
        var o = UiBuilder.CreateScrollView(_f.Canvas, "tiles", contentHeight: 200, vertical: false, horizontal: true)
            .Place(UiAnchor.TopLeft, new(0, 900), new(400, 200));
        var view = o.GetComponent<ScrollView>()!;
        var content = view.Content!;
        // Without a horizontal stretch between the anchors, SizeDelta is the content's real width,
        // 1200, and no longer an addition to the viewport's.
        content.AnchorMax = Vector2.Zero;
        content.SizeDelta = new Vector2(1200, 200);
        _f.Step();

        _f.Down(300, 1000);
        // The drag goes 200 left and 100 down, but only the sideways part may count. The range is
        // 1200 - 400 = 800, so the position becomes 200 / 800 = 0.25.
        _f.Move(100, 1100);
        _f.Up(100, 1100);

        Assert.Equal(new UiRect(-200, 900, 1200, 200), content.WorldRect);
        Assert.Equal(0.25f, view.HorizontalPosition, 3);
        Assert.Equal(0f, _view.VerticalPosition); // the other view was not touched
    }

    [Fact]
    public void Short_press_without_moving_still_clicks_a_row()
    {
        _f.Down(300, 250);
        _f.Move(300, 255); // under the drag threshold
        _f.Up(300, 255);

        Assert.Equal(new[] { "row0" }, _clicks);
        // The row's tint must be back to white, so a press that might have become a drag leaves no
        // pressed colour behind.
        Assert.Equal(Color.White, _content.FindChild("row0")!.GetComponent<Image>()!.DrawColor);
    }
}

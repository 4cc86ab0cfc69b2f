/*
 * Checks how a UI rectangle is computed from its anchors, pivot, position and size relative to its
 * parent, and that the result stays right when a parent moves, scales or is swapped. Tests build
 * containers on the fixture's 720 x 1280 canvas and compare WorldRect with rectangles worked out
 * by hand. Y grows downwards, so an anchor of (0, 0) is the parent's top-left corner. No frame is
 * stepped: the rectangles must be right as soon as they are read.
 */
using System.Numerics;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. The pivot point lies at the
    /// pivot's fraction between the anchors, plus anchoredPosition, and the rect starts at that
    /// point minus pivot times size. For the horizontal band: width 400 - 20 = 380, pivot x 100 +
    /// 200 = 300, left edge 300 - 190 = 110, top 200 + 10 = 210.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect inside a parent at (100, 200, 400 x 600)
        { "centre point, centre pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(250, 475, 100, 50) },
        { "centre point, moved down right", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new(260, 495, 100, 50) },
        { "top-left point, top-left pivot", new(0, 0), new(0, 0), new(0, 0), new(20, 30), new(80, 40), new(120, 230, 80, 40) },
        { "bottom-right point, bottom-right pivot", new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(80, 40), new(400, 730, 80, 40) },
        { "top-left point, centre pivot", new(0, 0), new(0, 0), new(0.5f, 0.5f), Vector2.Zero, new(80, 40), new(60, 180, 80, 40) },
        { "full stretch", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(100, 200, 400, 600) },
        { "stretch, size delta shrinks about pivot", new(0, 0), new(1, 1), new(0, 0), Vector2.Zero, new(-40, -60), new(100, 200, 360, 540) },
        { "horizontal band at the top", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 100), new(110, 210, 380, 100) },
        { "anchored area, right half", new(0.5f, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(300, 200, 200, 600) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_follows_anchors_pivot_position_and_size(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot,
        Vector2 pos, Vector2 size, UiRect expected)
    {
        var f = new UiFixture();
        var parent = UiBuilder.CreateContainer(f.Canvas, "parent").Place(UiAnchor.TopLeft, new(100, 200), new(400, 600));
        var child = UiBuilder.CreateContainer(parent, name).Rect();
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = size;

        AssertRect(expected, child.WorldRect);
    }

    [Fact]
    public void Stretch_margins_inset_each_edge_whatever_the_pivot()
    {
        var f = new UiFixture();
        var rt = UiBuilder.CreateContainer(f.Canvas, "frame").Rect();
        // An uneven pivot makes any pivot term left in the edge calculation show up as a shifted
        // rectangle.
        rt.Pivot = new Vector2(0.2f, 0.9f);
        rt.SetStretch(left: 10, top: 20, right: 30, bottom: 40);

        AssertRect(new UiRect(10, 20, 720 - 40, 1280 - 60), rt.WorldRect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        // OffsetMax is measured from the parent's far corner, so insets of 30 and 40 come out
        // negative.
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void Parent_changes_reach_cached_child_rects()
    {
        var f = new UiFixture();
        var panel = UiBuilder.CreateContainer(f.Canvas, "panel").Place(UiAnchor.TopLeft, Vector2.Zero, new(200, 200));
        var other = UiBuilder.CreateContainer(f.Canvas, "other").Place(UiAnchor.TopLeft, new(400, 600), new(100, 100));
        var child = UiBuilder.CreateContainer(panel, "child").Place(UiAnchor.BottomRight, Vector2.Zero, new(50, 50)).Rect();
        // This read comes before the changes on purpose: it fills the cache, so the later reads
        // fail if a move or a new parent does not invalidate it.
        AssertRect(new UiRect(150, 150, 50, 50), child.WorldRect);

        panel.Rect().AnchoredPosition = new Vector2(100, 100);
        AssertRect(new UiRect(250, 250, 50, 50), child.WorldRect);

        // With keepWorld false the child keeps its anchored layout and takes its place in the new
        // parent: the bottom-right corner at (500, 700) less its size of 50 gives (450, 650).
        child.Transform.SetParent(other.Transform, keepWorld: false);
        AssertRect(new UiRect(450, 650, 50, 50), child.WorldRect);
    }

    [Fact]
    public void Object_scale_shrinks_the_rect_and_its_children_about_the_pivot()
    {
        var f = new UiFixture();
        var popup = UiBuilder.CreateContainer(f.Canvas, "popup").Place(UiAnchor.Center, Vector2.Zero, new(400, 200));
        var corner = UiBuilder.CreateContainer(popup, "corner").Place(UiAnchor.TopLeft, new(20, 20), new(40, 40)).Rect();

        // The popup is 400 x 200 at (160, 540) with its centre at (360, 640). Halved about that
        // centre it is 200 x 100 and starts at (260, 590).
        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new UiRect(260, 590, 200, 100), popup.Rect().WorldRect);
        // 20 units in from the corner and 40 wide become 10 and 20 at half scale.
        AssertRect(new UiRect(270, 600, 20, 20), corner.WorldRect);
    }

    [Fact]
    public void Safe_area_anchors_fit_a_frame_to_the_safe_area()
    {
        var f = new UiFixture();
        f.Ui.SafeArea = new UiRect(0, 64, 720, 1280 - 64 - 32);
        // The anchors are the safe area as fractions of the canvas: top 64 / 1280 = 0.05 and
        // bottom 1248 / 1280 = 0.975. No offset is set afterwards, so the anchors alone must give
        // the rectangle.
        var frame = UiBuilder.CreateContainer(f.Canvas, "SafeArea").Rect().SetAnchors(f.Ui.SafeAreaAnchorMin, f.Ui.SafeAreaAnchorMax);

        AssertRect(f.Ui.SafeArea, frame.WorldRect);
    }

    /// <summary>
    /// Compares each component within 0.001, since anchor and scale arithmetic in floats is not
    /// exact. The slider tests use it too.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const float eps = 1e-3f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.W - actual.W) < eps && MathF.Abs(expected.H - actual.H) < eps,
            $"expected {expected}, got {actual}");
    }
}

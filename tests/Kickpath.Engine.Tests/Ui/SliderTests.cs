/*
 * Checks a slider with range 0 to 10 and start value 2, moved by the pointer and from code. Its
 * change handler logs to _changes, so tests can check which values were reported as well as the
 * final one. On the 400-wide track the value is (x - 100) / 400 * 10, clamped to the range.
 */
using System.Numerics;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public class SliderTests
{
    private readonly UiFixture _f = new();
    private readonly List<float> _changes = new();
    private readonly Slider _slider;

    public SliderTests()
    {
        // Track from x = 100 to x = 500.
        var o = UiBuilder.CreateSlider(_f.Canvas, "Volume", 0, 10, 2, v => _changes.Add(v), withHandle: true)
            .Place(UiAnchor.TopLeft, new(100, 600), new(400, 40));
        _slider = o.GetComponent<Slider>()!;
    }

    [Fact]
    public void Press_jumps_to_the_pointer_and_drag_follows_it_clamped_to_the_range()
    {
        // 100 units along the track is a quarter of it, hence 2.5. The press alone sets the value,
        // without any drag.
        _f.Down(200, 620);
        Assert.Equal(2.5f, _slider.Value, 4);

        _f.Move(400, 630);
        Assert.Equal(7.5f, _slider.Value, 4);

        _f.Move(900, 630); // past the right end
        Assert.Equal(10f, _slider.Value);

        _f.Move(-50, 630); // past the left end
        _f.Up(-50, 630);
        Assert.Equal(0f, _slider.Value);
        // The move and the release at -50 both give 0, yet 0 appears once: an unchanged value is
        // not reported again. The start value is not reported either.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f }, _changes);
    }

    [Fact]
    public void Value_from_code_is_clamped_and_rounded_with_whole_numbers()
    {
        _slider.Value = 42;
        Assert.Equal(10f, _slider.Value);
        _slider.Value = -3;
        Assert.Equal(0f, _slider.Value);

        _slider.WholeNumbers = true;
        _slider.Value = 6.7f;
        Assert.Equal(7f, _slider.Value);

        // Lowering the maximum clamps the current 7 to 5 at once and reports it as a change.
        _slider.MaxValue = 5;
        Assert.Equal(5f, _slider.Value);
        Assert.Equal(new[] { 10f, 0f, 7f, 5f }, _changes);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        _slider.Value = 2.5f;

        var fill = _f.Canvas.FindDescendant("Fill")!.Rect().WorldRect;
        // A quarter of the 400-wide track is filled, so the fill is 100 wide and the handle is
        // centred on its right end at x = 200.
        RectTransformTests.AssertRect(new UiRect(100, 600, 100, 40), fill);
        var handle = _slider.HandleRect!.WorldRect;
        Assert.Equal(200f, handle.Center.X, 3);
    }

    [Fact]
    public void Non_interactable_slider_ignores_the_pointer()
    {
        _slider.Interactable = false;

        _f.Down(450, 620);
        _f.Move(480, 620);
        _f.Up(480, 620);

        Assert.Equal(2f, _slider.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Bottom_to_top_slider_grows_upwards()
    {
        _slider.Direction = SliderDirection.BottomToTop;
        _slider.Transform.GameObject.Place(UiAnchor.TopLeft, new(100, 100), new(40, 400)); // y 100..500

        // Y grows downwards, so the value counts from the bottom edge at 500: (500 - 400) / 400 =
        // 0.25, or 2.5. The fill then starts at 1 - 0.25 = 0.75 of the height.
        _f.Down(120, 400);

        Assert.Equal(2.5f, _slider.Value, 4);
        Assert.Equal(new Vector2(0f, 0.75f), _slider.FillRect!.AnchorMin);
    }
}

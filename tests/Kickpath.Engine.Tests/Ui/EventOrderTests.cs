using System.Numerics;
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

/// <summary>Presses and releases that arrive between two frames are delivered one by one, in order.</summary>
public sealed class EventOrderTests
{
    private readonly UiFixture _f = new();
    private readonly List<string> _clicks = new();

    [Fact]
    public void Two_taps_between_frames_on_two_buttons_click_both_in_order()
    {
        _f.Button("left", new UiRect(0, 0, 300, 300), _clicks);
        _f.Button("right", new UiRect(400, 0, 300, 300), _clicks);

        _f.World.Input.Press(new Vector2(100, 100));
        _f.World.Input.Release(new Vector2(100, 100));
        _f.World.Input.Press(new Vector2(500, 100));
        _f.World.Input.Release(new Vector2(500, 100));
        _f.Step();

        Assert.Equal(new[] { "left", "right" }, _clicks);
    }

    [Fact]
    public void A_press_that_moves_off_its_button_before_the_release_does_not_click()
    {
        _f.Button("b", new UiRect(0, 0, 300, 300), _clicks);
        _f.World.Input.Press(new Vector2(100, 100));
        _f.World.Input.Release(new Vector2(600, 900));
        _f.Step();
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_tap_that_opens_a_popup_stops_the_next_tap_of_the_same_frame()
    {
        var popup = UiBuilder.CreatePanel(_f.Canvas, "Popup", Kickpath.Engine.Rendering.Color.Black);
        popup.SetActive(false);
        int downs = 0;
        UiBuilder.CreatePointerArea(_f.Canvas, "Shoot", _ => { downs++; popup.SetActive(true); }).Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(720, 1280));
        popup.Transform.SetAsLastSibling();

        _f.World.Input.Tap(new Vector2(360, 900));
        _f.World.Input.Tap(new Vector2(360, 900));
        _f.Step();

        Assert.Equal(1, downs);
    }

    [Fact]
    public void Key_presses_between_frames_are_counted_and_auto_repeat_is_not()
    {
        var input = _f.World.Input;
        input.KeyPressed(Key.Space);
        input.KeyReleased(Key.Space);
        input.KeyPressed(Key.Space);
        input.KeyPressed(Key.Space); // the window's auto-repeat of a held key
        Assert.Equal(2, input.KeyPresses(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        _f.Step();
        Assert.Equal(0, input.KeyPresses(Key.Space));
        Assert.True(input.GetKey(Key.Space)); // still held into the next frame
    }
}

/*
 * Checks moving a focus ring over UI controls with a controller or the keyboard. The tests lay out
 * controls through the shared fixture, send one press per frame, and then read the focused
 * control's name, the ring's rectangle or the recorded clicks. The ring starts hidden, so the
 * first direction press shows it without moving further, and tests that need another control press
 * again. A small listening component tells whether a press also reached the game.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public sealed class FocusRingTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the click
    /// list start fresh.
    /// </summary>
    private readonly UiFixture _f = new();
    private readonly List<string> _clicks = new();

    // A 2 × 2 grid, read right to left: TR and TL on top, BR and BL below.
    private void Grid()
    {
        _f.Button("TL", new UiRect(100, 100, 200, 100), _clicks);
        _f.Button("TR", new UiRect(420, 100, 200, 100), _clicks);
        _f.Button("BL", new UiRect(100, 300, 200, 100), _clicks);
        _f.Button("BR", new UiRect(420, 300, 200, 100), _clicks);
        // Gives the new buttons a frame in the world before a test sends its first press.
        _f.Step();
    }

    /// <summary>
    /// One frame per press, so two presses in a row are two separate moves.
    /// </summary>
    private void Pad(PadButton b)
    {
        _f.World.Input.PressPad(b);
        _f.Step();
    }

    /// <summary>
    /// Null while no control has the focus.
    /// </summary>
    private string? Focused => _f.Ui.Focus.Current?.Name;

    [Fact]
    public void The_first_direction_shows_the_ring_on_the_top_rows_rightmost_control_and_the_rest_walk_the_grid()
    {
        Grid();
        Assert.Null(_f.Ui.Focus.RingRect);
        Pad(PadButton.Down);
        Assert.Equal("TR", Focused);
        Assert.NotNull(_f.Ui.Focus.RingRect);
        var walk = new List<string?>();
        foreach (var b in new[] { PadButton.Left, PadButton.Down, PadButton.Right, PadButton.Up, PadButton.Up, PadButton.Right })
        {
            Pad(b);
            walk.Add(Focused);
        }
        // At an edge the ring stays where it is.
        Assert.Equal(["TL", "BL", "BR", "TR", "TR", "TR"], walk);
        Assert.Empty(_clicks);
    }

    /// <summary>
    /// The first Down shows the ring on TR and the second moves it to BR, the button expected to be
    /// clicked. The listener must count zero, so the interface has to use up the press before the
    /// component's update reads it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_main_button_or_enter_taps_the_focused_control_and_is_not_seen_by_the_game_too(bool enter)
    {
        Grid();
        Pad(PadButton.Down);
        Pad(PadButton.Down);
        var seen = _f.World.CreateObject("game").AddComponent<PressListener>();
        if (enter) _f.World.Input.PressKey(Key.Enter);
        else _f.World.Input.PressPad(PadButton.A);
        _f.Step();
        Assert.Equal(["BR"], _clicks);
        Assert.Equal(0, seen.Presses);
    }

    [Fact]
    public void Without_the_ring_the_main_button_is_left_to_the_game()
    {
        Grid();
        var seen = _f.World.CreateObject("game").AddComponent<PressListener>();
        _f.Step();
        Pad(PadButton.A);
        Assert.Empty(_clicks);
        Assert.Equal(1, seen.Presses);
    }

    /// <summary>
    /// Only the popup's buttons may be targets while the cover lies over the grid. Up from "Ok"
    /// must therefore stay put, although the grid's lower row is above it on the canvas.
    /// </summary>
    [Fact]
    public void A_popup_over_the_page_keeps_the_ring_on_its_own_buttons()
    {
        Grid();
        Pad(PadButton.Down);
        var cover = UiBuilder.CreatePanel(_f.Canvas, "Cover", new Color(0f, 0f, 0f, 0.7f));
        _f.Button("Ok", new UiRect(260, 600, 200, 100), _clicks, cover);
        _f.Button("No", new UiRect(260, 800, 200, 100), _clicks, cover);
        _f.Step();
        // The ring's control went under the cover: it comes up on the popup.
        Assert.Equal("Ok", Focused);
        var names = _f.Ui.Focus.Targets().Select(t => t.Control.Name).ToList();
        Assert.Equal(["Ok", "No"], names);
        Pad(PadButton.Up);
        Assert.Equal("Ok", Focused);
        Pad(PadButton.Down);
        Pad(PadButton.A);
        Assert.Equal(["No"], _clicks);
    }

    [Fact]
    public void Hidden_and_disabled_buttons_are_skipped()
    {
        Grid();
        _f.World.Find("TL")!.SetActive(false);
        _f.World.Find("BL")!.GetComponent<Button>()!.Interactable = false;
        _f.Step();
        Assert.Equal(["TR", "BR"], _f.Ui.Focus.Targets().Select(t => t.Control.Name));
        Pad(PadButton.Down);
        Pad(PadButton.Left);
        // With TL hidden and BL disabled, nothing is left to the left of TR, so the ring stays.
        Assert.Equal("TR", Focused);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring()
    {
        Grid();
        Pad(PadButton.Down);
        // The point lies outside the grid, whose buttons begin at 100, 100, so the press need not
        // hit a control to hide the ring.
        _f.Tap(10, 10);
        Assert.False(_f.Ui.Focus.Engaged);
        Assert.Null(_f.Ui.Focus.RingRect);
    }

    /// <summary>
    /// The slider starts at 50 and each press moves it by 5, so Left, Left, Right reports 55, 60,
    /// 55. Changes are reported through the callback, and the list holds just these three, so
    /// setting up the slider adds none.
    /// </summary>
    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        var values = new List<float>();
        UiBuilder.CreateSlider(_f.Canvas, "Volume", 0f, 100f, 50f, values.Add).Place(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 40));
        var slider = _f.World.Find("Volume")!.GetComponent<Slider>()!;
        slider.WholeNumbers = true;
        slider.Direction = SliderDirection.RightToLeft;
        _f.Button("Back", new UiRect(100, 300, 200, 100), _clicks);
        _f.Step();
        Pad(PadButton.Down);
        Assert.Equal("Volume", Focused);
        Pad(PadButton.Left);
        Pad(PadButton.Left);
        Pad(PadButton.Right);
        // Filling from the right, left is up.
        Assert.Equal([55f, 60f, 55f], values);
        Pad(PadButton.Down);
        Assert.Equal("Back", Focused);
    }

    [Fact]
    public void A_button_scrolled_out_of_a_list_is_reached_and_scrolled_into_view()
    {
        var view = UiBuilder.CreateScrollView(_f.Canvas, "List", 1200f).Place(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 300));
        var content = view.GetComponent<ScrollView>()!.Content!.GameObject;
        // The rows are 200 apart and 150 high, so Row5 spans 1000 to 1150 in the content, far
        // below the 300 that the view shows.
        for (int i = 0; i < 6; i++) _f.Button($"Row{i}", new UiRect(0, i * 200, 400, 150), _clicks, content);
        _f.Step();
        Pad(PadButton.Down);
        Assert.Equal("Row0", Focused);
        for (int i = 0; i < 5; i++) Pad(PadButton.Down);
        Assert.Equal("Row5", Focused);
        var ring = _f.Ui.Focus.RingRect!.Value;
        // The view covers 100 to 400 on the canvas, while an unscrolled Row5 would end at 1250.
        // The extra half unit allows for rounding.
        Assert.InRange(ring.Bottom, 100f, 400.5f);
        Pad(PadButton.A);
        Assert.Equal(["Row5"], _clicks);
    }

    [Fact]
    public void The_arrow_keys_walk_like_the_d_pad_but_not_while_a_field_takes_the_typing()
    {
        Grid();
        var field = UiBuilder.CreateInputField(_f.Canvas, "Name").Place(UiAnchor.TopLeft, new Vector2(100, 600), new Vector2(400, 100)).GetComponent<InputField>()!;
        _f.Step();
        _f.World.Input.PressKey(Key.Down);
        _f.Step();
        Assert.Equal("TR", Focused);
        // Typing focus is separate from the ring: the ring stays on TR, and Left, which would
        // otherwise move it to TL, is left to the field.
        field.Focus();
        _f.World.Input.PressKey(Key.Left);
        _f.Step();
        Assert.Equal("TR", Focused);
    }

    private sealed class PressListener : Component
    {
        public int Presses;
        /// <summary>
        /// Sums both inputs so that one listener serves the controller and the Enter case.
        /// </summary>
        protected internal override void Update() => Presses += Input.PadPresses(PadButton.A) + Input.KeyPresses(Key.Enter);
    }
}

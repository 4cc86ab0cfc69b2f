/*
 * Checks which element receives a press, release or tap when elements overlap, are hidden,
 * disabled or nested. Most tests place buttons through the fixture, whose handlers add the
 * button's name to _clicks, so that list shows both who was clicked and in what order. Each
 * fixture pointer call sets the input and steps one frame, so a down followed by an up spans two
 * frames while a tap takes one.
 */
using System.Numerics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;

using UiText = Kickpath.Engine.Ui.Text;

namespace Kickpath.Engine.Tests.Ui;

public class PointerRoutingTests
{
    private readonly UiFixture _f = new();
    private readonly List<string> _clicks = new();

    [Fact]
    public void Of_two_overlapping_buttons_only_the_later_sibling_clicks()
    {
        // The squares cover 100 to 400 and 200 to 500 on both axes, so (250, 250) lies in both and
        // (150, 150) only in the first.
        _f.Button("back", new UiRect(100, 100, 300, 300), _clicks);
        _f.Button("front", new UiRect(200, 200, 300, 300), _clicks);

        _f.Tap(250, 250); // overlap
        _f.Tap(150, 150); // back only

        Assert.Equal(new[] { "front", "back" }, _clicks);
    }

    [Fact]
    public void Later_canvas_and_higher_sort_order_are_on_top()
    {
        // All three buttons fill the canvas, so only canvas order decides. Sort order 5 wins
        // although "later" was created after it; once "high" is hidden, the canvas created last
        // beats the first one.
        _f.Button("low", new UiRect(0, 0, 720, 1280), _clicks);
        var high = UiBuilder.CreateCanvas(_f.World, "Popups", sortOrder: 5);
        _f.Button("high", new UiRect(0, 0, 720, 1280), _clicks, high);
        var later = UiBuilder.CreateCanvas(_f.World, "Later", sortOrder: 0);
        _f.Button("later", new UiRect(0, 0, 720, 1280), _clicks, later);

        _f.Tap(360, 640);
        high.SetActive(false);
        _f.Tap(360, 640);

        Assert.Equal(new[] { "high", "later" }, _clicks);
    }

    [Theory]
    [InlineData(true, true, false)]   // shown panel catching the pointer blocks
    [InlineData(false, true, true)]   // hidden panel does not
    [InlineData(true, false, true)]   // shown but not a raycast target does not
    public void Panel_in_front_blocks_buttons_behind_it(bool panelShown, bool raycastTarget, bool buttonClicks)
    {
        _f.Button("play", new UiRect(200, 500, 300, 120), _clicks);
        var panel = UiBuilder.CreatePanel(_f.Canvas, "MainMenuPanel", new Color(0, 0, 0, 0.6f));
        // Blocking needs both conditions, a shown panel and a raycast target, so each hidden or
        // non-target case must let the tap through to the button.
        panel.GetComponent<Image>()!.RaycastTarget = raycastTarget;
        panel.SetActive(panelShown);

        _f.Tap(300, 550);

        Assert.Equal(buttonClicks, _clicks.Count == 1);
    }

    [Fact]
    public void Hit_test_finds_the_label_free_button_image_and_skips_labels()
    {
        var btn = _f.Button("ok", new UiRect(100, 100, 200, 100), _clicks);

        // The hit is the button's Image, even though the button also has a text child. A point
        // outside the button gives null, so the bare canvas is not a hit.
        Assert.Same(btn.GetComponent<Image>(), _f.Ui.HitTest(new Vector2(200, 150)));
        Assert.Null(_f.Ui.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void Non_interactable_button_ignores_taps_and_presses_but_still_blocks()
    {
        _f.Button("behind", new UiRect(0, 0, 720, 1280), _clicks);
        var btn = _f.Button("locked", new UiRect(100, 100, 200, 100), _clicks);
        var button = btn.GetComponent<Button>()!;
        button.Interactable = false;

        // The tap lies on both buttons. The empty click list therefore shows two things: the
        // disabled button did not click, and it did not let the tap through to "behind".
        _f.Tap(200, 150);
        // Scripted presses obey the same flag as the pointer and report the refusal by returning
        // false.
        Assert.False(button.Press());
        Assert.False(_f.Ui.Click(btn));
        Assert.Empty(_clicks);
        Assert.Equal(button.DisabledColor, btn.GetComponent<Image>()!.DrawColor);

        button.Interactable = true;
        _f.Tap(200, 150);
        Assert.Equal(new[] { "locked" }, _clicks);
    }

    [Fact]
    public void Click_needs_release_over_the_button_that_was_pressed()
    {
        _f.Button("a", new UiRect(0, 0, 300, 300), _clicks);
        _f.Button("b", new UiRect(400, 0, 300, 300), _clicks);

        // Button "b" spans x 400 to 700, so the pointer is pressed on "a" and released on "b".
        // Neither may click.
        _f.Down(100, 100);
        _f.Move(500, 100);
        _f.Up(500, 100);
        Assert.Empty(_clicks);

        // Sliding off and back on before release still clicks.
        _f.Down(100, 100);
        _f.Move(500, 100);
        _f.Move(120, 120);
        _f.Up(120, 120);
        Assert.Equal(new[] { "a" }, _clicks);
    }

    [Fact]
    public void Button_clicks_on_release_and_shows_pressed_while_held()
    {
        var btn = _f.Button("hold", new UiRect(0, 0, 300, 300), _clicks);
        var button = btn.GetComponent<Button>()!;

        _f.Down(100, 100);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, btn.GetComponent<Image>()!.DrawColor);
        Assert.Empty(_clicks);

        _f.Up(100, 100);
        Assert.False(button.IsPressed);
        Assert.Equal(new[] { "hold" }, _clicks);
    }

    [Fact]
    public void Tap_on_the_label_of_a_button_clicks_the_button()
    {
        var btn = _f.Button("labelled", new UiRect(0, 0, 300, 300), _clicks);
        // With the label made a raycast target, the tap can land on the text instead of the
        // button's image, and the click must then be passed up to the parent button.
        btn.FindChild("Text")!.GetComponent<UiText>()!.RaycastTarget = true;

        _f.Tap(150, 150);

        Assert.Equal(new[] { "labelled" }, _clicks);
    }

    [Fact]
    public void Pointer_area_fires_on_the_down_frame_and_up_on_release()
    {
        var log = new List<string>();
        var area = UiBuilder.CreatePointerArea(_f.Canvas, "ShootTouch", p => log.Add($"down {p.X}"));
        area.GetComponent<PointerArea>()!.OnUp.AddListener(p => log.Add($"up {p.X}"));

        _f.Down(300, 700);
        Assert.Equal(new[] { "down 300" }, log);
        _f.Move(320, 700);
        // Moving while held adds no entry; the area reports only the press and the release, each
        // with the pointer position of its own frame.
        Assert.Single(log);
        _f.Up(320, 700);
        Assert.Equal(new[] { "down 300", "up 320" }, log);

        // A tap delivers its press and its release within a single step, in that order.
        _f.Tap(10, 10);
        Assert.Equal(new[] { "down 300", "up 320", "down 10", "up 10" }, log);
    }

    [Fact]
    public void Pointer_area_down_is_seen_by_update_of_the_same_frame()
    {
        bool downSeenInUpdate = false;
        int downs = 0;
        UiBuilder.CreatePointerArea(_f.Canvas, "ShootTouch", _ => downs++);
        var watcher = _f.World.CreateObject("watcher").AddComponent<FrameProbe>();
        // The probe runs inside the world's update. If pointer events were routed after the
        // updates, downs would still be 0 here and the flag would stay false. Down steps just one
        // frame, so there is no later chance to set it.
        watcher.OnUpdate = () => downSeenInUpdate |= downs == 1 && _f.World.Input.PointerDown;

        _f.Down(360, 640);

        Assert.True(downSeenInUpdate);
    }

    [Fact]
    public void Hiding_the_pressed_button_before_release_cancels_the_click()
    {
        var btn = _f.Button("vanish", new UiRect(0, 0, 300, 300), _clicks);

        _f.Down(100, 100);
        // The button is hidden between the two frames, so the release is handled while it is
        // inactive. It is shown again before the checks to prove that no pressed state survived.
        btn.SetActive(false);
        _f.Up(100, 100);
        btn.SetActive(true);

        Assert.Empty(_clicks);
        Assert.False(btn.GetComponent<Button>()!.IsPressed);
    }

    [Fact]
    public void A_failing_click_handler_is_reported_and_input_goes_on()
    {
        // The fixture's world sets RethrowComponentErrors, so this test builds a world without
        // that setting and steps it by hand.
        var world = new Kickpath.Engine.Core.GameWorld(new Kickpath.Engine.Core.WorldOptions());
        var canvas = UiBuilder.CreateCanvas(world, "c");
        int later = 0;
        UiBuilder.CreateButton(canvas, "bad", "x", () => throw new InvalidOperationException("boom")).Place(UiAnchor.TopLeft, Vector2.Zero, new(100, 100));
        UiBuilder.CreateButton(canvas, "good", "y", () => later++).Place(UiAnchor.TopLeft, new(200, 0), new(100, 100));

        world.Input.Tap(new Vector2(50, 50));
        world.Step(1f / 60f);
        // The second button must still work in the frame after the throw, which means the failed
        // click left neither the loop nor the pointer state stuck.
        world.Input.Tap(new Vector2(250, 50));
        world.Step(1f / 60f);

        Assert.Equal(1, later);
    }
}

/*
 * Checks the UI system's own entry points: the draw list, scripted clicks by object, path or
 * point, and lookup by path. Tests build small trees of panels and buttons on the fixture's canvas
 * and mostly call the system directly, so the results must be right without a frame step. Buttons
 * made by the fixture log their names to _clicks.
 */
using System.Numerics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Ui;

public class UiSystemTests
{
    private readonly UiFixture _f = new();
    private readonly List<string> _clicks = new();

    [Fact]
    public void Draw_list_is_canvases_then_depth_first_with_later_siblings_on_top()
    {
        // Created before the menu's contents but with a higher sort order, so its toast must still
        // come last in the list.
        var top = UiBuilder.CreateCanvas(_f.World, "Top", sortOrder: 1);
        UiBuilder.CreatePanel(top, "toast", Color.Black);
        var menu = UiBuilder.CreatePanel(_f.Canvas, "menu", Color.Grey);
        UiBuilder.CreateButton(menu, "resume", "go");
        UiBuilder.CreateText(menu, "title", "Kickpath", 48);
        var hidden = UiBuilder.CreatePanel(_f.Canvas, "hidden", Color.Red);
        hidden.SetActive(false);
        UiBuilder.CreateImage(_f.Canvas, "badge", Color.Yellow).GetComponent<Image>()!.Enabled = false;

        var names = _f.Ui.BuildDrawList().Select(d => d.Element.Name).ToList();

        // Each parent comes before its children, so the button's label "Text" follows "resume" and
        // precedes the sibling "title". The inactive panel and the disabled image are left out.
        Assert.Equal(new[] { "menu", "resume", "Text", "title", "toast" }, names);
    }

    [Fact]
    public void Click_by_object_presses_its_button_and_taps_other_handlers()
    {
        var btn = _f.Button("ResumeBtn", new UiRect(0, 0, 100, 100), _clicks);
        var downs = new List<Vector2>();
        UiBuilder.CreatePointerArea(_f.Canvas, "ShootTouch", downs.Add).Stretch(100, 200, 100, 200);
        // Something over the shoot area does not stop a scripted click on it.
        UiBuilder.CreatePanel(_f.Canvas, "cover", Color.Clear);

        Assert.True(_f.Ui.Click(btn));
        // The target is named directly, so no hit test runs and the cover is ignored. The handler
        // receives the area's centre: equal margins on opposite sides leave it at (360, 640).
        Assert.True(_f.Ui.Click(_f.Canvas.FindChild("ShootTouch")!));

        Assert.Equal(new[] { "ResumeBtn" }, _clicks);
        Assert.Equal(new[] { new Vector2(360, 640) }, downs);
    }

    [Fact]
    public void Click_ignores_hidden_objects_and_objects_without_handlers()
    {
        var btn = _f.Button("ResumeBtn", new UiRect(0, 0, 100, 100), _clicks);
        var label = UiBuilder.CreateText(_f.Canvas, "label", "hi", 30);
        btn.SetActive(false);

        Assert.False(_f.Ui.Click(btn));
        Assert.False(_f.Ui.Click(label));
        // A path that matches nothing returns false, as a hidden or handler-less object does, and
        // does not throw.
        Assert.False(_f.Ui.Click("UICanvas/missing"));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Find_by_path_walks_names_from_a_root_and_prefers_shown_roots()
    {
        var menu = UiBuilder.CreatePanel(_f.Canvas, "MainMenuPanel", Color.Grey);
        var resume = UiBuilder.CreateButton(menu, "ResumeBtn", "go");
        // This second root has the same name and the same children but is hidden, so a lookup by
        // name has two candidates and must choose the shown one.
        var stale = UiBuilder.CreateCanvas(_f.World, "UICanvas");
        UiBuilder.CreateButton(UiBuilder.CreatePanel(stale, "MainMenuPanel", Color.Grey), "ResumeBtn", "go");
        stale.SetActive(false);

        Assert.Same(resume, _f.Ui.FindByPath("UICanvas/MainMenuPanel/ResumeBtn"));
        Assert.Same(resume, _f.Ui.FindByPath("MainMenuPanel/ResumeBtn")); // not a root: found anywhere
        // Each path segment must be a direct child of the one before. ResumeBtn sits below
        // MainMenuPanel, so leaving that level out finds nothing.
        Assert.Null(_f.Ui.FindByPath("UICanvas/ResumeBtn"));
        Assert.Null(_f.Ui.FindByPath(""));
    }

    [Fact]
    public void Tap_at_a_point_is_routed_at_once()
    {
        _f.Button("a", new UiRect(0, 0, 100, 100), _clicks);

        // No step follows: unlike input queued on the world, this press and release are handled
        // before the call returns.
        _f.Ui.TapAt(new Vector2(50, 50));

        Assert.Equal(new[] { "a" }, _clicks);
    }

    [Fact]
    public void World_space_canvas_is_drawn_on_request_but_never_hit()
    {
        // Sort order 100 would put this canvas above the fixture's if it took part in screen
        // routing, so an empty click list shows that its render mode excludes it.
        var label = UiBuilder.CreateCanvas(_f.World, "CanvasPart", sortOrder: 100);
        var canvas = label.GetComponent<Canvas>()!;
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(200, 100);
        _f.Button("glass", new UiRect(0, 0, 200, 100), _clicks, label);

        _f.Tap(50, 50);

        Assert.Empty(_clicks);
        Assert.DoesNotContain(_f.Ui.BuildDrawList(), d => d.Canvas == canvas);
        // When asked for by name the canvas is laid out in its own 200 x 100 units, not in screen
        // canvas units.
        Assert.Equal(new UiRect(0, 0, 200, 100), _f.Ui.BuildDrawList(canvas)[0].Rect);
    }
}

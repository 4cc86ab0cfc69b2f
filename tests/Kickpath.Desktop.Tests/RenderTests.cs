using System.Numerics;
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Ui;

namespace Kickpath.Desktop.Tests;

/// <summary>The real window host draws a known scene; the screenshot is checked region by region.</summary>
public sealed class RenderTests(RenderFixture fixture) : IClassFixture<RenderFixture>
{
    private static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;

    [DisplayFact]
    public void Screenshot_is_canvas_sized_and_shows_a_scene()
    {
        var shot = fixture.Plain;
        Assert.Equal(0, fixture.PlainExitCode);
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours: the frame looks blank");
    }

    [DisplayFact]
    public void Sky_is_a_gradient_not_a_flat_colour()
    {
        var shot = fixture.Plain;
        var top = shot.Mean(new UiRect(0, 0, 50, 30));
        var low = shot.Mean(new UiRect(0, 240, 50, 30));
        Assert.True(top.B > top.R && low.B > low.R, $"sky is not blue: top {top}, low {low}");
        Assert.True(Brightness(low) - Brightness(top) > 15, $"sky barely changes: top {top}, low {low}");
    }

    [DisplayFact]
    public void Box_is_drawn_in_its_material_colour_and_lit_from_above()
    {
        var shot = fixture.Plain;
        var front = shot.Mean(RenderFixture.Around(RenderScene.BoxPosition + new Vector3(0f, 0f, -1f)));
        var top = shot.Mean(RenderFixture.Around(RenderScene.BoxPosition + new Vector3(0f, 1f, -0.3f), 3f));
        Assert.True(front.R > 100 && front.R > 2.5 * front.G && front.R > 2.5 * front.B, $"box front is not red: {front}");
        Assert.True(top.R > front.R + 10, $"the sun is above, yet the top ({top}) is not brighter than the front ({front})");
    }

    [DisplayFact]
    public void Football_shows_dark_and_light_panels_and_drops_a_shadow()
    {
        var shot = fixture.Plain;
        var ball = RenderFixture.Around(RenderScene.BallPosition, 40f);
        Assert.True(shot.Count(ball, p => p.R < 70 && p.G < 70 && p.B < 70) > 5, "no dark panels on the ball");
        Assert.True(shot.Count(ball, p => p.R > 170 && p.G > 170 && p.B > 170) > 20, "no light panels on the ball");

        var shadow = shot.Mean(RenderFixture.Around(RenderScene.BallPosition with { Y = 0f }, 4f));
        var openGround = shot.Mean(RenderFixture.Around(new Vector3(-0.8f, 0f, -2.5f), 4f));
        Assert.True(openGround.G > openGround.R && openGround.G > openGround.B, $"ground is not green: {openGround}");
        Assert.True(Brightness(shadow) < 0.85 * Brightness(openGround), $"no shadow under the ball: {shadow} vs open ground {openGround}");
    }

    [DisplayFact]
    public void Ui_panel_is_drawn_in_its_exact_colour_where_it_was_placed()
    {
        var shot = fixture.Plain;
        var r = RenderScene.PanelRect;
        var inside = shot.Mean(new UiRect(r.X + 4, r.Y + 4, r.W - 8, r.H - 8));
        Assert.Equal(RenderScene.PanelColor.R * 255, inside.R, 2.0);
        Assert.Equal(RenderScene.PanelColor.G * 255, inside.G, 2.0);
        Assert.Equal(RenderScene.PanelColor.B * 255, inside.B, 2.0);
        var justOutside = shot.Mean(new UiRect(r.X - 8, r.Y + 20, 4, 40));
        Assert.True(Math.Abs(justOutside.B - RenderScene.PanelColor.B * 255) > 20, "the panel spills outside its rectangle");
    }

    [DisplayFact]
    public void Persian_label_is_drawn_centred_on_its_panel()
    {
        var shot = fixture.Plain;
        var r = RenderScene.LabelRect;
        var white = shot.Bounds(r, p => p.R > 200 && p.G > 200 && p.B > 200);
        Assert.NotNull(white);
        var text = white.Value;
        Assert.True(shot.Count(r, p => p.R > 200 && p.G > 200 && p.B > 200) > 400, "too few text pixels");
        Assert.True(text.W > 250 && text.H > 20, $"text area {text} is too small for the label");
        Assert.InRange(text.Center.X, r.Center.X - 25, r.Center.X + 25);
        Assert.InRange(text.Center.Y, r.Center.Y - 25, r.Center.Y + 25);
    }

    [DisplayFact]
    public void Menu_effects_blur_and_grey_the_scene_but_not_the_ui()
    {
        var plain = fixture.Plain;
        var menu = fixture.Menu;
        var boxArea = RenderFixture.Around(RenderScene.BoxPosition + new Vector3(0f, 0f, -1f), 6f);
        static double Saturation((double R, double G, double B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));
        Assert.True(Saturation(menu.Mean(boxArea)) < 0.6 * Saturation(plain.Mean(boxArea)), "the scene behind the menu is not greyed");

        // A band across the box's left edge: sharp in the plain frame, soft behind the menu.
        var edge = RenderFixture.Project(RenderScene.BoxPosition + new Vector3(-1f, 0f, -1f));
        var band = new UiRect(edge.X - 20, edge.Y - 10, 40, 20);
        Assert.True(menu.Sharpness(band) < 0.5 * plain.Sharpness(band), "the scene behind the menu is not blurred");

        var panel = RenderScene.PanelRect;
        var inside = new UiRect(panel.X + 4, panel.Y + 4, panel.W - 8, panel.H - 8);
        Assert.Equal(plain.Mean(inside), menu.Mean(inside));
    }

    [DisplayFact]
    public void Screenshot_runs_repeat_exactly()
    {
        var again = HostRunner.Capture(RenderProbe.Plain, RenderFixture.Seconds).Image;
        var first = fixture.Plain;
        Assert.Equal(0, Enumerable.Range(0, 720 * 1280).Count(i => first.At(i % 720, i / 720) != again.At(i % 720, i / 720)));
    }

    [DisplayFact]
    public void Without_a_sound_device_the_host_warns_once_and_runs_silent()
    {
        var run = HostRunner.Capture(RenderProbe.Plain, RenderFixture.Seconds, new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" });
        Assert.Equal(0, run.ExitCode);
        var log = File.ReadAllLines(Path.Combine(run.DataDir, "kickpath.log"));
        Assert.Single(log, l => l.Contains("[Warning]") && l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(log, l => l.Contains("sound off"));
        Assert.True(run.Image.DistinctColours() > 200);
    }

    [DisplayFact]
    public void Particles_are_drawn_in_their_start_colour()
    {
        var shot = fixture.Plain;
        int orange = shot.Count(RenderFixture.Around(RenderScene.SparksPosition, 30f), p => p.R > 180 && p.G is > 70 and < 170 && p.B < 60);
        Assert.True(orange > 30, $"only {orange} spark-coloured pixels");
    }

    [DisplayFact]
    public void A_switched_off_renderer_is_not_drawn()
    {
        var shot = fixture.Plain;
        int magenta = shot.Count(RenderFixture.Around(RenderScene.HiddenBoxPosition, 30f), p => p.R > 150 && p.B > 150 && p.G < 100);
        Assert.Equal(0, magenta);
    }

    [DisplayFact]
    public void World_space_label_stands_in_the_scene()
    {
        var shot = fixture.Plain;
        var around = RenderFixture.Around(RenderScene.WorldLabelPosition, 40f);
        var yellow = shot.Bounds(around, p => p.R > 180 && p.G > 150 && p.B < 90);
        Assert.NotNull(yellow);
        Assert.True(yellow.Value.W > 25, $"label glyphs span only {yellow.Value}");
    }

    [DisplayFact]
    public void A_mask_cuts_what_lies_outside_it()
    {
        var shot = fixture.Plain;
        var m = RenderScene.MaskRect;
        static bool Pink((int R, int G, int B) p) => p.R > 200 && p.G is > 70 and < 140 && p.B > 170;
        Assert.True(shot.Count(new UiRect(m.X + 4, m.Y + 4, m.W - 8, m.H - 8), Pink) > 0.95 * (m.W - 8) * (m.H - 8), "the masked panel is missing");
        Assert.Equal(0, shot.Count(new UiRect(m.Right + 2, m.Y, m.W - 4, m.H), Pink));
    }
}

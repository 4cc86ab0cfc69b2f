using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Prefabs;

namespace Kickpath.Desktop.Tests;

/// <summary>Ball designs as the window draws them: every colour of a design's pattern shows on its ball.</summary>
public sealed class BallDesignRenderTests
{
    private static readonly Lazy<Screenshot> Shot = new(() => HostRunner.Capture(RenderProbe.Designs, RenderFixture.Seconds).Image);

    /// <summary>A lit pixel of a colour: the same hue and mix (direction in RGB) at any brightness the sun and shade give it.</summary>
    private static bool Like((int R, int G, int B) p, Kickpath.Engine.Rendering.Color c)
    {
        double pr = p.R, pg = p.G, pb = p.B, cr = c.R, cg = c.G, cb = c.B;
        double pl = Math.Sqrt(pr * pr + pg * pg + pb * pb), cl = Math.Sqrt(cr * cr + cg * cg + cb * cb);
        if (pl < 0.25 * cl * 255) return false;
        return (pr * cr + pg * cg + pb * cb) / (pl * cl) > 0.993;
    }

    public static TheoryData<int> Slots() => new(Enumerable.Range(0, BallDesignScene.Designs.Length));

    [DisplayTheory]
    [MemberData(nameof(Slots))]
    public void Each_colour_of_the_design_covers_part_of_its_ball(int slot)
    {
        int design = BallDesignScene.Designs[slot];
        float radius = BallDesignScene.Scale * BallPrefabs.Diameter / 2f;
        var centre = RenderFixture.Project(BallDesignScene.Position(slot));
        var edge = RenderFixture.Project(BallDesignScene.Position(slot) + new System.Numerics.Vector3(radius, 0f, 0f));
        float r = 0.8f * (edge.X - centre.X);
        var disc = new UiRect(centre.X - r, centre.Y - r, 2 * r, 2 * r);
        int area = (int)(disc.W * disc.H);
        foreach (var colour in BallLooks.Palette(design))
        {
            int n = Shot.Value.Count(disc, p => Like(p, colour));
            Assert.True(n > area / 100, $"design {design} ({BallLooks.NameOf(design)}): only {n} of {area} pixels look like {colour}");
        }
    }
}

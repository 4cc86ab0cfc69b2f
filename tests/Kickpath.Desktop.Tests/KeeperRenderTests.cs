using System.Numerics;
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Ui;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// The goalkeeper as the window draws it: in the keeper's place stands a figure, head over kit over dark
/// shorts and legs, not a block of kit colour and not nothing. Loose on purpose: poses may change.
/// </summary>
public sealed class KeeperRenderTests
{
    private static readonly Lazy<Screenshot> Shot = new(() => HostRunner.Capture(RenderProbe.Keeper, RenderFixture.Seconds).Image);

    private static bool Kit((int R, int G, int B) p) => p.R > 170 && p.G > 130 && p.B < 80 && p.R - p.B > 100;
    private static bool Skin((int R, int G, int B) p) => p.R > 150 && p.R > p.G + 25 && p.G > p.B + 10 && p.B >= 80;
    private static bool Dark((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 70 && p.G < p.R + 25;

    [DisplayFact]
    public void A_figure_stands_in_the_keepers_place_head_over_kit_over_legs()
    {
        var shot = Shot.Value;
        var feet = RenderFixture.Project(KeeperScene.Feet);
        var head = RenderFixture.Project(KeeperScene.Feet + new Vector3(0f, KeeperScene.KeeperHeight, 0f));
        var side = RenderFixture.Project(KeeperScene.Feet + new Vector3(1f, 0f, 0f));
        float metre = side.X - feet.X;
        // The keeper's place: a metre each side of it, from a little below its feet to a little above its head.
        var place = new UiRect(feet.X - metre, head.Y - 0.2f * metre, 2f * metre, feet.Y - head.Y + 0.3f * metre);

        var kit = shot.Bounds(place, Kit);
        var skin = shot.Bounds(place, Skin);
        var dark = shot.Bounds(place, Dark);
        Assert.True(kit is not null && shot.Count(place, Kit) > 0.02 * place.W * place.H, "no keeper's kit where the keeper stands");
        Assert.True(skin is not null && shot.Count(place, Skin) > 0.003 * place.W * place.H, "no head or hands: the keeper is not a figure");
        Assert.True(dark is not null && shot.Count(place, Dark) > 0.005 * place.W * place.H, "no shorts or legs under the kit");

        Assert.True(skin.Value.Y < kit.Value.Y, $"the head ({skin}) is not above the shirt ({kit})");
        Assert.True(dark.Value.Bottom > kit.Value.Center.Y, $"the legs ({dark}) do not reach below the shirt ({kit})");
        Assert.InRange(kit.Value.Center.X, feet.X - 0.3f * metre, feet.X + 0.3f * metre);
        // Upright: taller than its shoulders are wide, and reaching most of the keeper's height.
        float tall = Math.Max(dark.Value.Bottom, kit.Value.Bottom) - skin.Value.Y;
        Assert.True(tall > 0.7f * (feet.Y - head.Y), $"the figure is only {tall} px tall of {feet.Y - head.Y}");
    }
}

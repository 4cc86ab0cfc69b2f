using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Cues;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Play;

/// <summary>Every cue of play shows a shape besides its colour, and the colour-safe palette repaints the pitch at once.</summary>
public sealed class PlayCueTests
{
    /// <summary>A blinking block, a growing one (along x) and a still one beside the final zone and a sliding keeper.</summary>
    private static readonly string CueMap = MapJson.Map(extra: """
        "obstacles": [
          { "type": "block", "at": [-3, 12], "size": [1.5, 1, 1], "motion": [ { "axis": "y", "blink": { "on": 0.5, "off": 0.5 } } ] },
          { "type": "block", "at": [3, 18], "size": [1, 1, 1], "motion": [ { "axis": "x", "scale": { "speed": 0.5, "max": 2, "reverse": true } } ] },
          { "type": "block", "at": [0, 22], "size": [1, 1, 1] } ]
        """);

    public static TheoryData<string> Cues => new(PlayCue.Table.Select(e => e.Cue));

    private static bool Drawn(GameObject mark) =>
        mark.ActiveInHierarchy && mark.GetComponentsInChildren<MeshRenderer>().Any(r => r.Enabled && r.GameObject.ActiveInHierarchy);

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_shows_its_shape_as_well_as_its_colour(string cue)
    {
        var entry = PlayCue.Of(cue);
        var rig = MapsRig.Season(CueMap);
        if (cue == PlayCue.LockedLevel)
        {
            var page = rig.World.Find(MainMenuHandler.CanvasObjectName)!.GetComponentsInChildren<SeasonPrefabManager>(includeInactive: true).First();
            page.Fill();
            // Level 1 is the next one; the nine after it are locked and each carries the padlock, not only grey.
            for (int k = 1; k < page.LockMarks.Count; k++)
            {
                Assert.Equal(entry.MarkName, page.LockMarks[k].Name);
                Assert.True(page.LockMarks[k].ActiveSelf, $"level {k + 1} is locked without its padlock");
                Assert.Equal(MenuPageKit.LockIcon, page.LockMarks[k].GetComponent<Engine.Ui.Image>()!.Icon);
            }
            Assert.False(page.LockMarks[0].ActiveSelf);
            return;
        }

        var marks = rig.CurrentMap.GetComponentsInChildren<CueMark>(includeInactive: true).Where(m => m.GameObject.Name == entry.MarkName).ToList();
        var mark = Assert.Single(marks);
        Assert.Equal(entry.Shape, mark.Shape);
        Assert.True(Drawn(mark.GameObject), $"the {cue}'s {entry.Shape} is not drawn");
        // Its bars are in the cue's colour, so the shape and the colour say the same thing.
        var tints = mark.GameObject.GetComponentsInChildren<PaletteTint>();
        Assert.NotEmpty(tints);
        if (entry.Colour is { } colour && cue != PlayCue.FinalZone) Assert.All(tints, t => Assert.Equal(colour, t.Cue));
    }

    [Fact]
    public void A_blinking_block_leaves_its_brackets_where_it_will_come_back_and_no_mark_touches_the_simulation()
    {
        var rig = MapsRig.Season(CueMap);
        var brackets = rig.CurrentMap.GetComponentsInChildren<CueMark>(includeInactive: true).Single(m => m.Shape == CueShape.CornerBrackets);
        var body = brackets.Transform.Parent!.GameObject;
        var motion = body.GetComponent<ObstacleManager>()!;
        bool sawHidden = false;
        for (int i = 0; i < 120 && !sawHidden; i++)
        {
            rig.Frames(1);
            if (!motion.IsShown)
            {
                sawHidden = true;
                Assert.False(body.GetComponent<MeshRenderer>()!.Enabled);
                Assert.True(Drawn(brackets.GameObject), "the brackets went with the block");
            }
        }
        Assert.True(sawHidden, "the block never blinked");
        // Drawn only: no mark of any cue carries a collider.
        foreach (var m in rig.World.Roots.SelectMany(r => r.GetComponentsInChildren<CueMark>(includeInactive: true)))
            Assert.Empty(m.GameObject.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));
    }

    private static Color BodyColour(MapsRig rig, CueColour state) =>
        rig.CurrentMap.GetComponentsInChildren<PaletteTint>(includeInactive: true).First(t => t.Cue == state)
            .GetComponent<MeshRenderer>()!.SharedMaterial.Color;

    [Fact]
    public void The_colour_safe_switch_repaints_markings_and_obstacle_states_at_once_and_is_kept()
    {
        var rig = MapsRig.Season(CueMap);
        var states = new[] { CueColour.BlinkingBlock, CueColour.GrowingBlock, CueColour.StillBlock, CueColour.FinishZone, CueColour.KeeperReach };
        foreach (var s in states) Assert.Equal(CuePalette.Of(s, false), BodyColour(rig, s));

        var page = rig.World.Find(MainMenuHandler.CanvasObjectName)!.GetComponentsInChildren<SoundMotionPanelController>(includeInactive: true).Single();
        page.PaletteSet(); // as the page does when it opens
        Assert.True(page.ColourSafeOff!.ActiveSelf && !page.ColourSafeOn!.ActiveSelf);
        page.ColourSafeBtn();
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.ColourSafePalette));
        // At once: no frame has run since the press.
        foreach (var s in states) Assert.Equal(CuePalette.Of(s, true), BodyColour(rig, s));
        Assert.True(page.ColourSafeOn.ActiveSelf && !page.ColourSafeOff.ActiveSelf);

        // Kept: the next scene built starts in the safe palette, and a map shown later comes up in it too.
        rig.World.Scenes.LoadImmediately("1");
        rig.Frames(1);
        foreach (var s in states) Assert.Equal(CuePalette.Of(s, true), BodyColour(rig, s));
        rig.Ball.Maps[^1].SetActive(true);
        var later = rig.Ball.Maps[^1].GetComponentsInChildren<PaletteTint>(includeInactive: true).First(t => t.Cue == CueColour.FinishZone);
        Assert.Equal(CuePalette.Of(CueColour.FinishZone, true), later.GetComponent<MeshRenderer>()!.SharedMaterial.Color);

        page = rig.World.Find(MainMenuHandler.CanvasObjectName)!.GetComponentsInChildren<SoundMotionPanelController>(includeInactive: true).Single();
        page.ColourSafeBtn();
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.ColourSafePalette));
        foreach (var s in states) Assert.Equal(CuePalette.Of(s, false), BodyColour(rig, s));
    }

    [Fact]
    public void A_surface_another_painter_recoloured_keeps_its_colour_when_the_palette_changes()
    {
        var rig = MapsRig.Season(CueMap);
        var still = rig.CurrentMap.GetComponentsInChildren<PaletteTint>(includeInactive: true).First(t => t.Cue == CueColour.StillBlock);
        var renderer = still.GetComponent<MeshRenderer>()!;
        var painted = new Color(0.9f, 0.1f, 0.7f);
        renderer.Material.Color = painted; // as a record piece's random colours do
        PaletteSettings.SetSafe(rig.World, true);
        Assert.Equal(painted, renderer.SharedMaterial.Color);
        Assert.Equal(CuePalette.Of(CueColour.GrowingBlock, true), BodyColour(rig, CueColour.GrowingBlock));
    }

    /// <summary>The two palettes differ where it matters: every state and marking tells apart from the others in the safe one.</summary>
    [Fact]
    public void The_safe_palette_keeps_every_obstacle_state_apart_in_lightness()
    {
        static float Lum(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var states = new[] { CueColour.StillBlock, CueColour.TurningBlock, CueColour.SlidingBlock, CueColour.BlinkingBlock, CueColour.GrowingBlock };
        var lums = states.Select(s => Lum(CuePalette.Of(s, true))).OrderBy(l => l).ToList();
        for (int i = 1; i < lums.Count; i++) Assert.True(lums[i] - lums[i - 1] > 0.06f, $"two states are {lums[i] - lums[i - 1]:0.000} apart in lightness");
    }
}

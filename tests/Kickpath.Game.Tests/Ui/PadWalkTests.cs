using System.Text.RegularExpressions;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;
using Kickpath.Game.Record;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.Record;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

/// <summary>
/// A player with a controller alone: from each panel's opening (reached with Start and the d-pad too), every button
/// docs/UI.md lists on it is reached with the d-pad and pressed with the main button, through the pointer's routing.
/// </summary>
public sealed partial class PadWalkTests
{
    /// <summary>How a controller player opens each panel of a level: the buttons pressed from the pause menu's home page (null: in play, no menu).</summary>
    private static readonly Dictionary<string, string[]?> Openers = new()
    {
        ["UICanvas"] = null,
        ["TopBar"] = null,
        ["MainMenuDefault"] = [],
        ["SettingPanel"] = ["SettingsBtn"],
        ["SoundMotionPanel"] = ["SettingsBtn", "SoundMotionBtn"],
        ["ControlsPanel"] = ["SettingsBtn", "ControlsBtn"],
        ["ExitPanel"] = ["ExitBtn"],
        ["BallsPanel"] = ["BallsBtn"],
        ["MedalsPanel"] = ["MedalsBtn", "MedalTutorialOkBtn"],
        ["MedalTutorialPanel"] = ["MedalsBtn"],
        ["SpecialBallsMainPanel"] = ["SpecialBallsBtn"],
        ["ShopPanel"] = ["SpecialBallsBtn", "SpecialBallsBuyBtn", "ShopTutorialOkBtn"],
        ["SpecialBallShopTutorial"] = ["SpecialBallsBtn", "SpecialBallsBuyBtn"],
        ["SeasonsMenuPanel"] = ["SeasonsBtn"],
        // A season before the furthest, every level of it played.
        ["SeasonPrefab"] = ["SeasonsBtn", "PreviousBtn"],
        ["newspanel"] = ["NewsBtn"],
    };

    /// <summary>Listed buttons a returning player's opening does not show, and why.</summary>
    private static readonly Dictionary<string, string> NotShownAtOpening = new()
    {
        ["InGameSpecialBtn"] = "special balls unlock later in the game",
        ["ScreenRecorderBtn"] = "only with the recorder switched on in the settings",
        ["WatchAgainBtn"] = "only after a goal",
        ["FennickClaimBtn"] = "only once its medal is earned",
        ["ZelmarMedalClaimBtn"] = "only once its medal is earned",
        ["QuorrelMedalClaimBtn"] = "only once its medal is earned",
        ["GoalerRageClaimBtn"] = "only once its medal is earned",
        ["NextBtn"] = "not on the furthest season reached, where the map opens",
    };

    public static TheoryData<string, string> Rows()
    {
        var data = new TheoryData<string, string>();
        foreach (var (button, panel) in ListedButtons())
            if (Openers.ContainsKey(panel) && !NotShownAtOpening.ContainsKey(button)) data.Add(panel, button);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_listed_button_is_reached_with_the_d_pad_and_pressed_with_the_main_button(string panel, string button)
    {
        var rig = Open(panel);
        var target = FindShown(rig, panel, button);
        WalkTo(rig, target);
        Press(rig, target);
    }

    /// <summary>The record scene's panels: what is pressed from its start (null: the start panel as the scene opens; [] : a run's play).</summary>
    private static readonly Dictionary<string, string[]?> RecordOpeners = new()
    {
        ["StartAgainPanel"] = null,
        ["UICanvas"] = [],
        ["ingamepanel"] = [],
        ["MainMenuDefault"] = ["Start"],
        ["HelpPanel"] = ["Start", "HelpBtn"],
        ["ExitPanel"] = ["Start", "ExitBtn"],
    };

    public static TheoryData<string, string> RecordRows()
    {
        var data = new TheoryData<string, string>();
        foreach (var (button, panel) in ListedButtons(recordScene: true))
            if (RecordOpeners.ContainsKey(panel)) data.Add(panel, button);
        return data;
    }

    [Theory]
    [MemberData(nameof(RecordRows))]
    public void Every_listed_button_of_the_record_scene_is_reached_and_pressed_with_the_controller(string panel, string button)
    {
        // With balls to spare, so the pause menu may open.
        var rig = new RecordRig(prefs: p => p.SetInt(RecordKeys.Balls, 10));
        rig.Seconds(0.1f);
        var player = Of(rig);
        if (RecordOpeners[panel] is { } path)
        {
            rig.Menu.StartWithBallBtn(RecMainMenuHandler.FreeRun);
            rig.Seconds(0.6f);
            foreach (var step in path)
            {
                if (step == "Start") { Pad(player, PadButton.Start); continue; }
                WalkTo(player, rig.World.Ui.Focus.Targets().Select(t => t.Control).First(c => c.Name == step));
                Pad(player, PadButton.A);
            }
        }
        var target = FindShown(player, panel, button);
        WalkTo(player, target);
        Press(player, target);
    }

    [Fact]
    public void The_table_covers_the_panels_of_a_level_and_its_buttons_are_listed()
    {
        var rows = ListedButtons().ToList();
        Assert.All(Openers.Keys, p => Assert.Contains(rows, r => r.Panel == p));
        Assert.True(Rows().Count() >= 40, "the walk covers too few of the listed buttons");
    }

    [Fact]
    public void Play_with_a_controller_kicks_with_the_main_button_and_the_ring_lets_go_when_play_resumes()
    {
        var rig = LevelRig.Start();
        Assert.True(rig.Ball.isReady);
        // Start opens the menu; the main button presses "resume" under the ring.
        Pad(rig, PadButton.Start);
        Assert.True(rig.Hud.MainMenuPanel!.ActiveInHierarchy);
        WalkTo(rig, rig.Hud.MainMenuDefault!.FindDescendant("ResumeBtn")!);
        Pad(rig, PadButton.A);
        Assert.False(rig.Hud.MainMenuPanel.ActiveInHierarchy);
        Assert.True(rig.Ball.isReady);
        Assert.False(rig.World.Ui.Focus.Engaged);

        Pad(rig, PadButton.A);
        Assert.False(rig.Ball.isReady);
    }

    [Fact]
    public void The_controllers_b_goes_back_from_a_page_and_start_closes_the_menu()
    {
        var rig = Open("SettingPanel");
        Pad(rig, PadButton.B);
        Assert.True(rig.Hud.MainMenuDefault!.ActiveInHierarchy);
        Pad(rig, PadButton.Start);
        Assert.False(rig.Hud.MainMenuPanel!.ActiveInHierarchy);
    }

    /// <summary>A returning player four seasons on (the season map has its slider); the panel opened by the controller alone.</summary>
    private static LevelRig Open(string panel)
    {
        // Every ball design unlocked on their page (a locked one cannot be pressed by any means).
        var rig = LevelRig.Start(bestLevel: 35, maxSeason: 5, setup: p => p.SetInt(RecordKeys.BestLevelBall, 400));
        ControlSettings.Apply(rig.World);
        if (Openers[panel] is not { } path) return rig;
        Pad(rig, PadButton.Start);
        Assert.True(rig.Hud.MainMenuDefault!.ActiveInHierarchy, "Start did not open the pause menu");
        foreach (var step in path)
        {
            var b = rig.World.Ui.Focus.Targets().Select(t => t.Control).FirstOrDefault(c => c.Name == step)
                ?? throw new Xunit.Sdk.XunitException($"on the way to {panel}: {step} cannot be reached");
            WalkTo(rig, b);
            Pad(rig, PadButton.A);
        }
        return rig;
    }

    private static GameObject FindShown(LevelRig rig, string panel, string button) => FindShown(Of(rig), panel, button);

    private static GameObject FindShown(Player rig, string panel, string button)
    {
        var holder = rig.World.Find(panel);
        Assert.True(holder is { ActiveInHierarchy: true }, $"{panel} is not shown");
        var target = holder!.Name == button ? holder : holder.FindDescendant(button);
        Assert.True(target is { ActiveInHierarchy: true }, $"{button} is not shown on {panel}");
        return target!;
    }

    /// <summary>Steps the d-pad towards the target by the ring's own moves, re-planned after each (a list may scroll).</summary>
    private static void WalkTo(LevelRig rig, GameObject target) => WalkTo(Of(rig), target);

    private static void WalkTo(Player rig, GameObject target)
    {
        var focus = rig.World.Ui.Focus;
        if (!focus.Engaged) Pad(rig, PadButton.Down);
        for (int steps = 0; focus.Current != target; steps++)
        {
            Assert.True(steps < 80, $"{target.Name}: the ring wandered");
            var first = FirstStep(rig, focus.Current!, target)
                ?? throw new Xunit.Sdk.XunitException($"{target.Name} cannot be reached with the d-pad from {focus.Current?.Name}; "
                    + "the ring can reach " + string.Join(", ", focus.Targets().Select(t => t.Control.Name)));
            Pad(rig, first);
        }
    }

    private static readonly PadButton[] Directions = [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right];

    private static PadButton? FirstStep(Player rig, GameObject from, GameObject target)
    {
        var focus = rig.World.Ui.Focus;
        var firstStep = new Dictionary<GameObject, PadButton> { };
        var queue = new Queue<GameObject>();
        var seen = new HashSet<GameObject> { from };
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var d in Directions)
            {
                // Left and right move a focused slider's value instead.
                if (at.GetComponent<Slider>() is not null && d is PadButton.Left or PadButton.Right) continue;
                if (focus.Neighbour(at, d) is not { } next || !seen.Add(next)) continue;
                firstStep[next] = at == from ? d : firstStep[at];
                if (next == target) return firstStep[next];
                queue.Enqueue(next);
            }
        }
        return null;
    }

    /// <summary>The main button on a button clicks it; on a slider the d-pad's left moves its value.</summary>
    private static void Press(LevelRig rig, GameObject target) => Press(Of(rig), target);

    private static void Press(Player rig, GameObject target)
    {
        if (target.GetComponent<Slider>() is { } slider)
        {
            float before = slider.Value;
            Pad(rig, slider.Value >= slider.MaxValue ? PadButton.Right : PadButton.Left);
            Assert.NotEqual(before, slider.Value);
            return;
        }
        int clicks = 0;
        if (target.GetComponent<Button>() is { } button) button.AddListener(() => clicks++);
        else if (target.GetComponent<PointerArea>() is { } area) area.OnDown.AddListener(_ => clicks++);
        Pad(rig, PadButton.A);
        Assert.Equal(1, clicks);
    }

    private static void Pad(LevelRig rig, PadButton b) => Pad(Of(rig), b);

    private static void Pad(Player rig, PadButton b)
    {
        rig.World.Input.PressPad(b);
        rig.Frame();
    }

    /// <summary>A world and its frame step, whichever scene's rig drives it.</summary>
    private sealed record Player(GameWorld World, Action Frame);

    private static Player Of(LevelRig rig) => new(rig.World, () => rig.Frames(1));

    private static Player Of(RecordRig rig) => new(rig.World, () => rig.Step());

    /// <summary>Every (button, panel) row of docs/UI.md in a level's tables or the record scene's, with "A … B" runs of numbered names spelled out.</summary>
    private static IEnumerable<(string Button, string Panel)> ListedButtons(bool recordScene = false)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "docs", "UI.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        bool inRecord = false;
        foreach (var line in File.ReadLines(Path.Combine(dir!.FullName, "docs", "UI.md")))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inRecord = line.Contains("RecordMap01", StringComparison.Ordinal);
            var cells = line.Split('|');
            if (inRecord != recordScene) continue;
            if (cells.Length < 4 || !cells[1].Contains('`')) continue;
            var panel = Names().Match(cells[2]);
            if (!panel.Success) continue;
            var names = Names().Matches(cells[1]).Select(m => m.Groups[1].Value).ToList();
            if (names.Count == 2 && cells[1].Contains('…'))
                names = Run(names[0], names[1]).ToList();
            foreach (var n in names) yield return (n, panel.Groups[1].Value);
        }
    }

    private static IEnumerable<string> Run(string first, string last)
    {
        var a = Numbered().Match(first);
        var b = Numbered().Match(last);
        if (!a.Success || !b.Success) return [first, last];
        int from = int.Parse(a.Groups[2].Value), to = int.Parse(b.Groups[2].Value), width = a.Groups[2].Value.Length;
        return Enumerable.Range(from, to - from + 1).Select(i => a.Groups[1].Value + i.ToString().PadLeft(width, '0') + a.Groups[3].Value);
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Names();

    [GeneratedRegex(@"^(\D+)(\d+)(\D*)$")]
    private static partial Regex Numbered();
}

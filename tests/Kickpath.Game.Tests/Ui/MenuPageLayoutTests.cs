using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

/// <summary>The menu pages keep the top bar (ball counter, menu button) clear; the canvas is letterboxed, so this holds at every window size.</summary>
public sealed class MenuPageLayoutTests
{
    public static TheoryData<string> Pages => new() { "SeasonsMenuPanel", "MedalsPanel", "ShopPanel", "SpecialBallsMainPanel" };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Nothing_a_page_draws_reaches_into_the_top_bar(string name)
    {
        var rig = LevelRig.Start("4", season: 4, map: 0, bestLevel: 34, balls: 30, setup: p =>
        {
            p.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
            p.SetInt(RecordKeys.MedalTutorial, 1);
            p.SetInt(RecordKeys.SpecialBallMenuTut, 1);
        });
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.MainMenuDefault!.SetActive(false);
        var page = rig.World.Find(name)!;
        page.SetActive(true);
        rig.Frames(1);

        var offenders = page.GetComponentsInChildren<UiElement>()
            .Where(e => e.Shown && e.DrawColor.A > 0f)
            .Where(e => !CoversWholeCanvas(e.WorldRect))
            .Where(e => e.WorldRect.Y < HudStyle.TopBarHeight)
            .Select(e => $"{e.GameObject.Name} at y {e.WorldRect.Y}")
            .ToList();
        Assert.Empty(offenders);
    }

    // A modal dim over the whole screen is meant to cover everything.
    private static bool CoversWholeCanvas(UiRect r) => r.X <= 0f && r.Y <= 0f && r.W >= 720f && r.H >= 1280f;
}

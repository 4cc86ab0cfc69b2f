using Kickpath.Game.Tests.Play;

namespace Kickpath.Game.Tests.Ui;

public sealed class MenuTitleTests
{
    /// <summary>Menu page titles sit where the top bar is: the ball counter must not show through under them.</summary>
    [Fact]
    public void With_the_menu_open_the_ball_counter_is_covered_before_any_title_is_drawn()
    {
        var rig = LevelRig.Start(balls: 5);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Seconds(0.5f);

        var items = rig.World.Ui.BuildDrawList();
        int counter = Enumerable.Range(0, items.Count).Single(i => items[i].Element == rig.Hud.BallsCounter);
        var area = items[counter].Rect;
        bool covered = items.Skip(counter + 1).Any(d => d.Color.A >= 0.999f && d.Rect.X <= area.X && d.Rect.Y <= area.Y
            && d.Rect.X + d.Rect.W >= area.X + area.W && d.Rect.Y + d.Rect.H >= area.Y + area.H);
        Assert.True(covered, "the counter shows through the open menu, under its title");
    }
}

/*
 * Tests the converter that trades normal balls for uses of the special balls. OpenConverter
 * prepares a level with a known ball count, a pool of 2 uses and a purchase count, then opens the
 * shop on its special-ball side. Each trade goes through Convert, and the tests check its results
 * together: balls, pool and purchase count in the records, the panels shown, the logged events and
 * the commits that saved them. The game stands still meanwhile, so the animation has to run on
 * real time.
 */
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SpecialBallShopTests
{
    /// <summary>
    /// Best level 60 has the special balls unlocked, and tut = 1 marks the menu hint as seen, so
    /// neither cover nor hint is up. The pool starts at 2, which the expected sums build on.
    /// </summary>
    private static (LevelRig Rig, SpecialBallShopHandler Shop) OpenConverter(int balls, int buys = 0, int tut = 1)
    {
        var rig = LevelRig.Start("4", season: 4, map: 0, bestLevel: 60, balls: balls, setup: p =>
        {
            p.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
            p.SetInt(RecordKeys.SpecialBallNum, 2);
            p.SetInt(RecordKeys.SpecialBallBuy, buys);
            p.SetInt(RecordKeys.SpecialBallMenuTut, tut);
        });
        rig.Hud.OpenShopPanelForSpecials();
        rig.Frames(1);
        return (rig, rig.Hud.ShopPanel!.GetComponentInChildren<SpecialBallShopHandler>()!);
    }

    public static TheoryData<int, int, bool> Offers => new()
    {
        // balls, cost, accepted
        { 10, 10, false }, // the ball on the spot is never traded
        { 11, 10, true },
        { 20, 20, false },
        { 21, 20, true },
        { 100, 50, true },
        { 100, 100, false },
        { 101, 100, true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_needs_more_balls_than_it_costs(int balls, int cost, bool accepted)
    {
        var (rig, shop) = OpenConverter(balls);
        // Costs and uses are separate lists paired by index, so they must keep the same order and
        // length. A cost missing from OfferCosts gives index -1, and the lookup throws.
        int uses = ShopPanelPrefab.OfferUses[SpecialBallShopHandler.OfferCosts.ToList().IndexOf(cost)];

        shop.Convert(cost);

        Assert.Equal(!accepted, MainMenuHandler.IsShown(shop.NoBallPanel));
        Assert.Equal(accepted, MainMenuHandler.IsShown(shop.ConvertPanel));
        Assert.Equal(accepted ? balls - cost : balls, rig.Balls);
        Assert.Equal(accepted ? 2 + uses : 2, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.Equal(accepted ? 1 : 0, rig.Prefs.GetInt(RecordKeys.SpecialBallBuy));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        Assert.Empty(rig.Prefs.TornCommits);
        // The counter leaves out the ball on the spot: 21 balls less a cost of 20 leaves 1, shown
        // as 0.
        if (accepted) Assert.Equal((balls - cost - 1).ToString(), shop.Balls!.Content);

        // This also runs after an accepted trade, where it must leave the notice hidden.
        shop.RefuseBtn();
        Assert.False(MainMenuHandler.IsShown(shop.NoBallPanel));
    }

    [Fact]
    public void The_last_tradeable_ball_leaves_the_counter_at_zero_and_one_transaction_holds_the_trade()
    {
        var (rig, shop) = OpenConverter(11);
        // Counting the commits here leaves out those made by starting the level and opening the
        // shop.
        int commits = rig.Prefs.Commits.Count;

        shop.Convert(10);

        Assert.Equal(1, rig.Balls);
        Assert.Equal("0", shop.Balls!.Content);
        Assert.Equal("0", shop.Balls2!.Content);
        // Exactly one new commit has to hold both balls and uses, so no saved state can have one
        // side of the trade without the other.
        Assert.Equal(commits + 1, rig.Prefs.Commits.Count);
        Assert.Contains("SpecialBallNum", rig.Prefs.Commits[^1]);
        Assert.Contains("Balls", rig.Prefs.Commits[^1]);
    }

    /// <summary>
    /// The number logged is the count after the trade: 3 earlier ones give 4, which is logged,
    /// while 4 give 5, which is not.
    /// </summary>
    [Theory]
    [InlineData(0, "SpecialBall:BuyNumber:1")]
    [InlineData(3, "SpecialBall:BuyNumber:4")]
    [InlineData(4, null)]
    [InlineData(9, "SpecialBall:BuyNumber:10")]
    [InlineData(19, "SpecialBall:BuyNumber:20")]
    [InlineData(20, null)]
    public void Only_some_conversion_counts_are_logged(int before, string? logged)
    {
        var (rig, shop) = OpenConverter(50, buys: before);
        shop.Convert(10);

        var events = rig.Analytics.Designs.Where(d => d.StartsWith("SpecialBall:BuyNumber:")).ToList();
        Assert.Equal(logged is null ? [] : [logged], events);
    }

    [Fact]
    public void A_cost_no_offer_has_takes_nothing()
    {
        // With 50 balls the amount would be covered, so 15 is refused only because it is not an
        // offered cost.
        var (rig, shop) = OpenConverter(50);
        shop.Convert(15);

        Assert.Equal(50, rig.Balls);
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.False(MainMenuHandler.IsShown(shop.ConvertPanel));
    }

    [Fact]
    public void The_conversion_animation_ends_after_one_and_a_half_real_seconds_of_a_frozen_game()
    {
        var (rig, shop) = OpenConverter(50);
        shop.Convert(20);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        // 1.4 and then 1.6 seconds lie on either side of the 1.5 second end. The time scale is 0,
        // so an animation on game time would never finish.
        rig.Seconds(1.4f);
        Assert.True(MainMenuHandler.IsShown(shop.ConvertAnim));
        rig.Seconds(0.2f);
        Assert.False(MainMenuHandler.IsShown(shop.ConvertAnim));
        Assert.True(MainMenuHandler.IsShown(shop.ConvertPanel));
    }

    /// <summary>
    /// The hint needs its record at 0, and the cover appears at best level 40 because the types
    /// unlock at 60.
    /// </summary>
    [Theory]
    [InlineData(0, 60, true, false)]
    [InlineData(1, 60, false, false)]
    [InlineData(1, 40, false, true)]
    public void The_hint_shows_once_and_the_cover_while_all_are_locked(int tut, int best, bool hint, bool cover)
    {
        var rig = LevelRig.Start("4", season: 4, map: 0, bestLevel: best, balls: 30, setup: p =>
        {
            p.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
            p.SetInt(RecordKeys.SpecialBallMenuTut, tut);
        });
        rig.Hud.OpenShopPanelForSpecials();
        rig.Frames(1);
        var shop = rig.Hud.ShopPanel!.GetComponentInChildren<SpecialBallShopHandler>()!;

        Assert.Equal(hint, MainMenuHandler.IsShown(shop.Tutorial));
        Assert.Equal(cover, MainMenuHandler.IsShown(shop.LockedPanel));
        // The record is 1 in every case: showing the hint sets it, so the hint does not return the
        // next time.
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBallMenuTut));
        Assert.Equal(ShopPanelPrefab.OfferUses.Select(n => n.ToString()), shop.SpecialNumText.Select(t => t.Content));
    }
}

/*
 * Follows the three special balls, slow motion, shield and balloon, from their HUD button to their
 * effect on play. SpecialBall01, 02 and 03 hold their states in that order: 0 locked, 1 ready, 2
 * in use, 3 spent; SpecialBallNum is the pool of uses they share. Tests activate a type through
 * the HUD, let time or placements pass with NextPlacement, and compare the records, the HUD, the
 * time scale and the effect objects in the world. Placements matter most, since they end slow
 * motion, count the shield down and, during the tutorial, refill the pool.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SpecialBallTests
{
    private static bool Shown(GameObject? o) => MainMenuHandler.IsShown(o);

    /// <summary>A level where special balls are open and their tutorial is done.</summary>
    private static LevelRig Unlocked(int pool = 5, int balls = 30, Action<Kickpath.Game.Tests.State.JournalPreferences>? setup = null) =>
        LevelRig.Start("4", season: 4, map: 0, bestLevel: 60, balls: balls, setup: p =>
        {
            // The caller's setup runs last, so a test can override these values or add a state of
            // its own.
            p.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
            p.SetInt(RecordKeys.SpecialBallNum, pool);
            setup?.Invoke(p);
        });

    /// <summary>The ball is reset and placed again, as after any attempt.</summary>
    private static void NextPlacement(LevelRig rig)
    {
        // Each call counts as one attempt for the shield and ends a running slow motion. The 0.6
        // seconds let the placement finish before anything is checked.
        rig.Ball.RePosition();
        rig.Seconds(0.6f);
    }

    /// <summary>
    /// Destroyed objects are skipped, so null means that the effect has ended or was never spawned.
    /// </summary>
    private static GameObject? Effect(LevelRig rig, string name) =>
        rig.World.Components.OfType<SpecialBallEffect>().Select(e => e.GameObject).FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    /// <summary>
    /// The level decides whether the button shows, and the states decide whether it is locked. In
    /// the last row a state of 1 opens it at level 45, well before the unlock at 60.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool> ButtonCases => new()
    {
        // BestLevel, state of all three, button shown, lock overlay, press shows the lock notice
        { 29, 0, false, false, false },
        { 30, 0, true, true, true },
        { 59, 0, true, true, true },
        { 60, 0, true, false, false }, // level 60 unlocks all three at set-up
        { 45, 1, true, false, false },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_button_shows_locked_from_level_30_and_opens_at_60(int best, int state, bool shown, bool locked, bool notice)
    {
        var rig = LevelRig.Start("4", season: 4, map: 0, bestLevel: best, setup: p =>
        {
            p.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
            p.SetInt(RecordKeys.SpecialBallNum, 4);
            foreach (var key in SpecialBallsPage.StateKeys) p.SetInt(key, state);
        });
        var hud = rig.Hud;

        Assert.Equal(shown, Shown(hud.InGameSpecialBtn));
        Assert.Equal(locked, Shown(hud.LockedSpecialBall));
        // Below level 30 there is no button to press, so the rest applies only to the shown cases.
        if (!shown) return;
        if (!locked) Assert.Equal("4", hud.SpecialBallNum!.Content);

        hud.InGameSpecialBtnClick();

        Assert.Equal(notice, Shown(hud.LockedSpecialBallInfo));
        // A press opens exactly one of the two: the lock notice or the panel of choices.
        Assert.Equal(!notice, Shown(hud.InGameSpecialBtnsPanel));
    }

    [Fact]
    public void An_empty_pool_sends_the_button_to_the_converter_over_a_frozen_level()
    {
        // The types are unlocked here and only the pool is empty, so the press has to lead to the
        // converter instead of the choices.
        var rig = Unlocked(pool: 0);
        rig.Hud.InGameSpecialBtnClick();

        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(Shown(rig.Hud.ShopPanel));
        var shop = rig.Hud.ShopPanel!.GetComponent<UITotalShopPanel>()!;
        // Tab 1 is the converter and tab 0 the other half of the shop; only one may be active.
        Assert.True(shop.TabPanel[1].ActiveSelf);
        Assert.False(shop.TabPanel[0].ActiveSelf);
        Assert.False(Shown(rig.Hud.InGameSpecialBtnsPanel));
    }

    [Fact]
    public void Each_type_spawns_its_effect_at_the_ball_and_takes_one_use()
    {
        var rig = Unlocked(pool: 5);
        var hud = rig.Hud;

        hud.InGameSpecialBtnClick();
        hud.ActiveSlowMoBallBtn();
        // The effect is looked up after a full frame, when it must be standing at the ball.
        rig.Frames(1);

        Assert.Equal(0.6f, rig.World.Time.TimeScale);
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.SpecialBall01));
        Assert.Equal("4", hud.SpecialBallNum!.Content);
        // Choosing a type takes its use at once, 5 to 4, before the ball is kicked.
        Assert.Equal(4, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.True(Shown(hud.SlowMoEffectUI));
        var effect = Effect(rig, "SlowMoEffect");
        Assert.NotNull(effect);
        Assert.True(Vector3.Distance(effect!.Transform.Position, rig.Ball.Transform.Position) < 0.01f);

        // It rides with the ball, and is gone once the next placement ends the slow motion.
        rig.Kick();
        // The effect may trail the moving ball a little, so the allowed distance is 0.05 here
        // against 0.01 at rest.
        rig.Seconds(0.3f);
        Assert.True(Vector3.Distance(effect.Transform.Position, rig.Ball.Transform.Position) < 0.05f);
        NextPlacement(rig);
        // Slow motion ends as ready (1), not spent, so it can be chosen again while the pool
        // lasts.
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBall01));
        Assert.True(effect.IsDestroyed);
        Assert.Null(Effect(rig, "SlowMoEffect"));
    }

    [Fact]
    public void A_shield_counts_ten_attempts_down_and_is_ready_again_at_the_tenth()
    {
        var rig = Unlocked();
        var hud = rig.Hud;
        hud.ActiveShieldBallBtn();
        rig.Frames(1);
        // The first number is read before any placement, so nine placements give the ten entries
        // from 10 to 1.
        var seen = new List<string> { hud.ShieldEffectUINum!.Content };

        for (int placement = 1; placement <= 9; placement++)
        {
            NextPlacement(rig);
            Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.SpecialBall02));
            Assert.True(Shown(hud.ShieldEffectUI));
            Assert.False(Shown(hud.InGameSpecialBtn)); // no second choice while shielded
            seen.Add(hud.ShieldEffectUINum.Content);
        }
        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1"], seen);
        Assert.NotNull(Effect(rig, "ShieldEffect"));

        // The tenth placement brings 10 - ShieldTimes to 0: the shield becomes ready again and the
        // count restarts from 0 for the next one.
        NextPlacement(rig);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBall02));
        Assert.Equal(0, hud.ShieldTimes);
        Assert.Null(Effect(rig, "ShieldEffect"));
        Assert.True(Shown(hud.InGameSpecialBtn));
    }

    [Fact]
    public void Slow_motion_over_a_shield_ends_the_shield_and_a_later_shield_goes_on_counting()
    {
        var rig = Unlocked();
        var hud = rig.Hud;
        hud.ActiveShieldBallBtn();
        // Two placements use up two of the ten attempts, so the display shows 10 - 2 = 8.
        NextPlacement(rig);
        NextPlacement(rig);
        Assert.Equal("8", hud.ShieldEffectUINum!.Content);

        // Only one type runs at a time: the shield falls back to ready and its effect goes, but
        // the attempts counted so far are kept.
        hud.ActiveSlowMoBallBtn();
        rig.Frames(1);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBall02));
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.SpecialBall01));
        Assert.Null(Effect(rig, "ShieldEffect"));
        Assert.Equal(0.6f, rig.World.Time.TimeScale);

        // A menu closed during the slow motion resumes at 0.5, not at the ball's 0.6.
        hud.OpenMainMenuPanelBtn();
        hud.CloseMainMenuPanel();
        Assert.Equal(0.5f, rig.World.Time.TimeScale);

        // This placement ends the slow motion. No shield is on, so it is not counted and the next
        // shield still starts at 8.
        NextPlacement(rig);
        hud.ActiveShieldBallBtn();
        Assert.Equal("8", hud.ShieldEffectUINum.Content); // 10 − ShieldTimes, not 10
    }

    [Fact]
    public void A_spent_type_shows_its_off_icon_and_the_spent_notice()
    {
        // State 3 marks the balloon as spent while the pool still holds 5, so the notice comes
        // from the state and not from a lack of uses.
        var rig = Unlocked(setup: p => p.SetInt(RecordKeys.SpecialBall03, 3));
        var hud = rig.Hud;
        hud.InGameSpecialBtnClick();

        Assert.True(hud.BalloonMainIconicOff!.ActiveSelf);
        Assert.False(hud.BalloonMainIconic!.ActiveSelf);
        // The shield keeps its normal icon, which shows that being spent applies to one type and
        // not to the whole panel.
        Assert.True(hud.ShieldMainIconic!.ActiveSelf);

        hud.ActiveBalloonBtn();
        Assert.True(Shown(hud.DeactivePanel));
        // A refused choice must take no use and leave the state at 3.
        Assert.Equal(5, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.Equal(3, rig.Prefs.GetInt(RecordKeys.SpecialBall03));
    }

    [Fact]
    public void The_balloon_lifts_the_ball_for_its_time_then_lets_it_down()
    {
        var rig = Unlocked();
        // The height on the spot is the base for the lift, as the ball does not rest at height 0.
        float spot = rig.Ball.Transform.Position.Y;
        var hud = rig.Hud;

        hud.ActiveBalloonBtn();
        Assert.Equal(0.6f, rig.World.Time.TimeScale);
        // Slow motion cannot be chosen while the balloon runs; the button is given back once the
        // balloon ends.
        Assert.False(hud.SlowMoBtn!.GetComponent<Kickpath.Engine.Ui.Button>()!.Interactable);
        // Three real seconds are 1.8 seconds of game time at 0.6, well inside the balloon's 4.5,
        // so the ball must be up by now.
        rig.Seconds(3f);
        Assert.True(rig.Ball.BalloonMood);
        Assert.InRange(rig.Ball.Transform.Position.Y - spot, 1f, 2.2f);

        // 4.5 s of scaled time at 0.6: 7.5 real seconds in all.
        rig.Seconds(4.6f);
        // 3 + 4.6 = 7.6 real seconds is just past the 7.5 at which the balloon ends, so mode, time
        // scale, button and effect are all checked right after the end.
        Assert.False(rig.Ball.BalloonMood);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.True(hud.SlowMoBtn.GetComponent<Kickpath.Engine.Ui.Button>()!.Interactable);
        Assert.Null(Effect(rig, "BalloonEffect"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_shielded_ball_passes_a_defender_that_takes_an_unshielded_one(bool shield, bool lost)
    {
        var rig = Unlocked();
        if (shield) rig.Hud.ActiveShieldBallBtn();
        rig.Frames(2);
        // The defender is put on the ground 2.2 units ahead of the ball. At 6 units a second the
        // ball gets there in under 0.4 seconds, so 0.6 is enough for contact.
        var defender = rig.World.Spawn(DefenderPrefab.Agent(new Kickpath.Engine.Rendering.Color(1f, 0f, 0f)),
            rig.Ball.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 2.2f), Quaternion.Identity);
        rig.Body.Velocity = new Vector3(0f, 0f, 6f);
        rig.Seconds(0.6f);

        Assert.Equal(lost, rig.Ball.IsLoseDone);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LostBall)); // a replayed level: a loss there costs nothing
        // The shield switches the defender off, whereas a defender that takes the ball stays
        // active.
        Assert.Equal(!shield, defender.ActiveSelf);
        if (!shield) return;

        // The defender comes back after two seconds; the shield stays armed for the next one.
        rig.PlaceBall(rig.StartSpot);
        // The ball is back at its start first, so the wait of two seconds tests the defender's
        // return alone.
        rig.Seconds(2f);
        Assert.True(defender.ActiveSelf);
        Assert.Contains(rig.World.Components.OfType<SpecialBallDefenceDestroyer>(), d => !d.IsDestroyed);
    }

    [Fact]
    public void Until_the_in_game_tutorial_is_done_every_placement_fills_the_pool_to_20()
    {
        // Unlocked is not used here because it marks the tutorial as done. The first placement
        // already raises the pool from 3 to 20.
        var rig = LevelRig.Start("4", season: 4, map: 0, bestLevel: 60, setup: p => p.SetInt(RecordKeys.SpecialBallNum, 3));
        Assert.Equal(20, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.True(Shown(rig.Hud.SpecialBallInGameTut));

        rig.Hud.ActiveSlowMoBallBtn();
        // A use is still taken during the tutorial, 20 to 19; the refill comes with the next
        // placement.
        Assert.Equal(19, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        NextPlacement(rig);
        Assert.Equal(20, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.Equal("20", rig.Hud.SpecialBallNum!.Content);
    }

    [Fact]
    public void The_shop_goes_back_to_the_menu_home_page_on_the_back_key_with_the_level_still_frozen()
    {
        // An empty pool makes the button open the shop, and the only ball is the one on the spot,
        // so the shop must show 0.
        var rig = Unlocked(pool: 0, balls: 1);
        rig.Hud.InGameSpecialBtnClick();
        var shop = rig.Hud.ShopPanel!.GetComponent<UITotalShopPanel>()!;
        rig.Frames(1);
        Assert.Equal("0", shop.ShopPanelBalls!.Content);

        // The shop was opened from the level, yet the back key leads to the menu home page. The
        // menu is therefore still open and the time scale must stay at 0.
        rig.World.Input.PressKey(Key.Escape);
        rig.Frames(1);

        Assert.False(Shown(rig.Hud.ShopPanel));
        Assert.True(Shown(rig.Hud.MainMenuDefault));
        Assert.True(Shown(rig.Hud.MainMenuPanel));
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void The_page_reads_damaged_values_sanely_and_writes_nothing()
    {
        // A pool of -4 must read as 0, and the unknown state 9 as locked.
        var rig = Unlocked(pool: -4, setup: p => p.SetInt(RecordKeys.SpecialBall02, 9));
        // The snapshot is taken once the level has started, so the comparison below covers only
        // what opening the menu and the page writes.
        var before = rig.Prefs.Snapshot().ToList();
        var page = rig.Hud.SpecialBallsMainPanel!.GetComponent<SpecialBallsPage>()!;
        Assert.Equal("0", rig.Hud.SpecialBallNum!.Content);

        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.SpecialBallsMainPanel.SetActive(true);
        rig.Frames(1);

        Assert.Equal("0", page.PoolText!.Content);
        // The covers follow the order of the states: index 1 is the shield with its damaged state,
        // index 0 the slow motion, which is unlocked.
        Assert.True(page.LockCovers[1].ActiveSelf);
        Assert.False(page.LockCovers[0].ActiveSelf);
        // NewItem is left out on both sides, so it may change when the page opens; every other
        // record, damaged or not, has to stay as it was.
        Assert.Equal(before.Where(e => e.Key != "NewItem"), rig.Prefs.Snapshot().Where(e => e.Key != "NewItem"));

        // Uses bought on a damaged pool count from zero.
        rig.Hud.OpenShopPanelForSpecials();
        rig.Frames(1);
        // The 30 balls cover the cost of 10. The pool must end at exactly the uses bought, where
        // adding them to the stored -4 would leave it 4 short.
        rig.Hud.ShopPanel!.GetComponentInChildren<SpecialBallShopHandler>()!.Convert(10);
        Assert.Equal(ShopPanelPrefab.OfferUses[0], rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
    }
}

/*
 * Runs the daily-gift timer and its panel in a small world and checks which day is due, what is
 * paid and what the window shows. A test builds a Rig, which fills the preferences, loads a
 * one-scene world and steps one frame, so the first check has already run when the constructor
 * returns. Assertions then read the timer, the panel, the log and the journaling preferences that
 * share that world. A best level of 0 leaves a due gift waiting, while the tests with level 5 find
 * it opened and paid in that first frame.
 */
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class DailyGiftTests
{
    /// <summary>
    /// Short names let a row of seven tiles, day 1 to day 7, fit on one line of the case table.
    /// </summary>
    private const DailyGiftTileState Claimed = DailyGiftTileState.CLAIMED;
    private const DailyGiftTileState Due = DailyGiftTileState.UNCLAIMED_AVAILABLE;
    private const DailyGiftTileState Later = DailyGiftTileState.UNCLAIMED_UNAVAILABLE;

    /// <summary>The daily-gift window of the loading screen alone in a world, with a clock the test sets.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Order matters here: preferences and clock are filled before the world exists, the scene
        /// is loaded, configure changes the timer, and then the first frame runs the check on the
        /// result. A null hoursSinceClaim leaves no claim time stored, while lastDay is written
        /// even when it is 0.
        /// </summary>
        public Rig(double? hoursSinceClaim, int lastDay, int bestLevel = 0, int balls = 10, Action<DailyGiftTimer>? configure = null)
        {
            // Seeding goes past the journal, so the starting balls do not count as a commit that
            // touched them.
            Prefs.Seed(balls, bestLevel);
            // A negative h puts the last claim in the future, which is how the tests express a
            // clock set back: -30 stores a claim 30 hours ahead of now.
            if (hoursSinceClaim is { } h)
                Prefs.SetString(DailyGiftTimer.LastRewardTimeKey, Clock.Now.AddHours(-h).ToString("o", CultureInfo.InvariantCulture));
            Prefs.SetInt(DailyGiftTimer.LastRewardKey, lastDay);
            var services = new ServiceRegistry();
            services.Register<IWallClock>(Clock);
            // The builder runs during the load below, so Timer and Panel stay null until then.
            var scene = new SceneDefinition("Daily", w =>
            {
                var canvas = UiBuilder.CreateCanvas(w, "Canvas");
                var (timer, panel) = DailyGiftPrefab.Build(canvas, () => Played++);
                timer.isSingleton = false;
                Timer = timer;
                Panel = panel;
            });
            World = new GameWorld(new WorldOptions { Prefs = Prefs, Log = Log, Scenes = [scene], Services = services });
            World.RethrowComponentErrors = true;
            World.Scenes.LoadImmediately("Daily");
            // Runs after the load but before the first frame, so a changed gift or a damaged claim
            // time is in place when the timer first checks.
            configure?.Invoke(Timer!);
            World.Step(1f / 60f);
        }

        public JournalPreferences Prefs { get; } = new();
        public ManualClock Clock { get; } = new();
        public MemoryLog Log { get; } = new();
        public GameWorld World { get; }
        public DailyGiftTimer Timer { get; private set; } = null!;
        public DailyGiftPanel Panel { get; private set; } = null!;
        public int Played { get; private set; }

        /// <summary>
        /// Evaluated on enumeration, so it gives the tile states at the moment of the assertion,
        /// not at construction.
        /// </summary>
        public IEnumerable<DailyGiftTileState> Tiles => Panel.dailyRewardsUI.Select(t => t.state);

        /// <summary>
        /// Steps whole frames of 1/60 second. The small subtraction stops float rounding just above
        /// a whole number from adding a frame: 30 seconds gives 1799.999, rounded up to 1800.
        /// </summary>
        public void Seconds(float s)
        {
            for (int i = 0; i < (int)MathF.Ceiling(s * 60f - 1e-3f); i++) World.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Columns are hours since the claim, last day claimed, day due (0 for none), last day after
    /// the check, and the tiles. A gap of 30 hours after day 3 makes day 4 due; 50 hours, past two
    /// full days, drops the last day to 0 and offers day 1.
    /// </summary>
    public static TheoryData<double?, int, int, int, DailyGiftTileState[]> CheckCases() => new()
    {
        { null, 0, 1, 0, [Due, Later, Later, Later, Later, Later, Later] },                      // never claimed
        { 23 + 59 / 60.0, 3, 0, 3, [Claimed, Claimed, Claimed, Later, Later, Later, Later] },    // not yet a day
        { 30, 3, 4, 3, [Claimed, Claimed, Claimed, Due, Later, Later, Later] },                  // the next day
        { 30, 7, 1, 0, [Due, Later, Later, Later, Later, Later, Later] },                         // after the last day: again from 1
        { 50, 3, 1, 0, [Due, Later, Later, Later, Later, Later, Later] },                         // a missed day resets
        { -30, 3, 0, 3, [Claimed, Claimed, Claimed, Later, Later, Later, Later] },               // clock set back over a day: nothing due
        { -10, 3, 0, 3, [Claimed, Claimed, Claimed, Later, Later, Later, Later] },               // set back less than a day
    };

    [Theory]
    [MemberData(nameof(CheckCases))]
    public void The_check_finds_the_day_due_and_the_tiles_follow(double? hoursSinceClaim, int lastDay, int due, int lastAfter, DailyGiftTileState[] tiles)
    {
        // The default best level of 0 keeps the due gift unclaimed, so its tile can still be seen
        // as due.
        var rig = new Rig(hoursSinceClaim, lastDay);

        Assert.Equal(due, rig.Timer.availableReward);
        Assert.Equal(lastAfter, rig.Timer.lastReward);
        Assert.Equal(tiles, rig.Tiles);
        // The two buttons exclude each other: claim shows when a day is due, close when none is.
        Assert.Equal(due > 0, rig.Panel.buttonClaim!.GameObject.ActiveSelf);
        Assert.Equal(due == 0, rig.Panel.buttonClose!.GameObject.ActiveSelf);
        // Day 7 is unavailable in each case of the table, so its background must have the
        // unclaimed colour.
        var unclaimed = rig.Panel.dailyRewardsUI[6];
        Assert.Equal(unclaimed.colorUnclaimed, unclaimed.imageRewardBackground!.Color);
    }

    [Fact]
    public void Fifty_hours_logs_the_reset()
    {
        // The leading and trailing spaces below belong to the logged text, which is compared
        // exactly.
        var rig = new Rig(50, 3);
        Assert.Contains(rig.Log.Entries, e => e.Text == " Last claim was 50 hours ago.");
        Assert.Contains(rig.Log.Entries, e => e.Text == " Prize reset ");
    }

    public static TheoryData<double, int, int, int> SetBackCases() => new()
    {
        // hours the clock is behind the last claim, day claimed, then a day after the set-back: day due, day reached
        { 29, 3, 4, 3 },   // over a day
        { 10, 3, 4, 3 },   // less than a day: the streak is kept too
        { 0.1, 3, 4, 3 },
        { 30, 7, 1, 0 },   // after the last day the cycle starts again, a day later
        { 50, 7, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(SetBackCases))]
    public void A_clock_set_back_pays_nothing_and_starts_the_wait_again_from_now(double hoursBehind, int lastDay, int dueNextDay, int lastNextDay)
    {
        // The sign is turned so that the stored claim lies ahead of the clock. Level 5 would let a
        // due gift open the window, so the closed canvas and the unchanged 10 balls show that
        // nothing was due.
        var rig = new Rig(-hoursBehind, lastDay, bestLevel: 5, balls: 10);

        Assert.Equal(0, rig.Timer.availableReward);
        Assert.False(rig.Panel.canvas!.ActiveSelf);
        Assert.Equal(10, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(lastDay, rig.Prefs.GetInt(DailyGiftTimer.LastRewardKey));
        // The future claim time is replaced by the present one. Without that, a clock 29 hours
        // behind would have to catch up those 29 hours before a new day could start counting.
        Assert.Equal(rig.Clock.Now.ToString("o", CultureInfo.InvariantCulture), rig.Prefs.GetString(DailyGiftTimer.LastRewardTimeKey));
        // This is the time left to wait, just under 24 hours because one frame has run.
        Assert.InRange(rig.Timer.GetTimeDifference(), TimeSpan.FromHours(23.99), TimeSpan.FromHours(24));

        // Moves the timer's own time, not the rig's clock; CheckRewards works from that value. Day
        // 3 then leads to day 4, while day 7 wraps to day 1 with the last day back at 0.
        rig.Timer.now = rig.Timer.now.AddHours(24);
        rig.Timer.CheckRewards();

        Assert.Equal(dueNextDay, rig.Timer.availableReward);
        Assert.Equal(lastNextDay, rig.Timer.lastReward);
    }

    [Fact]
    public void A_returning_player_gets_the_due_gift_paid_into_balls_with_its_digest()
    {
        // Thirty hours after day 3 makes day 4 due, and the first frame both opens the window and
        // pays it: 10 + 6 = 16.
        var rig = new Rig(30, 3, bestLevel: 5, balls: 10);

        Assert.True(rig.Panel.canvas!.ActiveSelf);
        Assert.Equal(16, rig.Prefs.GetInt(RecordKeys.Balls)); // day 4 gives 6
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        // No commit, including those made while paying, left the balls or the best level at odds
        // with its digest.
        Assert.Empty(rig.Prefs.TornCommits);
        Assert.Equal(4, rig.Prefs.GetInt(DailyGiftTimer.LastRewardKey));
        Assert.Equal(rig.Clock.Now.ToString("o", CultureInfo.InvariantCulture), rig.Prefs.GetString(DailyGiftTimer.LastRewardTimeKey));
        Assert.True(rig.Panel.panelReward!.ActiveSelf);
        Assert.False(rig.Panel.panelMainDailyReward!.ActiveSelf);
        Assert.Equal("6", rig.Panel.textReward!.Content);
        Assert.Equal([Claimed, Claimed, Claimed, Claimed, Later, Later, Later], rig.Tiles);

        // The button reaches the callback given to the prefab builder, which counts the press in
        // Played.
        rig.Panel.panelReward.FindChild("PlayBonusBtn")!.GetComponent<Button>()!.Press();
        Assert.Equal(1, rig.Played);
    }

    /// <summary>
    /// Starting from 10 balls, day 1 pays 3 and day 7 pays 15.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1, 13)] // the first day
    [InlineData(30.0, 6, 7, 25)] // the last and biggest
    public void Each_day_pays_its_own_gift(double? hoursSinceClaim, int lastDay, int day, int balls)
    {
        var rig = new Rig(hoursSinceClaim, lastDay, bestLevel: 5, balls: 10);

        Assert.Equal(day, rig.Prefs.GetInt(DailyGiftTimer.LastRewardKey));
        Assert.Equal(balls, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    [Fact]
    public void A_gift_on_the_ball_limit_keeps_the_limit()
    {
        // Day 4 would add 6 to the largest int, which in plain unchecked arithmetic wraps to a
        // negative count. The claim must still be recorded, with the digest matching the capped
        // value.
        var rig = new Rig(30, 3, bestLevel: 5, balls: int.MaxValue);

        Assert.Equal(4, rig.Prefs.GetInt(DailyGiftTimer.LastRewardKey));
        Assert.Equal(int.MaxValue, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    [Fact]
    public void The_gifts_balls_and_the_claim_are_one_transaction_so_a_crash_cannot_pay_a_day_twice()
    {
        var rig = new Rig(30, 3, bestLevel: 5, balls: 10);

        // Were the balls committed before the day and time, a stop in between would leave the gift
        // paid and day 4 still due at the next start. One commit must therefore hold the count,
        // its digest and both claim keys.
        var paid = Assert.Single(rig.Prefs.CommitsTouching(RecordKeys.Balls));
        Assert.Contains(DailyGiftTimer.LastRewardKey, paid);
        Assert.Contains(DailyGiftTimer.LastRewardTimeKey, paid);
        Assert.Contains("encod1", paid);
        Assert.Equal(16, rig.Prefs.GetInt(RecordKeys.Balls));
    }

    [Fact]
    public void A_new_player_never_sees_the_window_open_by_itself()
    {
        var rig = new Rig(null, 0, bestLevel: 0, balls: 10);
        // A further second of frames gives a delayed opening the chance to show itself.
        rig.Seconds(1f);

        Assert.False(rig.Panel.canvas!.ActiveSelf);
        Assert.Equal(10, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.False(rig.Prefs.HasKey(DailyGiftTimer.LastRewardTimeKey));
        // The pattern accepts a missing countdown object as well as an inactive one.
        Assert.False(rig.Panel.textTimeDueMainObject is { ActiveSelf: true });
    }

    [Fact]
    public void A_gift_of_nothing_shows_its_label_and_pays_no_balls()
    {
        // Index 0 is day 1, the day due when no claim is stored. It is swapped before the first
        // frame, so both the tile and the reward panel must pick up the label.
        var rig = new Rig(null, 0, bestLevel: 5, balls: 10, configure: t => t.rewards[0] = new DailyGift(0, "Mystery"));

        Assert.Equal(10, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal("Mystery", rig.Panel.textReward!.Content);
        Assert.Equal("Mystery", rig.Panel.dailyRewardsUI[0].textReward!.Content);
        // "Day 1" as a reader sees it: what the shaper makes of the text typed in reading order.
        Assert.Equal(Kickpath.Engine.Text.PersianShaper.Shape("\u0631\u0648\u0632 1"), rig.Panel.dailyRewardsUI[0].textDay!.Content);
    }

    [Fact]
    public void The_countdown_runs_to_zero_and_then_the_gift_is_claimable()
    {
        // One minute is left of the 24 hours. The rig's clock stands still in this test, so the
        // stepped frames alone run the countdown down.
        var rig = new Rig(23 + 59 / 60.0, 3, bestLevel: 5);
        var panel = rig.Panel;
        // One frame after the check the minute has started to run down.
        Assert.Equal("00:00:59", panel.textTimeDue!.Content);
        Assert.False(panel.readyToClaim);

        rig.Seconds(30f);
        Assert.Equal("00:00:29", panel.textTimeDue.Content);
        // The extra tenth of a second carries the total safely past 60 seconds.
        rig.Seconds(30.1f);

        Assert.True(panel.readyToClaim);
        Assert.True(panel.buttonClaim!.GameObject.ActiveSelf);
        Assert.Equal(4, rig.Timer.availableReward);

        panel.canvas!.SetActive(true); // the player opens the window
        panel.buttonClaim.Press();
        Assert.Equal(16, rig.Prefs.GetInt(RecordKeys.Balls));
    }

    [Fact]
    public void Coming_back_to_the_window_reads_the_clock_again_and_finds_the_day_due()
    {
        // Half an hour is missing at first; the hour added while the focus is away makes it 24.5
        // hours. No frame is stepped afterwards, so regaining focus must itself trigger the new
        // check.
        var rig = new Rig(23.5, 3, bestLevel: 5);
        Assert.Equal(0, rig.Timer.availableReward);

        rig.World.SetFocus(false);
        rig.Clock.Now = rig.Clock.Now.AddHours(1); // the game sat in the background for an hour
        rig.World.SetFocus(true);

        Assert.Equal(4, rig.Timer.availableReward);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 3599.9 seconds stays at 59:59. Thirty-four hours is one
    /// day and ten hours, and the day is dropped.
    /// </summary>
    [Theory]
    [InlineData(60, "00:01:00")]
    [InlineData(3599.9, "00:59:59")]
    [InlineData(34 * 3600, "10:00:00")] // over a day: only the hours of the day part show
    public void The_countdown_shows_hours_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, DailyGiftPanel.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Claiming_twice_is_refused_with_an_error()
    {
        var rig = new Rig(2, 3, bestLevel: 5);
        string before = rig.Prefs.GetString(DailyGiftTimer.LastRewardTimeKey);

        // Calls the claim directly, without the button, two hours after the last one when no day
        // is due. The refusal must leave both the stored time and the balls alone.
        rig.Timer.ClaimPrize();

        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "Error! The player is trying to claim the same reward twice.");
        Assert.Equal(before, rig.Prefs.GetString(DailyGiftTimer.LastRewardTimeKey));
        Assert.Equal(10, rig.Prefs.GetInt(RecordKeys.Balls));
    }

    [Fact]
    public void Reset_offers_the_first_day_again()
    {
        // Five hours after day 4 nothing is due, so day 1 can come only from the reset, which
        // removes the stored day, followed by a fresh check.
        var rig = new Rig(5, 4);
        rig.Timer.Reset();
        rig.Timer.CheckRewards();

        Assert.Equal(1, rig.Timer.availableReward);
        Assert.False(rig.Prefs.HasKey(DailyGiftTimer.LastRewardKey));
    }

    [Fact]
    public void A_damaged_claim_time_is_reported_and_the_first_day_offered()
    {
        // No valid time is stored first, and the unreadable text is in place before the first
        // check. The stored day 2 is then disregarded: day 1 is offered, not day 3.
        var rig = new Rig(null, 2, configure: t => t.World.Prefs.SetString(DailyGiftTimer.LastRewardTimeKey, "not a date"));

        Assert.Equal(1, rig.Timer.availableReward);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not a date"));
    }
}

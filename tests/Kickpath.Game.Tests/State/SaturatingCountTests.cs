/*
 * Checks that adding to a stored count stops at the int limits instead of wrapping round. One
 * theory calls SaturatingCount.Add directly; the other takes each Payers row through the game path
 * that pays it, in a fresh level rig, and reads the stored key back. The payer text picks both the
 * rig and the switch case, so a new row needs a case with exactly the same text, or nothing is
 * paid.
 */
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.State;

public sealed class SaturatingCountTests
{
    private const int Max = int.MaxValue;
    private const int Min = int.MinValue;

    [Theory]
    [InlineData(Max, 5, Max)]       // a gift on the limit
    [InlineData(Max - 2, 5, Max)]   // a gift across it
    [InlineData(Max, Max, Max)]
    [InlineData(Min, -1, Min)]      // a charge on a damaged negative count
    [InlineData(Max, -1, Max - 1)]
    [InlineData(10, 5, 15)]
    [InlineData(-3, 5, 2)]
    public void A_count_stops_at_the_32_bit_limits(int count, int delta, int expected) =>
        Assert.Equal(expected, SaturatingCount.Add(count, delta));

    public static TheoryData<string, string, int, int> Payers() => new()
    {
        // what adds, the key it adds to, the count before, the count after
        { "video or gift payout", RecordKeys.Balls, Max - 3, Max },
        { "push-message reward", RecordKeys.Balls, Max, Max },
        { "medal claim", RecordKeys.Balls, Max - 1, Max },
        { "special-ball shop", RecordKeys.SpecialBallNum, Max - 1, Max },
        { "medal goal", RecordKeys.ZelmarMedal, Max, Max },
    };

    [Theory]
    [MemberData(nameof(Payers))]
    public void Every_count_the_game_adds_to_stops_at_the_limit(string payer, string key, int before, int after)
    {
        // The shop row starts with 50 balls because Convert(10) has to leave the 40 its case
        // checks.
        var rig = payer == "special-ball shop"
            ? LevelRig.Start("4", season: 4, bestLevel: 60, balls: 50, setup: p => p.SetInt(RecordKeys.SpecialBallInGameTutorial, 1))
            : LevelRig.Start(map: 1, bestLevel: 5, balls: 20);
        // Balls go in through RecordWriter because the last assertion wants its digests to match;
        // the other counts are written straight to the prefs.
        if (key == RecordKeys.Balls) RecordWriter.SetBalls(rig.World, before);
        else rig.Prefs.SetInt(key, before);

        switch (payer)
        {
            case "video or gift payout":
                // Max - 3 plus 15 would pass the limit by 12, so the result must be exactly Max.
                RecordWriter.AddBalls(rig.World, 15);
                break;
            case "push-message reward":
                rig.Prefs.SetInt(RecordKeys.NotificationReward, 40);
                rig.Hud.TakeNotificationReward();
                break;
            case "medal claim":
                rig.Prefs.SetInt(RecordKeys.FennickBtn, 1);
                rig.Hud.OpenMainMenuPanelBtn();
                rig.Hud.OpenMedalsPanel();
                rig.Frames(1);
                var medals = rig.Hud.MedalsPanel!.GetComponent<MedalsPanelHandler>()!;
                medals.ClaimRewardFennick(medals.FennickClaimBtn);
                break;
            case "special-ball shop":
                rig.Hud.OpenShopPanelForSpecials();
                rig.Frames(1);
                rig.Hud.ShopPanel!.GetComponentInChildren<SpecialBallShopHandler>()!.Convert(10);
                Assert.Equal(40, rig.Balls);
                break;
            case "medal goal":
                rig.MarkerAtBall("Edge");
                rig.EnterVolume("Goal");
                rig.Seconds(0.2f);
                // The count is Max both before and after this row, so only this flag proves that
                // the goal really awarded a medal.
                Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.ZelmarMedalAch));
                break;
        }

        Assert.Equal(after, rig.Prefs.GetInt(key));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }
}

/*
 * Checks what start-up does with a push message: a reward is stored under NotificationReward and
 * the registration token is logged. Each case runs the real loading scene through StartupRig for a
 * few frames and then reads the store, the message or the log.
 */
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.State;

public sealed class NotificationTests
{
    [Theory]
    [InlineData(true, "Reward", "5", 5)]
    [InlineData(true, "Reward", " 12 ", 12)]
    [InlineData(true, "Reward", "0", 2)]      // nothing above 0: the earlier value stays
    [InlineData(true, "Reward", "-4", 2)]
    [InlineData(true, "Reward", "five", 2)]
    [InlineData(true, "Reward", "99999999999", 2)]
    [InlineData(true, "Other", "5", 2)]
    [InlineData(false, "Reward", "5", 2)]     // not opened from the notification
    public void A_reward_message_leaves_its_balls_waiting(bool opened, string key, string value, int expected)
    {
        // The stored 2 marks "nothing accepted". An accepted value replaces it, so "5" leaves 5
        // and not 7.
        var rig = new StartupRig(p => p.SetInt(RecordKeys.NotificationReward, 2), balls: 5, bestLevel: 0);
        var message = new PushMessage([new(key, value)], opened);
        rig.Push.Deliver(message); // arrives before anyone listens, as a message at launch does

        rig.Run(0.05f);

        Assert.Equal(expected, rig.Prefs.GetInt(RecordKeys.NotificationReward));
        // An accepted reward is also removed from the message data, while a refused one stays
        // there.
        Assert.Equal(expected != 2, message.Data.Count == 0);
    }

    [Fact]
    public void The_registration_token_is_logged()
    {
        var rig = new StartupRig(balls: 5, bestLevel: 0);
        rig.Run(0.05f);

        Assert.Contains(rig.Log.Entries, e => e.Text == "Received Registration Token: test-token");
    }
}

using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Tests.Dressing;

public sealed class TimerForTestTests
{
    [Theory]
    [InlineData(0f, "0:0")]
    [InlineData(65f, "1:5")]      // seconds not padded
    [InlineData(59.6f, "0:60")]   // seconds rounded, not carried into the minutes
    [InlineData(59.4f, "0:59")]
    [InlineData(125.2f, "2:5")]
    [InlineData(3600f, "60:0")]
    public void The_clock_shows_minutes_a_colon_and_rounded_unpadded_seconds(float seconds, string shown)
    {
        Assert.Equal(shown, TimerForTest.Format(seconds));
    }

    [Fact]
    public void The_clock_goes_on_from_the_stored_time_shows_it_and_stores_it_every_second()
    {
        var prefs = new MemoryPreferences();
        prefs.SetFloat(TimerForTest.TimerKey, 64f);
        Text? label = null;
        var world = DressingWorld.Start("1", w =>
        {
            label = w.CreateObject("TimerText").AddComponent<Text>();
            w.CreateObject("Timer").AddComponent<TimerForTest>().timerText = label;
        }, prefs);

        world.Seconds(0.5f);
        Assert.Equal(64f, prefs.GetFloat(TimerForTest.TimerKey)); // nothing stored before the first second
        world.Seconds(0.55f);

        Assert.Equal("1:5", label!.Content);
        Assert.InRange(prefs.GetFloat(TimerForTest.TimerKey), 64.99f, 65.1f);
    }

    [Fact]
    public void The_clock_stands_still_while_the_game_is_paused()
    {
        Text? label = null;
        var world = DressingWorld.Start("1", w =>
        {
            label = w.CreateObject("TimerText").AddComponent<Text>();
            w.CreateObject("Timer").AddComponent<TimerForTest>().timerText = label;
        });
        world.Seconds(2f);
        world.Time.TimeScale = 0f;
        world.Seconds(90f);

        Assert.Equal("0:2", label!.Content);
    }
}

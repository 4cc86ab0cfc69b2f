using Kickpath.Engine.Core;
using Kickpath.Engine.Tests.Core;

namespace Kickpath.Engine.Tests.Timing;

public sealed class SchedulerTests
{
    private sealed class Caller : Component
    {
        public readonly List<string> Calls = new();
        private void Mark(string name) => Calls.Add($"{name}@{World.FrameCount}");

        public void First()
        {
            Mark(nameof(First));
            Invoke(nameof(Second), 0f);
        }

        public void Second() => Mark(nameof(Second));
        public void Third() => Mark(nameof(Third));
        public void Beat() => Mark(nameof(Beat));
        public void StopThird() { Mark(nameof(StopThird)); CancelInvoke(nameof(Third)); }
    }

    private static (GameWorld World, Caller Caller) Rig()
    {
        var w = TestWorld.Create();
        var c = w.CreateObject("c").AddComponent<Caller>();
        return (w, c);
    }

    [Fact]
    public void A_call_scheduled_by_a_due_call_waits_a_frame_without_holding_back_the_others_due()
    {
        var (w, c) = Rig();
        c.Invoke(nameof(Caller.First), 0.001f);
        c.Invoke(nameof(Caller.Third), 0.002f); // due after Second would be, but due already this frame
        w.Step(1f / 60f);
        w.Step(1f / 60f);
        Assert.Equal(["First@1", "Third@1", "Second@2"], c.Calls);
    }

    [Fact]
    public void A_repeating_call_after_a_long_frame_runs_once_and_keeps_its_beat()
    {
        var (w, c) = Rig();
        c.InvokeRepeating(nameof(Caller.Beat), 0.1f, 0.1f);
        c.Invoke(nameof(Caller.Third), 0.5f);
        w.Step(0.55f);  // five beats were due: one runs, and the one-off call is not held back
        Assert.Equal(["Beat@1", "Third@1"], c.Calls);
        w.Step(0.06f);  // 0.61: the 0.6 beat
        w.Step(0.05f);  // 0.66: none
        w.Step(0.04f);  // 0.70: the 0.7 beat
        Assert.Equal(["Beat@1", "Third@1", "Beat@2", "Beat@4"], c.Calls);
    }

    [Fact]
    public void A_handle_cancels_its_own_call_only()
    {
        var (w, c) = Rig();
        var kept = c.Invoke(nameof(Caller.Third), 0.1f);
        var dropped = c.Invoke(nameof(Caller.Third), 0.1f);
        dropped.Cancel();
        Assert.False(dropped.IsPending);
        Assert.True(kept.IsPending);
        w.Run(0.2f);
        Assert.Single(c.Calls);
        Assert.False(kept.IsPending);
    }

    [Fact]
    public void A_due_call_cancelled_by_an_earlier_one_in_the_same_frame_does_not_run()
    {
        var (w, c) = Rig();
        c.Invoke(nameof(Caller.StopThird), 0.001f);
        var third = c.Invoke(nameof(Caller.Third), 0.002f);
        w.Step(0.1f);
        Assert.Equal(["StopThird@1"], c.Calls);
        Assert.False(third.IsPending);
    }
}

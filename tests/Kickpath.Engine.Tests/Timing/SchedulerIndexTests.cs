using Kickpath.Engine.Core;
using Kickpath.Engine.Tests.Core;

namespace Kickpath.Engine.Tests.Timing;

public class SchedulerIndexTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Schedules itself again from inside its own call, as a hand-made repeat does.</summary>
    private sealed class Again : Component
    {
        public int Runs;
        public void Once() { Runs++; Invoke(nameof(Once), 0.1f); }
        public void Other() { }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Destroying_a_component_cancels_only_its_own_calls(int ownCalls)
    {
        var w = TestWorld.Create();
        var bystanders = Enumerable.Range(0, 400).Select(i => w.CreateObject("b" + i).AddComponent<Probe>()).ToList();
        var target = w.CreateObject("target").AddComponent<Probe>();
        w.Step(Frame);
        foreach (var b in bystanders) b.Invoke(nameof(Probe.Tick), 1f);
        for (int i = 0; i < ownCalls; i++) target.Invoke(nameof(Probe.Tick), 0.5f + i);

        long before = w.Scheduler.EntriesVisited;
        w.Destroy(target.GameObject);
        w.Step(Frame);

        Assert.Equal(ownCalls, w.Scheduler.EntriesVisited - before);
        Assert.Equal(bystanders.Count, w.Scheduler.Count);
        w.Run(5f);
        Assert.All(bystanders, b => Assert.Equal(1, b.Ticks));
        Assert.Equal(0, target.Ticks);
        Assert.Equal(0, w.Scheduler.Count);
    }

    [Fact]
    public void Calls_leave_their_component_file_when_they_run_or_are_cancelled()
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("p").AddComponent<Probe>();
        var again = w.CreateObject("again").AddComponent<Again>();
        w.Step(Frame);

        p.Invoke(nameof(Probe.Tick), 0.1f);
        p.InvokeRepeating(nameof(Probe.Note), 0.1f, 0.1f);
        w.Run(0.25f);
        Assert.Equal(1, p.Ticks);
        Assert.False(p.IsInvoking(nameof(Probe.Tick)));   // the one-shot ran and is gone
        Assert.True(p.IsInvoking(nameof(Probe.Note)));    // the repeat stays
        p.CancelInvoke(nameof(Probe.Note));
        Assert.False(p.IsInvoking());

        // A call scheduled from inside its own run is filed again, so cancelling by name still reaches it.
        again.Invoke(nameof(Again.Once), 0.1f);
        again.Invoke(nameof(Again.Other), 10f);
        w.Run(0.35f);
        int runs = again.Runs;
        Assert.True(runs >= 2);
        again.CancelInvoke(nameof(Again.Once));
        w.Run(0.5f);
        Assert.Equal(runs, again.Runs);
        Assert.True(again.IsInvoking(nameof(Again.Other)));

        long before = w.Scheduler.EntriesVisited;
        w.Destroy(p.GameObject); // nothing left scheduled: nothing to look at
        w.Step(Frame);
        Assert.Equal(0, w.Scheduler.EntriesVisited - before);
        Assert.Equal(1, w.Scheduler.Count);
    }
}

using System.Collections;
using Kickpath.Engine.Core;
using Kickpath.Engine.Tests.Core;
using Kickpath.Engine.Timing;

namespace Kickpath.Engine.Tests.Timing;

public class TimingTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1f, 1.0f, true)]    // due after 1 s of scaled time
    [InlineData(1f, 0.95f, false)]
    [InlineData(0.6f, 1.6f, false)] // 0.96 s scaled: not yet
    [InlineData(0.6f, 1.7f, true)]  // 1.02 s scaled
    [InlineData(0f, 30f, false)]    // paused: never
    public void Scheduled_call_counts_scaled_time(float scale, float realSeconds, bool ran)
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("p").AddComponent<Probe>();
        w.Step(Frame);
        w.Time.TimeScale = scale;
        p.Invoke(nameof(Probe.Tick), 1f);
        w.Run(realSeconds);
        Assert.Equal(ran ? 1 : 0, p.Ticks);
    }

    [Fact]
    public void Repeating_call_cancel_and_is_scheduled()
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("p").AddComponent<Probe>();
        p.InvokeRepeating(nameof(Probe.Tick), 0.5f, 0.25f);
        Assert.True(p.IsInvoking(nameof(Probe.Tick)));
        w.Run(1.01f); // 0.5, 0.75, 1.0
        Assert.Equal(3, p.Ticks);
        p.CancelInvoke(nameof(Probe.Tick));
        Assert.False(p.IsInvoking(nameof(Probe.Tick)));
        w.Run(1f);
        Assert.Equal(3, p.Ticks);
    }

    [Fact]
    public void Scheduling_an_unknown_operation_fails_at_the_call()
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("p").AddComponent<Probe>();
        Assert.Throws<MissingMethodException>(() => p.Invoke("NoSuchOperation", 1f));
    }

    private sealed class Sequencer : Component
    {
        public readonly List<string> Marks = new();
        public IEnumerator Scaled(float t) { yield return new WaitForSeconds(t); Marks.Add("scaled"); }
        public IEnumerator Real(float t) { yield return new WaitForSecondsRealtime(t); Marks.Add("real"); }
        public IEnumerator Nested()
        {
            Marks.Add("outer-start");
            yield return Scaled(0.5f);
            Marks.Add("outer-end");
        }

        public IEnumerator After(Coroutine other)
        {
            yield return other;
            Marks.Add("after");
        }
    }

    [Theory]
    [InlineData(1f, 1.05f, "scaled,real")]
    [InlineData(0.6f, 1.05f, "real")]         // scaled wait stretched to 1.67 s
    [InlineData(0.6f, 1.7f, "real,scaled")]
    [InlineData(0f, 5f, "real")]              // real-time waits run while paused
    public void Timed_sequences_wait_in_scaled_or_real_time(float scale, float seconds, string expected)
    {
        var w = TestWorld.Create();
        var s = w.CreateObject("s").AddComponent<Sequencer>();
        w.Step(Frame);
        w.Time.TimeScale = scale;
        s.StartCoroutine(s.Scaled(1f));
        s.StartCoroutine(s.Real(1f));
        w.Run(seconds);
        Assert.Equal(expected, string.Join(",", s.Marks));
    }

    [Fact]
    public void Nested_sequence_waits_for_inner_one()
    {
        var w = TestWorld.Create();
        var s = w.CreateObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Nested());
        Assert.Equal(new[] { "outer-start" }, s.Marks);
        w.Run(0.6f);
        Assert.Equal(new[] { "outer-start", "scaled", "outer-end" }, s.Marks);
    }

    [Theory]
    [InlineData(false, "scaled,after")] // the awaited sequence finishes
    [InlineData(true, "after")]         // it is stopped before its wait is over
    public void A_sequence_waiting_for_another_goes_on_once_that_one_is_done(bool stop, string expected)
    {
        var w = TestWorld.Create();
        var s = w.CreateObject("s").AddComponent<Sequencer>();
        var inner = s.StartCoroutine(s.Scaled(0.5f));
        s.StartCoroutine(s.After(inner));
        if (stop) s.StopCoroutine(inner);
        w.Run(1f);
        Assert.Equal(expected, string.Join(",", s.Marks));
        Assert.True(inner.IsDone);
        Assert.Equal(0, w.Coroutines.Count);
    }

    [Fact]
    public void Sequences_and_calls_of_a_destroyed_component_never_run()
    {
        var w = TestWorld.Create();
        var s = w.CreateObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Scaled(0.2f));
        s.StartCoroutine(s.Real(0.2f));
        w.Destroy(s.GameObject);
        w.Run(1f);
        Assert.Empty(s.Marks);
        Assert.Equal(0, w.Coroutines.Count);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        var w = TestWorld.Create();
        var s = w.CreateObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Scaled(0.2f));
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        w.Run(1f);
        Assert.Empty(s.Marks);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        public readonly List<float> FixedDeltas = new();
        public readonly List<float> FrameDeltas = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            FixedDeltas.Add(Time.DeltaTime);
        }

        protected internal override void Update() => FrameDeltas.Add(Time.DeltaTime);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]  // 50 physics steps per second at any frame rate
    [InlineData(1f / 30f, 1f, 30, 50)]
    [InlineData(0.05f, 1f, 1, 2)]       // one long frame: two steps (0.04 s), remainder carried
    [InlineData(0.01f, 1f, 3, 1)]       // short frames: a step every other frame
    [InlineData(1f / 60f, 0f, 120, 0)]  // time scale 0: no steps
    [InlineData(1f / 60f, 0.5f, 60, 25)]
    public void Physics_steps_follow_scaled_time(float dt, float scale, int frames, int expectedSteps)
    {
        var w = TestWorld.Create();
        var c = w.CreateObject("c").AddComponent<StepCounter>();
        w.Time.TimeScale = scale;
        for (int i = 0; i < frames; i++) w.Step(dt);
        Assert.Equal(expectedSteps, c.Steps);
        Assert.Equal(0.02f, w.Time.FixedDeltaTime);
    }

    [Fact]
    public void DeltaTime_is_the_fixed_step_inside_FixedUpdate_and_the_scaled_frame_outside()
    {
        var w = TestWorld.Create();
        var c = w.CreateObject("c").AddComponent<StepCounter>();
        w.Time.TimeScale = 0.5f;
        for (int i = 0; i < 12; i++) w.Step(1f / 30f);
        Assert.NotEmpty(c.FixedDeltas);
        Assert.All(c.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(c.FrameDeltas, d => Assert.Equal(1f / 60f, d, 6));
    }

    [Fact]
    public void A_long_stall_runs_at_most_eight_steps_and_drops_the_time_it_could_not_catch_up()
    {
        var w = TestWorld.Create();
        var c = w.CreateObject("c").AddComponent<StepCounter>();
        w.Step(Frame);
        int before = c.Steps;
        w.Step(2f); // the window was dragged, or the machine stalled
        Assert.Equal(before + 8, c.Steps);
        w.Step(0.01f);
        Assert.Equal(before + 8, c.Steps);
    }

    [Fact]
    public void Unscaled_clock_runs_while_paused()
    {
        var w = TestWorld.Create();
        w.Time.TimeScale = 0f;
        w.Run(2f);
        Assert.Equal(0f, w.Time.Time);
        Assert.Equal(2.0, w.Time.RealtimeSinceStartup, 3);
        Assert.Equal(0f, w.Time.DeltaTime);
        Assert.Equal(1f / 60f, w.Time.UnscaledDeltaTime, 5);
    }
}

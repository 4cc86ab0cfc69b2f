using Kickpath.Engine.Core;

namespace Kickpath.Engine.Tests.Core;

public sealed class StartOrderTests
{
    private static Probe MakeProbe(GameWorld w, List<string> journal, string id, bool enabled = true)
    {
        var p = w.CreateObject(id).AddComponent<Probe>();
        p.Id = id;
        p.Journal = journal;
        p.Enabled = enabled;
        return p;
    }

    [Fact]
    public void Start_runs_once_per_component_in_creation_order_including_those_that_waited()
    {
        var w = TestWorld.Create();
        var starts = new List<string>();
        Probe Make(string id) => MakeProbe(w, starts, id);
        var a = Make("a");
        a.Enabled = false;
        Make("b");
        w.Step(1 / 60f);

        a.Enabled = true;
        Make("c");
        w.Step(1 / 60f);

        Assert.Equal(new[] { "b:Start", "a:Start", "c:Start" }, starts.Where(e => e.EndsWith(":Start")));
    }

    [Fact]
    public void Component_created_by_a_start_starts_later_in_the_same_frame()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var maker = w.CreateObject("maker").AddComponent<SpawnOnStart>();
        maker.Journal = journal;
        w.Step(0.02f); // one physics step

        // Not started when the fixed steps ran, so no FixedUpdate yet; started before the frame's updates.
        Assert.Equal(new[] { "maker:Start", "child:Start", "child:Update", "child:LateUpdate" }, journal);
    }

    [Fact]
    public void A_start_that_throws_is_not_repeated_and_the_others_still_start()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var bad = w.CreateObject("bad").AddComponent<ThrowOnStart>();
        var good = w.CreateObject("good").AddComponent<Probe>();
        good.Id = "good";
        good.Journal = journal;

        Assert.Throws<InvalidOperationException>(() => w.Step(1 / 60f));
        w.Step(1 / 60f);
        w.Step(1 / 60f);

        Assert.Equal(1, bad.Starts);
        Assert.Equal(1, journal.Count(e => e == "good:Start"));
    }

    [Theory]
    // Enabled by a Start in the frame's second pass (after the fixed step): one later in creation order still has
    // its turn in that pass and is updated in the same frame; one earlier waits for the next frame's first pass.
    [InlineData(true, new[] { "early:Start", "switch:Start", "late:Start", "early:Update", "switch:Update", "late:Update" })]
    [InlineData(false, new[] { "late:Start", "switch:Start", "switch:Update", "late:Update" })]
    public void A_component_enabled_by_a_start_starts_in_creation_order(bool enableLate, string[] firstFrame)
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        Probe Make(string id, bool enabled) => MakeProbe(w, journal, id, enabled);
        var early = Make("early", enabled: enableLate);
        var sw = w.CreateObject("switch").AddComponent<EnableOnStart>();
        sw.Journal = journal;
        sw.Enabled = false;
        var late = Make("late", enabled: !enableLate);
        sw.Target = enableLate ? late : early;
        w.CreateObject("opener").AddComponent<EnableOnFixedUpdate>().Target = sw;

        w.Step(0.02f); // one fixed step
        Assert.Equal(firstFrame, journal.Where(e => e.EndsWith(":Start") || e.EndsWith(":Update")));

        journal.Clear();
        w.Step(0.02f);
        Assert.Equal(enableLate ? ["early:Update", "switch:Update", "late:Update"] : ["early:Start", "early:Update", "switch:Update", "late:Update"],
            journal.Where(e => e.EndsWith(":Start") || e.EndsWith(":Update")));
    }

    [Fact]
    public void A_component_switched_off_and_on_before_its_turn_starts_once_in_creation_order()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        Probe Make(string id) => MakeProbe(w, journal, id);
        var a = Make("a");
        Make("b");
        var c = Make("c");
        a.Enabled = false;
        a.Enabled = true;
        a.Enabled = false;
        c.GameObject.SetActive(false);
        w.Step(1 / 60f);
        c.GameObject.SetActive(true);
        a.Enabled = true; // due after c, yet first by creation
        w.Step(1 / 60f);
        w.Step(1 / 60f);

        Assert.Equal(new[] { "b:Start", "a:Start", "c:Start" }, journal.Where(e => e.EndsWith(":Start")));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_holds_the_start_and_moving_back_releases_it()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var hidden = w.CreateObject("hidden");
        hidden.SetActive(false);
        var p = w.CreateObject("p").AddComponent<Probe>();
        p.Id = "p";
        p.Journal = journal;
        p.Transform.SetParent(hidden.Transform);
        w.Step(1 / 60f);
        Assert.DoesNotContain("p:Start", journal);

        p.Transform.SetParent(null);
        w.Step(1 / 60f);
        Assert.Equal(1, journal.Count(e => e == "p:Start"));
    }

    [Fact]
    public void A_component_destroyed_before_its_start_never_starts()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var keep = w.CreateObject("keep").AddComponent<Probe>();
        keep.Id = "keep";
        keep.Journal = journal;
        var gone = w.CreateObject("gone").AddComponent<Probe>();
        gone.Id = "gone";
        gone.Journal = journal;
        var waiting = w.CreateObject("waiting").AddComponent<Probe>();
        waiting.Id = "waiting";
        waiting.Journal = journal;
        waiting.GameObject.SetActive(false);

        w.Destroy(gone);
        w.Step(1 / 60f);
        w.Destroy(waiting.GameObject); // never active, destroyed at the end of this frame
        w.Step(1 / 60f);
        waiting.GameObject.SetActive(true);
        w.Step(1 / 60f);

        Assert.Equal(new[] { "keep:Start" }, journal.Where(e => e.EndsWith(":Start")));
    }

    [Fact]
    public void A_start_that_throws_leaves_the_later_ones_their_turn_in_order()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        Probe Make(string id) => MakeProbe(w, journal, id);
        Make("first");
        var bad = w.CreateObject("bad").AddComponent<ThrowOnStart>();
        Make("second");
        Make("third");

        Assert.Throws<InvalidOperationException>(() => w.Step(1 / 60f));
        Make("fourth");
        w.Step(1 / 60f);

        Assert.Equal(1, bad.Starts);
        Assert.Equal(new[] { "first:Start", "second:Start", "third:Start", "fourth:Start" }, journal.Where(e => e.EndsWith(":Start")));
    }

    private sealed class EnableOnFixedUpdate : Component
    {
        public Component? Target;

        protected internal override void FixedUpdate() => Target!.Enabled = true;
    }

    private sealed class EnableOnStart : Component
    {
        public List<string> Journal = new();
        public Component? Target;

        protected internal override void Start()
        {
            Journal.Add("switch:Start");
            Target!.Enabled = true;
        }

        protected internal override void Update() => Journal.Add("switch:Update");
    }

    private sealed class SpawnOnStart : Component
    {
        public List<string> Journal = new();

        protected internal override void Start()
        {
            Journal.Add("maker:Start");
            var child = World.CreateObject("child").AddComponent<Probe>();
            child.Id = "child";
            child.Journal = Journal;
        }
    }

    private sealed class ThrowOnStart : Component
    {
        public int Starts;

        protected internal override void Start()
        {
            Starts++;
            throw new InvalidOperationException("broken start");
        }
    }
}

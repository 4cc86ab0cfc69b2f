using Kickpath.Engine.Core;

namespace Kickpath.Engine.Tests.Core;

public sealed class StartOrderTests
{
    [Fact]
    public void Start_runs_once_per_component_in_creation_order_including_those_that_waited()
    {
        var w = TestWorld.Create();
        var starts = new List<string>();
        Probe Make(string id)
        {
            var p = w.CreateObject(id).AddComponent<Probe>();
            p.Id = id;
            p.Journal = starts;
            return p;
        }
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

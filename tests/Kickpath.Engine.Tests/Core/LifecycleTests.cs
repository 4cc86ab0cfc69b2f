using Kickpath.Engine.Core;

namespace Kickpath.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void First_frame_runs_awake_enable_start_then_update_and_late_update_in_creation_order()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        using (w.BeginConstruction())
        {
            var a = w.CreateObject("a").AddComponent<Probe>(); a.Id = "a"; a.Journal = journal;
            var b = w.CreateObject("b").AddComponent<Probe>(); b.Id = "b"; b.Journal = journal;
        }

        w.Step(0.02f); // exactly one physics step

        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable",
            "a:Start", "b:Start",
            "a:FixedUpdate", "b:FixedUpdate",
            "a:Update", "b:Update",
            "a:LateUpdate", "b:LateUpdate",
        }, journal);
    }

    [Fact]
    public void Construction_scope_defers_awake_until_scene_values_are_set()
    {
        var w = TestWorld.Create();
        int seen = -1;
        using (w.BeginConstruction())
        {
            var p = w.CreateObject("p").AddComponent<Probe>();
            p.OnAwake = x => seen = x.Ticks;
            p.Ticks = 7; // a scene value set after AddComponent
        }
        Assert.Equal(7, seen);
    }

    [Fact]
    public void Inactive_object_defers_awake_and_deactivation_disables_children()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var parent = w.CreateObject("parent");
        parent.SetActive(false);
        var child = w.CreateObject("child", parent.Transform);
        var p = child.AddComponent<Probe>(); p.Id = "c"; p.Journal = journal;

        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, journal);

        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:OnDisable", "c:OnEnable" }, journal);
    }

    [Fact]
    public void An_inactive_object_shown_inside_a_construction_scope_is_created_when_the_scope_closes()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var panel = w.CreateObject("panel");
        panel.SetActive(false);
        var p = panel.AddComponent<Probe>(); p.Id = "p"; p.Journal = journal;

        using (w.BeginConstruction())
        {
            panel.SetActive(true); // a scene build or spawn showing an object made earlier
            Assert.Empty(journal);
        }
        w.Step(1 / 60f);

        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate" }, journal);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_calls_and_starts_only_once_enabled()
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("x").AddComponent<Probe>();
        p.Enabled = false;
        w.Step(1 / 60f);
        Assert.DoesNotContain(":Start", string.Join(",", p.Journal));
        p.Enabled = true;
        w.Step(1 / 60f);
        Assert.Contains(":Start", string.Join(",", p.Journal));
        Assert.Contains(":Update", string.Join(",", p.Journal));
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_silences_the_object()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        var victim = w.CreateObject("victim");
        var v = victim.AddComponent<Probe>(); v.Id = "v"; v.Journal = journal;
        var killer = w.CreateObject("killer").AddComponent<Probe>();
        w.Step(1 / 60f);
        journal.Clear();

        killer.OnUpdate = _ => w.Destroy(victim);
        v.Invoke(nameof(Probe.Tick), 0.1f);
        w.Step(1 / 60f);

        // Still updated in the frame of the call (it came earlier in order), then gone.
        Assert.Equal(new[] { "v:Update", "v:LateUpdate", "v:OnDisable", "v:OnDestroy" }, journal.Where(j => !j.Contains("Fixed")));
        Assert.True(victim.IsDestroyed);
        Assert.Null(w.Find("victim"));
        journal.Clear();
        w.Run(0.5f);
        Assert.Empty(journal);
        Assert.Equal(0, v.Ticks);
    }

    [Fact]
    public void Objects_created_during_update_start_next_frame()
    {
        var w = TestWorld.Create();
        Probe? spawned = null;
        var maker = w.CreateObject("maker").AddComponent<Probe>();
        maker.OnUpdate = _ =>
        {
            if (spawned != null) return;
            using (w.BeginConstruction())
            {
                spawned = w.CreateObject("late").AddComponent<Probe>();
                spawned.Id = "late";
            }
        };
        w.Step(1 / 60f);
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, spawned!.Journal);
        w.Step(1 / 60f);
        Assert.Equal("late:Start", spawned.Journal[2]);
    }

    [Fact]
    public void Find_prefers_active_objects_and_finds_inactive_ones_too()
    {
        var w = TestWorld.Create();
        var hidden = w.CreateObject("Panel");
        hidden.SetActive(false);
        Assert.Same(hidden, w.Find("Panel"));
        var shown = w.CreateObject("Panel");
        Assert.Same(shown, w.Find("Panel"));
        shown.Tag = "Player";
        Assert.Same(shown, w.FindWithTag("Player"));
    }

    [Fact]
    public void Spawned_template_is_placed_under_parent_with_world_pose()
    {
        var w = TestWorld.Create();
        var parent = w.CreateObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        int awakeCount = 0;
        var t = new Template("thing", world =>
        {
            var o = world.CreateObject("thing");
            o.AddComponent<Probe>().OnAwake = _ => awakeCount++;
            world.CreateObject("part", o.Transform);
            return o;
        });
        var copy = w.Spawn(t, new System.Numerics.Vector3(11, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copy.Transform.GetChild(0).Position);
        Assert.Equal(1, awakeCount);
    }

    [Fact]
    public void Focus_changes_reach_components()
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("x").AddComponent<Probe>();
        w.SetFocus(false);
        w.SetFocus(false);
        w.SetFocus(true);
        Assert.Equal(new[] { ":FocusLost", ":FocusRegained" }, p.Journal.Where(j => j.Contains("Focus")));
    }
}

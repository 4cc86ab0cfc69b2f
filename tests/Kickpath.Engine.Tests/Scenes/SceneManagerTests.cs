using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Tests.Core;

namespace Kickpath.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private static SceneDefinition Scene(string name, List<string> log) => new(name, w =>
    {
        w.CreateObject($"{name}-root").AddComponent<Probe>().Id = name;
        log.Add($"built {name}");
    });

    [Fact]
    public void First_frame_loads_build_index_zero()
    {
        var log = new List<string>();
        var w = TestWorld.Create(Scene("Loading", log), Scene("1", log));
        w.Step(1 / 60f);
        Assert.Equal("Loading", w.Scenes.ActiveSceneName);
        Assert.Equal(0, w.Scenes.ActiveSceneIndex);
        Assert.Equal(2, w.Scenes.SceneCountInBuild);
    }

    [Fact]
    public void Load_replaces_scene_at_end_of_frame_and_keeps_persistent_objects()
    {
        var log = new List<string>();
        var w = TestWorld.Create(Scene("Loading", log), Scene("1", log));
        w.Step(1 / 60f);
        var keeper = w.CreateObject("gamemanager");
        var keeperProbe = keeper.AddComponent<Probe>();
        w.DontDestroyOnLoad(keeper);

        w.Scenes.LoadScene("1");
        Assert.Equal("Loading", w.Scenes.ActiveSceneName); // not before the frame ends
        w.Step(1 / 60f);

        Assert.Equal("1", w.Scenes.ActiveSceneName);
        Assert.Equal(1, w.Scenes.ActiveSceneIndex);
        Assert.Null(w.Find("Loading-root"));
        Assert.NotNull(w.Find("1-root"));
        Assert.Same(keeper, w.Find("gamemanager"));
        Assert.DoesNotContain(":OnDestroy", string.Join(",", keeperProbe.Journal));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        var log = new List<string>();
        var memLog = new Kickpath.Engine.Logging.MemoryLog();
        var w = new GameWorld(new WorldOptions { Log = memLog, Scenes = new[] { Scene("Loading", log) } });
        w.Step(1 / 60f);
        w.Scenes.LoadScene("12");
        w.Scenes.LoadScene(5);
        w.Step(1 / 60f);
        Assert.Equal("Loading", w.Scenes.ActiveSceneName);
        Assert.Contains(memLog.Entries, e => e.Text.Contains("'12'"));
    }
}

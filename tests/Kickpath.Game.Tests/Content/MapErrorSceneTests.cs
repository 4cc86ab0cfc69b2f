/*
 * Runs a scene whose map file cannot be parsed and checks that the error panel appears, the host
 * is told to exit and the level is not built. The phone services and the exit object are
 * registered before the world is created, so the test can read afterwards what the scene did to
 * them.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Tests.MapContent;

public sealed class MapErrorSceneTests
{
    [Fact]
    public void A_rejected_map_shows_the_fault_asks_the_host_to_stop_and_builds_nothing_of_the_level()
    {
        var phone = new RecordingPhoneServices();
        var exit = new HostExit();
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(phone);
        services.Register(exit);
        SeasonFile? built = null;
        var scene = new SceneDefinition("1", w =>
            built = MapErrorScene.LoadOrShow(w, () => MapLoader.Parse("{\"format\": 1e39}", "content/maps/season01.json", MapFileKind.Season)));
        var world = new GameWorld(new WorldOptions { Scenes = [scene], Services = services });

        world.Step(1f / 60f);

        Assert.Null(built);
        Assert.Equal(MapErrorScene.ExitCode, exit.Code);
        // The message names the file and then the faulty field, and the panel shows the same text.
        Assert.StartsWith("content/maps/season01.json: format:", exit.Message);
        var fault = world.Find(MapErrorScene.PanelName)!.FindChild("Fault")!.GetComponent<Text>()!;
        Assert.Equal(exit.Message, fault.Content);
        Assert.Null(world.Find("Soccer Ball"));
        Assert.Null(world.Find("gamemanager"));

        // The quit button must reach the phone services exactly once.
        Assert.True(world.Ui.Click(world.Find(MapErrorScene.QuitButtonName)!));
        Assert.Equal(1, phone.QuitCount);
    }
}

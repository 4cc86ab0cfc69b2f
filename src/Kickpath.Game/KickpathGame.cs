using Kickpath.Engine.Hosting;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content.Scenes;

namespace Kickpath.Game;

/// <summary>The game as a host sees it: the build list and the services a new world gets.</summary>
public static class KickpathGame
{
    public const string Title = "Kickpath";

    public static GameDefinition Definition { get; } = new()
    {
        Title = Title,
        Scenes = BuildScenes,
        Configure = Services.ServiceSetup.Configure,
        Shutdown = Services.ServiceSetup.Shutdown,
    };

    /// <summary>Build order matters: the loading scene at 0, season N at index N, then the scenes loaded by name.</summary>
    public static IReadOnlyList<SceneDefinition> BuildScenes()
    {
        var scenes = new List<SceneDefinition>();
        scenes.Add(LoadingScene.Definition);
        scenes.Add(SeasonScene.Definition(1));
        scenes.Add(BonusScene.Definition);
        return scenes;
    }
}

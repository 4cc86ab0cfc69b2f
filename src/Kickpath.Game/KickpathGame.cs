using Kickpath.Engine.Hosting;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content;

namespace Kickpath.Game;

/// <summary>The game as a host sees it: the build list and the services a new world gets.</summary>
public static class KickpathGame
{
    public const string Title = "Kickpath";

    public static GameDefinition Definition { get; } = new()
    {
        Title = Title,
        Scenes = BuildScenes,
    };

    public static IReadOnlyList<SceneDefinition> BuildScenes() => new[]
    {
        DemoScene.Definition,
    };
}

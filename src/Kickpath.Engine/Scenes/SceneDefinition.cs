using Kickpath.Engine.Core;

namespace Kickpath.Engine.Scenes;

/// <summary>A scene of the build: its name and the code (or data loader) that builds its objects.</summary>
public sealed class SceneDefinition(string name, Action<GameWorld> build)
{
    public string Name { get; } = name;
    public Action<GameWorld> Build { get; } = build;
}

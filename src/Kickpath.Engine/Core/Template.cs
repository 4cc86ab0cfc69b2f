namespace Kickpath.Engine.Core;

/// <summary>
/// A prefab: code that builds a fresh object tree. Spawning runs the builder inside a construction
/// scope, so the builder can set scene values on components before they are created (awake).
/// </summary>
public sealed class Template
{
    private readonly Func<GameWorld, GameObject> _build;

    public Template(string name, Func<GameWorld, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(GameWorld world) => _build(world);

    public override string ToString() => Name;
}

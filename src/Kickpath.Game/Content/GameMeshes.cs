using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Content;

/// <summary>The game's own meshes, registered with the engine; a new one is added here and to the desktop's mesh builder.</summary>
public static class GameMeshes
{
    /// <summary>The ball with its panel pattern: a sphere for colliders and bounds.</summary>
    public static readonly MeshKind Football = MeshKind.Register("Football", MeshKind.Sphere);

    public static IReadOnlyList<MeshKind> All { get; } = [Football];
}

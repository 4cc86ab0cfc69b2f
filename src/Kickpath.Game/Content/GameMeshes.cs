using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Content;

/// <summary>The game's own meshes, registered with the engine; a new one is added here and to the desktop's mesh builder.</summary>
public static class GameMeshes
{
    /// <summary>The classic ball with its panel pattern (design 0): a sphere for colliders and bounds.</summary>
    public static readonly MeshKind Football = MeshKind.Register("Football", MeshKind.Sphere);

    private static readonly MeshKind[] Designs =
        [Football, .. Enumerable.Range(1, BallLooks.DesignCount - 1).Select(d => MeshKind.Register($"Ball{d:00}", MeshKind.Sphere))];

    /// <summary>The ball painted with a design's look (<see cref="BallLooks"/>).</summary>
    public static MeshKind Ball(int design) => Designs[Math.Clamp(design, 0, Designs.Length - 1)];

    /// <summary>The design a ball mesh is painted with, or -1 for any other mesh.</summary>
    public static int DesignOf(MeshKind kind) => Array.IndexOf(Designs, kind);

    public static IReadOnlyList<MeshKind> All { get; } = Designs;
}

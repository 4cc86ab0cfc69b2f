using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play.Dressing;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The random piece of each map: one of a few boards standing beside the start of the pitch, so
/// the same map does not look the same on every visit.
/// </summary>
public static class StadiumPiecesPrefab
{
    private static readonly Material Board = PropKit.Paint(new Color(0.12f, 0.13f, 0.16f), "Board");
    private static readonly Material Red = PropKit.Paint(new Color(0.86f, 0.15f, 0.16f), "BoardRed");
    private static readonly Material Blue = PropKit.Paint(new Color(0.16f, 0.38f, 0.9f), "BoardBlue");
    private static readonly Material Yellow = PropKit.Paint(new Color(0.98f, 0.82f, 0.12f), "BoardYellow");
    private static readonly Material White = PropKit.Paint(new Color(0.95f, 0.95f, 0.95f), "FlagPole");

    public static readonly IReadOnlyList<Template> Pieces =
    [
        new("AdBoardStripes", w => AdBoard(w, Red, White)),
        new("AdBoardBlocks", w => AdBoard(w, Blue, Yellow)),
        new("CornerFlags", Flags),
    ];

    public static GameObject Build(GameObject map, MapData data)
    {
        var spot = PropKit.Group(map, "MapPiece", new Vector3(-(data.HalfWidth + 1.1f), 0f, data.Start.Y + 2f));
        spot.AddComponent<RandomLevelGen>().map = Pieces.ToList();
        return spot;
    }

    private static GameObject AdBoard(GameWorld world, Material a, Material b)
    {
        var root = world.CreateObject("AdBoard");
        PropKit.Decal(root, "Back", new Vector3(0f, 0.45f, 3f), new Vector3(0.12f, 0.9f, 6f), Board);
        for (int i = 0; i < 4; i++)
            PropKit.Decal(root, "Panel", new Vector3(0.07f, 0.45f, 0.75f + 1.5f * i), new Vector3(0.02f, 0.7f, 1.3f), i % 2 == 0 ? a : b);
        return root;
    }

    private static GameObject Flags(GameWorld world)
    {
        var root = world.CreateObject("Flags");
        for (int i = 0; i < 3; i++)
        {
            PropKit.Decal(root, "Pole", new Vector3(0f, 0.8f, 1f + 2f * i), new Vector3(0.06f, 1.6f, 0.06f), White, MeshKind.Cylinder);
            PropKit.Decal(root, "Flag", new Vector3(0f, 1.4f, 1.3f + 2f * i), new Vector3(0.02f, 0.35f, 0.5f), i % 2 == 0 ? Red : Yellow);
        }
        return root;
    }
}

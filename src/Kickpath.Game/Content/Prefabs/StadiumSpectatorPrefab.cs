using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// A spectator: two boxes (shirt first, as the stand colours its first child) that hop on the spot
/// by an <see cref="ObstacleManager"/> sliding them up and down.
/// </summary>
public static class StadiumSpectatorPrefab
{
    public const float HopHeight = 0.12f;

    private static readonly Material[] Skins =
    [
        PropKit.Paint(new Color(0.96f, 0.8f, 0.66f), "Skin1"),
        PropKit.Paint(new Color(0.78f, 0.57f, 0.4f), "Skin2"),
        PropKit.Paint(new Color(0.45f, 0.3f, 0.2f), "Skin3"),
    ];

    private static readonly Material Shirt = PropKit.Paint(Color.White, "Shirt");

    public static readonly Template Template = new("Viewer", Build);

    private static GameObject Build(GameWorld world)
    {
        var viewer = world.CreateObject("Viewer");
        var shirt = PropKit.Decal(viewer, "Shirt", new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.6f, 0.34f), Shirt);
        shirt.GetComponent<MeshRenderer>()!.CastsShadow = false;
        var head = PropKit.Decal(viewer, "Head", new Vector3(0f, 0.82f, 0f), new Vector3(0.28f, 0.3f, 0.28f),
            Skins[world.Random.Range(0, Skins.Length)]);
        head.GetComponent<MeshRenderer>()!.CastsShadow = false;

        var hop = viewer.AddComponent<ObstacleManager>();
        hop.SelectAxis = ObstacleManager.EnumAxis.Y;
        hop.randomTimeToMove = 2f;
        hop.ActiveMove = true;
        hop.WorldSpaceMove = true;
        hop.MoveSpeed = 0.2f;
        hop.ActiveLimitMove = true;
        hop.LimitMove = HopHeight;
        return viewer;
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The season's trophy on a plinth behind the last goal, unveiled as the camera comes near.</summary>
public static class StadiumTrophyPrefab
{
    public const float Behind = 5f;
    public const float RevealDistance = 35f;

    private static readonly Material Plinth = PropKit.Paint(new Color(0.2f, 0.2f, 0.24f), "Plinth");
    private static readonly Material Gold = new(new Color(1f, 0.8f, 0.2f), "Gold") { Emissive = new Color(0.25f, 0.18f, 0.02f) };

    internal static GameObject Build(GameObject stadium, StadiumPrefab.Site site, GameObject lastMap)
    {
        float floor = StadiumPrefab.FloorTop;
        var stand = PropKit.Group(stadium, "TrophyStand", new Vector3(0f, 0f, site.End + Behind));
        PropKit.Decal(stand, "Plinth", new Vector3(0f, (1f + floor) / 2f, 0f), new Vector3(1.6f, 1f - floor, 1.6f), Plinth);

        var cup = PropKit.Group(stand, "Cup", new Vector3(0f, 1f, 0f));
        PropKit.Decal(cup, "Base", new Vector3(0f, 0.15f, 0f), new Vector3(0.7f, 0.3f, 0.7f), Gold, MeshKind.Cylinder);
        PropKit.Decal(cup, "Stem", new Vector3(0f, 0.55f, 0f), new Vector3(0.18f, 0.5f, 0.18f), Gold, MeshKind.Cylinder);
        PropKit.Decal(cup, "Bowl", new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Gold, MeshKind.Sphere);
        PropKit.Decal(cup, "HandleLeft", new Vector3(-0.45f, 1.1f, 0f), new Vector3(0.12f, 0.35f, 0.12f), Gold, MeshKind.Capsule);
        PropKit.Decal(cup, "HandleRight", new Vector3(0.45f, 1.1f, 0f), new Vector3(0.12f, 0.35f, 0.12f), Gold, MeshKind.Capsule);

        var final = stand.AddComponent<StadiumFinalHandler>();
        final.Cup = cup;
        final.Distance = RevealDistance;
        // Shown and hidden with the last map, like the rest of it.
        stand.AddComponent<GetChild>().Parent = lastMap;
        return stand;
    }
}

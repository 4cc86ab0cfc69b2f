using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Dressing;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>Three spinning stars along a map's middle line; the ball picks them up, every attempt brings them back.</summary>
public static class StadiumStarsPrefab
{
    public const float Height = 1.1f;
    public static readonly float[] Along = [0.25f, 0.45f, 0.65f];

    private static readonly Material Gold = new(new Color(1f, 0.86f, 0.15f), "Star") { Emissive = new Color(0.35f, 0.28f, 0.02f) };

    public static GameObject Build(GameObject map, MapData data)
    {
        var stars = PropKit.Group(map, "Stars", Vector3.Zero);
        float end = data.Finish?.Z ?? data.Length;
        foreach (float f in Along)
        {
            var star = PropKit.Decal(stars, "Star", new Vector3(0f, Height, data.Start.Y + f * (end - data.Start.Y)), new Vector3(0.32f), Gold);
            star.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            star.GetComponent<MeshRenderer>()!.CastsShadow = false;
            var pick = star.AddComponent<Kickpath.Engine.Physics.BoxCollider>();
            pick.IsTrigger = true;
            star.AddComponent<StarPickup>();
            var spin = star.AddComponent<ObstacleManager>();
            spin.SelectAxis = ObstacleManager.EnumAxis.Y;
            spin.ActiveRotate = true;
            spin.WorldSpaceRotate = true;
            spin.RotateSpeed = 20f;
        }
        stars.AddComponent<StarsInMapHandler>();
        return stars;
    }
}

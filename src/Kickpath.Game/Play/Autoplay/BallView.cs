using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>What the bot sees of the ball and the map it is on, read fresh every frame.</summary>
internal sealed class BallView
{
    public required FootBallHandler Controller { get; init; }
    public required Rigidbody Body { get; init; }
    public required float Radius { get; init; }
    public MapSpot? Map { get; init; }
    /// <summary>Every map root shown right now (the current and the next).</summary>
    public required IReadOnlyList<GameObject> ShownMaps { get; init; }

    public Vector3 Position => Controller.Transform.Position;
    public Vector3 Velocity => Body.Velocity;
    public float GroundSpeed => new Vector2(Velocity.X, Velocity.Z).Length();
    public MapData? Data => Map?.Data;

    /// <summary>The prompt to shoot is up: the next tap is the final shot.</summary>
    public bool InFinalZone => Controller.ShootUI is { ActiveInHierarchy: true } || InsideFinishBounds();

    private bool InsideFinishBounds()
    {
        if (Map is not { Data.Finish: { } f } spot) return false;
        float z = Position.Z - spot.StartZ;
        return z > f.Z + Radius && z < f.End;
    }

    public static BallView? Find(GameWorld world)
    {
        var o = world.Find(PlayNames.Ball);
        if (o is null || !o.ActiveInHierarchy || o.GetComponent<FootBallHandler>() is not { } h || o.GetComponent<Rigidbody>() is not { } body)
            return null;
        float radius = o.GetComponent<SphereCollider>() is { } s ? s.Radius * MathF.Abs(o.Transform.LossyScale.X) : 0.3f;
        var shown = h.Maps.Where(m => m is { IsDestroyed: false, ActiveInHierarchy: true }).ToList();
        MapSpot? spot = null;
        if (h.Bonus) spot = world.Roots.Select(r => r.GetComponentInChildren<MapSpot>()).FirstOrDefault(m => m != null);
        else if (h.MapNumber >= 0 && h.MapNumber < h.Maps.Count) spot = h.Maps[h.MapNumber].GetComponent<MapSpot>();
        if (h.Bonus && spot != null) shown = [spot.GameObject];
        return new BallView { Controller = h, Body = body, Radius = radius, Map = spot, ShownMaps = shown };
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Record;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// What the bot sees of the ball and the map it is on, read fresh every frame: a level's ball, or the
/// record ball on its track piece. The bot taps through <see cref="Tap"/>, as the shoot area would.
/// </summary>
internal sealed class BallView
{
    public required GameObject Ball { get; init; }
    public required Rigidbody Body { get; init; }
    public required float Radius { get; init; }
    public MapSpot? Map { get; init; }
    /// <summary>Every map root shown right now (the current and the next).</summary>
    public required IReadOnlyList<GameObject> ShownMaps { get; init; }

    /// <summary>From a reset of the ball until its ready step.</summary>
    public required bool Resetting { get; init; }
    public required GameObject? ShootUI { get; init; }
    /// <summary>The pause menu: while it is up the bot leaves the game alone.</summary>
    public required GameObject? MainMenu { get; init; }
    public required GameObject? ShootTouch { get; init; }
    /// <summary>A cover over the shoot area that must be answered first (the more-balls offer).</summary>
    public GameObject? Cover { get; init; }
    /// <summary>A level's ball and HUD (null on the record track), for the level's own offers.</summary>
    public FootBallHandler? Level { get; init; }
    public MainMenuHandler? Hud { get; init; }
    public required Action Tap { get; init; }
    public required float ShootForce { get; init; }
    public required float ShootForceStart { get; init; }
    public required float FinalForce { get; init; }
    public required float FinalUpForce { get; init; }

    public Vector3 Position => Ball.Transform.Position;
    public Vector3 Velocity => Body.Velocity;
    public float GroundSpeed => new Vector2(Velocity.X, Velocity.Z).Length();
    public MapData? Data => Map?.Data;

    /// <summary>The prompt to shoot is up: the next tap is the final shot.</summary>
    public bool InFinalZone => ShootUI is { ActiveInHierarchy: true } || InsideFinishBounds();

    private bool InsideFinishBounds()
    {
        if (Map is not { Data.Finish: { } f } spot) return false;
        float z = Position.Z - spot.StartZ;
        return z > f.Z + Radius && z < f.End;
    }

    public static BallView? Find(GameWorld world)
    {
        var o = world.Find(PlayNames.Ball);
        if (o is null || !o.ActiveInHierarchy || o.GetComponent<Rigidbody>() is not { } body) return null;
        float radius = o.GetComponent<SphereCollider>() is { } s ? s.Radius * MathF.Abs(o.Transform.LossyScale.X) : 0.3f;
        if (o.GetComponent<FootBallHandler>() is { } level) return OfLevel(world, o, body, radius, level);
        if (o.GetComponent<RecFootballHandler>() is { } rec) return OfRecord(world, o, body, radius, rec);
        return null;
    }

    private static BallView OfLevel(GameWorld world, GameObject o, Rigidbody body, float radius, FootBallHandler h)
    {
        var shown = h.Maps.Where(m => m is { IsDestroyed: false, ActiveInHierarchy: true }).ToList();
        MapSpot? spot = null;
        if (h.Bonus) spot = world.Roots.Select(r => r.GetComponentInChildren<MapSpot>()).FirstOrDefault(m => m != null);
        else if (h.MapNumber >= 0 && h.MapNumber < h.Maps.Count) spot = h.Maps[h.MapNumber].GetComponent<MapSpot>();
        if (h.Bonus && spot != null) shown = [spot.GameObject];
        var hud = h.MainMenu?.GetComponentInParent<MainMenuHandler>()
            ?? world.Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();
        return new BallView
        {
            Ball = o,
            Body = body,
            Radius = radius,
            Map = spot,
            ShownMaps = shown,
            Resetting = h.generateAgent,
            ShootUI = h.ShootUI,
            MainMenu = h.MainMenu,
            ShootTouch = hud?.ShootTouch,
            Cover = hud?.MoreBallsAd,
            Level = h,
            Hud = hud,
            Tap = () => hud?.ShootTapBtn(),
            ShootForce = h.ShootForce,
            ShootForceStart = h.ShootForceStart,
            FinalForce = h.FinalForce,
            FinalUpForce = h.FinalUpForce,
        };
    }

    /// <summary>The record ball: the piece it plays is the one whose section (start pad and piece) holds it.</summary>
    private static BallView OfRecord(GameWorld world, GameObject o, Rigidbody body, float radius, RecFootballHandler h)
    {
        var track = h.MapGenerator?.GetComponent<RecordMapGenerator>();
        var spots = new[] { track?.CurrentMap, track?.NextMap }
            .Where(m => m is { IsDestroyed: false, IsDestroyPending: false })
            .Select(m => m!.GetComponentInChildren<MapSpot>())
            .OfType<MapSpot>().ToList();
        float z = o.Transform.Position.Z;
        var spot = spots.FirstOrDefault(s => z >= s.StartZ - Content.Prefabs.RecordTrackPrefab.StartLength && z < s.StartZ + (s.Data?.Length ?? 0f))
            ?? spots.FirstOrDefault();
        var menu = h.UiCanvas?.GetComponent<RecMainMenuHandler>();
        return new BallView
        {
            Ball = o,
            Body = body,
            Radius = radius,
            Map = spot,
            ShownMaps = spots.Select(s => s.GameObject).ToList(),
            Resetting = h.generateAgent,
            ShootUI = h.ShootUI,
            MainMenu = h.MainMenu,
            ShootTouch = menu?.ShootTouch,
            Tap = () => menu?.ShootTapBtn(),
            ShootForce = h.ShootForce,
            ShootForceStart = h.ShootForceStart,
            FinalForce = h.FinalForce,
            FinalUpForce = h.FinalUpForce,
        };
    }
}

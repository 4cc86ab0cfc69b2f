using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// What the HUD spawns at the ball when a special ball is switched on: a cold swirl for slow motion, a
/// bubble that clears defenders out of the way for the shield, a balloon that lifts the ball.
/// Each rides with the ball and leaves once its type is no longer active.
/// </summary>
public static class SpecialBallEffectPrefabs
{
    public static readonly Color SlowMoColor = new(0.35f, 0.75f, 1f);
    public static readonly Color ShieldColor = new(0.4f, 0.9f, 0.45f);
    public static readonly Color BalloonColor = new(1f, 0.35f, 0.5f);

    /// <summary>Reach of the shield's defender remover: well beyond the ball, so a defender goes before it touches.</summary>
    public const float ShieldReach = 1.4f;

    public const float BalloonLiftHeight = 1.6f;

    public static readonly Template SlowMo = new("SlowMoEffect", w =>
    {
        var root = Root(w, "SlowMoEffect", RecordKeys.SpecialBall01);
        var swirl = w.CreateObject("Swirl", root.Transform);
        var fx = swirl.AddComponent<ParticleEffect>();
        fx.StartColor = SlowMoColor.WithAlpha(0.7f);
        fx.StartSize = 0.14f;
        fx.StartLifetime = 0.9f;
        fx.StartSpeed = 0.8f;
        fx.Gravity = -0.6f;
        fx.Burst = 12;
        fx.RatePerSecond = 24f;
        fx.WorldSpace = true;
        return root;
    });

    public static readonly Template Shield = new("ShieldEffect", w =>
    {
        var root = Root(w, "ShieldEffect", RecordKeys.SpecialBall02);
        root.GetComponent<SpecialBallEffect>()!.Guard = DefenceRemover;
        var bubble = w.CreateObject("Bubble", root.Transform);
        bubble.Transform.LocalScale = new Vector3(BallPrefabs.Diameter * 1.9f);
        var r = bubble.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Sphere;
        r.Material = new Material(ShieldColor.WithAlpha(0.3f), "ShieldBubble") { Emissive = new Color(0.05f, 0.25f, 0.08f) };
        return root;
    });

    /// <summary>A trigger round the ball that takes a defender off the pitch for two seconds.</summary>
    public static readonly Template DefenceRemover = new("DefenceRemover", w =>
    {
        var o = w.CreateObject("DefenceRemover");
        var zone = o.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = ShieldReach;
        // A trigger pair needs a body on one side; the defenders have none.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SpecialBallDefenceDestroyer>();
        return o;
    });

    public static readonly Template Balloon = new("BalloonEffect", w =>
    {
        var root = Root(w, "BalloonEffect", RecordKeys.SpecialBall03);
        root.GetComponent<SpecialBallEffect>()!.LiftHeight = BalloonLiftHeight;
        var balloon = w.CreateObject("Balloon", root.Transform);
        balloon.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        balloon.Transform.LocalScale = new Vector3(0.7f, 0.85f, 0.7f);
        var r = balloon.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Sphere;
        r.Material = new Material(BalloonColor, "Balloon") { Emissive = new Color(0.2f, 0.03f, 0.06f) };
        r.CastsShadow = true;
        var line = w.CreateObject("String", root.Transform);
        line.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        line.Transform.LocalScale = new Vector3(0.02f, 0.55f, 0.02f);
        var lr = line.AddComponent<MeshRenderer>();
        lr.Mesh = MeshKind.Cylinder;
        lr.Material = new Material(new Color(0.95f, 0.95f, 0.95f), "BalloonString");
        return root;
    });

    private static GameObject Root(GameWorld w, string name, string key)
    {
        var root = w.CreateObject(name);
        root.AddComponent<SpecialBallEffect>().Key = key;
        return root;
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The ball object "Soccer Ball" of a level scene with its body, collider and ball controller, and the
/// tuned values that give the game its feel.
/// </summary>
public static class SoccerBallPrefab
{
    // A kick's force acts for one 0.02 s physics step: speed change = 10·force·0.02 / mass forward and
    // sideways. 36 gives 7.2 units/s each way; with this drag a kick left to roll out stops 4.6–5.6 units
    // ahead (and as far to the side) in under 3 s. The final shot at 52 leaves at 10.4 units/s.
    public const float Mass = 1f;
    public const float Drag = 1.1f;
    public const float AngularDrag = 1.5f;
    public const float Radius = BallPrefabs.Diameter / 2f;
    public const float ShootForceStart = 36f;
    public const float UpForceStart = 260f;
    public const float FinalForce = 52f;
    public const float FinalUpForce = 300f;
    public const float DefaultTimer = 1.4f;
    public const float MedalTimer = 1.0f;
    public const float ProgressTimer = 0.4f;

    public static readonly string ZelmarKick = "شوت از لبه!";
    public static readonly string QuorrelKick = "شوت از راه دور!";
    public static readonly string UpRightsKick = "گل از تیرک!";
    public static readonly string GKKick = "گل از دست دروازه‌بان!";

    /// <summary>Builds the ball at a position; scene values are set, the caller wires the scene's UI and maps.</summary>
    public static FootBallHandler Build(GameWorld world, Vector3 position, bool bonus)
    {
        var ball = BuildBody(world, position);
        return Controller(ball.AddComponent<FootBallHandler>(), bonus);
    }

    /// <summary>"Soccer Ball" with its hidden mesh, collider and body; the caller adds the controller.</summary>
    public static GameObject BuildBody(GameWorld world, Vector3 position)
    {
        var ball = world.CreateObject(FootBallHandler.ObjectName);
        ball.Tag = "Player";
        ball.Transform.Position = position;

        // The object's own mesh stays hidden; the design the player chose is drawn as a child.
        var mesh = ball.AddComponent<MeshRenderer>();
        mesh.Mesh = MeshKind.Sphere;
        ball.Transform.LocalScale = Vector3.One;

        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = Radius;
        collider.Friction = 0.5f;
        collider.Bounciness = 0.35f;

        var body = ball.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        return ball;
    }

    /// <summary>The level controller's scene values.</summary>
    private static FootBallHandler Controller(FootBallHandler h, bool bonus)
    {
        h.Bonus = bonus;
        h.ShootForceStart = ShootForceStart;
        h.UpForceStart = UpForceStart;
        h.FinalForce = FinalForce;
        h.FinalUpForce = FinalUpForce;
        h.DefaultTimer = DefaultTimer;
        h.MedalTimer = MedalTimer;
        h.ProgressTimer = ProgressTimer;
        h.Ball = BallPrefabs.All.ToList();
        h.ZelmarKick = ZelmarKick;
        h.QuorrelKick = QuorrelKick;
        h.UpRightsKick = UpRightsKick;
        h.GKKick = GKKick;
        h.TapSound = EffectPrefabs.KickSound;
        h.ZelmarSound = EffectPrefabs.EdgeMedalSound;
        h.QuorrelSound = EffectPrefabs.DistanceMedalSound;
        h.LoseSound = EffectPrefabs.LoseSound;
        h.UpRightsSound = EffectPrefabs.UprightSound;
        h.LoseBall = EffectPrefabs.LostBall;
        h.GoalParticle = EffectPrefabs.Goal;
        h.BrickParticle = EffectPrefabs.Brick;
        h.CrashParticle = EffectPrefabs.Crash;
        h.NormalShootParticle = EffectPrefabs.Kick;
        h.FinalShotTrail = EffectPrefabs.FinalShotTrail;
        h.WinParticle = EffectPrefabs.Win;
        h.MissedAudioEffect = EffectPrefabs.MissedChanceSound;
        h.CueSound = EffectPrefabs.MissedChanceSound;
        h.Trail = EffectPrefabs.Trail;
        h.GoalBallOff = false;
        return h;
    }
}

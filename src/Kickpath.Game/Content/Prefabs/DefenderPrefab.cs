using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// A defender spawner (<see cref="AiHandler"/>, its trigger the detection zone) and the defender it
/// spawns: a "Defence" body whose first child is the kit-coloured torso carrying the running animation.
/// </summary>
public static class DefenderPrefab
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;
    public const float ZoneHeight = 3f;
    public const string RunState = "Run";

    private static readonly Material Skin = PropKit.Paint(new Color(0.8f, 0.6f, 0.45f), "Skin");
    private static readonly Material Shorts = PropKit.Paint(new Color(0.12f, 0.12f, 0.16f), "Shorts");

    public static GameObject Build(GameObject map, DefenderData d)
    {
        var spawner = PropKit.Group(map, "DefenderSpot", new Vector3(d.At.X, 0f, d.At.Y));
        var zone = spawner.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(d.Zone.X, ZoneHeight, d.Zone.Y);
        zone.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
        var ai = spawner.AddComponent<AiHandler>();
        ai.Speed = d.Speed;
        ai.AiAgent = Agent(d.Kit);
        return spawner;
    }

    /// <summary>The defender template of one kit colour.</summary>
    public static Template Agent(Color kit)
    {
        var kitPaint = PropKit.Paint(kit, "Kit");
        return new Template("Defender", w =>
        {
            var root = w.CreateObject("Defender");
            root.Tag = PlayNames.DefenceTag;
            var shape = root.AddComponent<CapsuleCollider>();
            shape.Radius = Radius;
            shape.Height = Height;
            shape.Center = new Vector3(0f, Height / 2f, 0f);

            var torso = PropKit.Decal(root, "Body", new Vector3(0f, 1.15f, 0f), new Vector3(0.62f, 0.8f, 0.4f), kitPaint, MeshKind.Capsule);
            var legL = PropKit.Decal(root, "LegLeft", new Vector3(-0.14f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.2f), Shorts, MeshKind.Capsule);
            var legR = PropKit.Decal(root, "LegRight", new Vector3(0.14f, 0.4f, 0f), new Vector3(0.2f, 0.8f, 0.2f), Shorts, MeshKind.Capsule);
            var head = PropKit.Decal(root, "Head", new Vector3(0f, 1.7f, 0f), new Vector3(0.3f), Skin, MeshKind.Sphere);

            var anim = torso.AddComponent<Animator>();
            anim.AddState(Run(torso.Transform, legL.Transform, legR.Transform, head.Transform));
            anim.DefaultState = RunState;
            // A fresh defender stands still until the ball comes into its zone.
            anim.Enabled = false;
            return root;
        });
    }

    /// <summary>A looping stride: legs swing, the torso and head bob.</summary>
    private static AnimationClip Run(Transform torso, Transform legL, Transform legR, Transform head)
    {
        var torsoRest = torso.LocalPosition;
        var headRest = head.LocalPosition;
        var legLRest = legL.LocalPosition;
        var legRRest = legR.LocalPosition;
        return new AnimationClip(RunState, 0.5f, loop: true, (_, t) =>
        {
            float phase = t * 2f * MathF.PI;
            float bob = MathF.Abs(MathF.Sin(phase)) * 0.06f;
            torso.LocalPosition = torsoRest + new Vector3(0f, bob, 0f);
            head.LocalPosition = headRest + new Vector3(0f, bob, 0f);
            float swing = MathF.Sin(phase) * 0.5f;
            legL.LocalPosition = legLRest;
            legR.LocalPosition = legRRest;
            legL.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing);
            legR.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing);
        });
    }
}

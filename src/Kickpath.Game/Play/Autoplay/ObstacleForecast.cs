using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// Where the moving obstacles will be: each solid moved by an <see cref="ObstacleManager"/> (on itself or
/// an ancestor) is copied with its motion state and run ahead, physics step by physics step, with the
/// obstacles' own motion code. A player watching the screen learns the same rhythm.
/// </summary>
internal sealed class ObstacleForecast
{
    private sealed class Node(GhostPose pose, ObstacleManager? motion)
    {
        public readonly GhostPose Pose = pose;
        public readonly ObstacleManager? Motion = motion;
    }

    private readonly List<Obb[]> _frames = new();
    private readonly List<Collider> _bodies = new();

    public int Steps { get; }
    public float StepLength { get; }
    public IReadOnlyList<Collider> Bodies => _bodies;

    private ObstacleForecast(int steps, float stepLength)
    {
        Steps = steps;
        StepLength = stepLength;
    }

    /// <summary>Pose of body b after k physics steps from now (k = 0: as it stands).</summary>
    public Obb At(int body, int step) => _frames[body][Math.Clamp(step, 0, Steps)];

    public static ObstacleForecast Capture(IEnumerable<Collider> bodies, int steps, float stepLength)
    {
        var f = new ObstacleForecast(steps, stepLength);
        foreach (var c in bodies) f.Add(c);
        return f;
    }

    /// <summary>The solids of these roots that some obstacle motion moves.</summary>
    public static List<Collider> MovingSolids(IEnumerable<GameObject> roots)
    {
        var list = new List<Collider>();
        foreach (var root in roots)
            foreach (var c in root.GetComponentsInChildren<Collider>())
                if (!c.IsTrigger && c.GetComponentInParent<ObstacleManager>() is { } om && IsMotion(om)) list.Add(c);
        return list;
    }

    private static bool IsMotion(ObstacleManager om) =>
        om.ActiveRotate || om.ActiveMove || om.ActiveScale || om.ActiveHideSystem;

    private void Add(Collider body)
    {
        var chain = new List<Transform>();
        Transform? top = null;
        for (var t = body.Transform; t != null; t = t.Parent)
        {
            chain.Add(t);
            if (t.GameObject.GetComponent<ObstacleManager>() != null) top = t;
        }
        if (top is null) return;
        chain = chain.TakeWhile(t => t != top.Parent).Reverse().ToList();

        var nodes = chain.Select(t => new Node(new GhostPose(t), t.GameObject.GetComponent<ObstacleManager>()?.CloneMotion())).ToList();
        var parentWorld = top.Parent?.WorldMatrix ?? Matrix4x4.Identity;
        var parentRot = top.Parent?.Rotation ?? Quaternion.Identity;
        var shape = ShapeMatrix(body);
        var bodyMotion = nodes[^1].Motion;
        bool solidNow = body.Enabled;

        var frames = new Obb[Steps + 1];
        frames[0] = new Obb(shape * body.Transform.WorldMatrix, solidNow);
        for (int k = 1; k <= Steps; k++)
        {
            var world = parentWorld;
            var rot = parentRot;
            foreach (var n in nodes)
            {
                n.Pose.ParentWorld = world;
                n.Pose.ParentRotation = rot;
                if (n.Motion is { } m)
                {
                    if (m.IsMoving) m.AdvanceStep(n.Pose);
                    m.AdvanceFrame(StepLength);
                }
                world = n.Pose.World;
                rot = n.Pose.WorldRotation;
            }
            bool solid = bodyMotion is not { ActiveHideSystem: true, StayCollider: false } || bodyMotion.IsShown;
            frames[k] = new Obb(shape * world, solid);
        }
        _bodies.Add(body);
        _frames.Add(frames);
    }

    /// <summary>The collider's shape as a unit box in its object's space.</summary>
    private static Matrix4x4 ShapeMatrix(Collider c) => c switch
    {
        BoxCollider b => Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateTranslation(b.Center),
        SphereCollider s => Matrix4x4.CreateScale(2f * s.Radius) * Matrix4x4.CreateTranslation(s.Center),
        CylinderCollider y => Matrix4x4.CreateScale(2f * y.Radius, y.Height, 2f * y.Radius) * Matrix4x4.CreateTranslation(y.Center),
        CapsuleCollider p => Matrix4x4.CreateScale(2f * p.Radius, p.Height, 2f * p.Radius) * Matrix4x4.CreateTranslation(p.Center),
        _ => Matrix4x4.Identity,
    };
}

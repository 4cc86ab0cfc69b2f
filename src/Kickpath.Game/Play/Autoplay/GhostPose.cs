using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// A detached copy of one object's local pose under a parent frame, moved by the same motion code
/// as the live obstacle. Used to look ahead without touching the scene.
/// </summary>
internal sealed class GhostPose : IObstaclePose
{
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale { get; set; }

    /// <summary>The parent's world matrix and rotation at the current look-ahead step.</summary>
    public Matrix4x4 ParentWorld = Matrix4x4.Identity;
    public Quaternion ParentRotation = Quaternion.Identity;

    public GhostPose(Transform t)
    {
        LocalPosition = t.LocalPosition;
        LocalRotation = t.LocalRotation;
        LocalScale = t.LocalScale;
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 World => LocalMatrix * ParentWorld;

    public Quaternion WorldRotation => Quaternion.Normalize(ParentRotation * LocalRotation);

    public Vector3 WorldPosition => Vector3.Transform(LocalPosition, ParentWorld);

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = Quaternion.Normalize(MathUtil.FromEulerDegrees(value));
    }

    public void Rotate(Vector3 axis, float degrees, bool world)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);
        if (world)
        {
            var w = Quaternion.Normalize(q * WorldRotation);
            LocalRotation = Quaternion.Normalize(Quaternion.Inverse(ParentRotation) * w);
        }
        else LocalRotation = Quaternion.Normalize(LocalRotation * q);
    }

    public void Translate(Vector3 axis, float distance, bool world)
    {
        var worldDelta = (world ? axis : Vector3.Transform(axis, WorldRotation)) * distance;
        var target = WorldPosition + worldDelta;
        LocalPosition = Matrix4x4.Invert(ParentWorld, out var inv) ? Vector3.Transform(target, inv) : LocalPosition + worldDelta;
    }
}

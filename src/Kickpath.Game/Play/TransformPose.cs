using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Play;

/// <summary>An obstacle pose backed by a live transform.</summary>
internal sealed class TransformPose(Transform t) : IObstaclePose
{
    public Vector3 WorldPosition => t.Position;

    public Vector3 LocalEulerAngles { get => t.LocalEulerAngles; set => t.LocalEulerAngles = value; }

    public Vector3 LocalScale { get => t.LocalScale; set => t.LocalScale = value; }

    public void Rotate(Vector3 axis, float degrees, bool world)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);
        // About a world axis the turn applies outside the current rotation, about an own axis inside it.
        if (world) t.Rotation = Quaternion.Normalize(q * t.Rotation);
        else t.LocalRotation = t.LocalRotation * q;
    }

    public void Translate(Vector3 axis, float distance, bool world) =>
        t.Position += (world ? axis : Vector3.Transform(axis, t.Rotation)) * distance;
}

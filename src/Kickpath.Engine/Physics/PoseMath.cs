using System.Numerics;
using Jitter2.LinearMath;

namespace Kickpath.Engine.Physics;

internal static class PoseMath
{
    /// <summary>A code-driven turn larger than this within one step is a jump, not a sweep.</summary>
    public const float MaxSweepAngle = MathF.PI / 2f;

    /// <summary>The world-frame angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in dt.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = Quaternion.Negate(d); // shortest way round
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / (s * dt));
    }

    /// <summary>Angle in radians between two orientations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot);
    }

    public static bool Near(Vector3 a, Vector3 b, float eps) => Vector3.DistanceSquared(a, b) <= eps * eps;

    public static bool Near(Quaternion a, Quaternion b, float eps) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - eps;

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static JBoundingBox Merge(in JBoundingBox a, in JBoundingBox b, float margin)
    {
        var m = new JVector(margin, margin, margin);
        return new JBoundingBox(JVector.Min(a.Min, b.Min) - m, JVector.Max(a.Max, b.Max) + m);
    }

    public static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Engine.Replay;

/// <summary>
/// An exact hash of every rigidbody (position, rotation, velocities, bit for bit, in creation order): two runs
/// with the same hash left every body in the same place.
/// </summary>
public static class BodyHash
{
    public static string Of(GameWorld world)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            uint bits = BitConverter.SingleToUInt32Bits(f);
            for (int i = 0; i < 4; i++) { h ^= (bits >> (8 * i)) & 0xFF; h *= 1099511628211UL; }
        }
        void Mix3(Vector3 v) { Mix(v.X); Mix(v.Y); Mix(v.Z); }
        int count = 0;
        foreach (var body in world.Components.OfType<Rigidbody>())
        {
            if (body.IsDestroyed) continue;
            count++;
            Mix3(body.Transform.Position);
            var q = body.Transform.Rotation;
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            Mix3(body.Velocity);
            Mix3(body.AngularVelocity);
        }
        return $"{count}:{h:x16}";
    }
}

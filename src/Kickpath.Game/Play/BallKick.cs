using System.Numerics;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Randomness;

namespace Kickpath.Game.Play;

/// <summary>
/// The kick a tap gives the ball, the same for the level's ball and the record's: it stops the ball and
/// kicks it diagonally forward with a random lift, higher on the final shot.
/// </summary>
public static class BallKick
{
    /// <summary>The lift of a kick: a low draw, and on the final shot a second one from the upper part of the range.</summary>
    public static float Lift(RandomSource random, float upForce, bool finalShot)
    {
        // The final shot still makes the low draw first, so seeded runs keep their sequence of draws.
        float up = random.Range(upForce / 10f, upForce);
        if (finalShot) up = random.Range(upForce / 1.55f, upForce);
        return up;
    }

    /// <summary>Stops the ball and kicks it forward and toward +x (side +1) or −x (side −1).</summary>
    public static void Kick(Rigidbody? body, float side, float up, float shootForce)
    {
        Stop(body);
        body?.AddForce(new Vector3(side * 10f * shootForce, up, 10f * shootForce), ForceMode.Force);
    }

    /// <summary>Stops the ball and pushes it straight up (the balloon's tap).</summary>
    public static void Raise(Rigidbody? body, float force)
    {
        Stop(body);
        body?.AddForce(new Vector3(0f, force, 0f), ForceMode.Force);
    }

    public static void Stop(Rigidbody? body)
    {
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}

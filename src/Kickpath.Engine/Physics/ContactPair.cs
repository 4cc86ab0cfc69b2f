using System.Numerics;

namespace Kickpath.Engine.Physics;

/// <summary>Two colliders in touch (or overlapping, for a trigger pair); A has the lower id.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
    }

    public Collider A { get; }
    public Collider B { get; }
    public bool IsTrigger { get; }

    public long SeenStep;

    /// <summary>Enter has reached the components, so the pair owes them an exit.</summary>
    public bool Entered;

    /// <summary>The pair has ended; any enter or stay still queued for it is dropped.</summary>
    public bool Removed;

    public Vector3 Point;

    /// <summary>Contact normal pointing from A towards B.</summary>
    public Vector3 NormalAToB;

    public Vector3 VelocityA;
    public Vector3 VelocityB;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public Collider Other(Collider self) => self == A ? B : A;

    public Collision CollisionFor(Collider self)
    {
        bool isA = self == A;
        return new Collision
        {
            Collider = isA ? B : A,
            ContactPoint = Point,
            Normal = isA ? -NormalAToB : NormalAToB,
            RelativeVelocity = isA ? VelocityB - VelocityA : VelocityA - VelocityB,
        };
    }
}

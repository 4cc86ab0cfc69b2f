using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Engine.Tests.Physics;

/// <summary>Moves, turns or grows its object every physics step, as the game's obstacles do.</summary>
internal sealed class Mover : Component
{
    public Vector3 Step;
    public float DegreesPerStep;
    public Vector3 GrowPerStep;
    /// <summary>Drive a kinematic rigidbody through MovePosition instead of the transform.</summary>
    public bool UseMovePosition;

    protected internal override void FixedUpdate()
    {
        if (UseMovePosition) GetComponent<Rigidbody>()!.MovePosition(Transform.Position + Step);
        else if (Step != Vector3.Zero) Transform.Position += Step;
        if (DegreesPerStep != 0f) Transform.Rotate(new Vector3(0f, DegreesPerStep, 0f));
        if (GrowPerStep != Vector3.Zero) Transform.LocalScale += GrowPerStep;
    }
}

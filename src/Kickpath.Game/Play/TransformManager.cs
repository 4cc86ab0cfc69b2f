using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>A teleporter: the ball entering its trigger reappears at one of the destinations, velocity kept.</summary>
public sealed class TransformManager : Component
{
    public List<Transform> Destination = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != PlayNames.Ball || Destination.Count == 0) return;
        var target = Destination[Random.Range(0, Destination.Count)];
        var ball = other.AttachedRigidbody?.Transform ?? other.Transform;
        ball.Position = target.Position;
    }
}

using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play.Dressing;

/// <summary>A star the ball picks up by passing through it; the map's stars bring it back for the next attempt.</summary>
public sealed class StarPickup : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (BallLink.IsBall(other)) GameObject.SetActive(false);
    }
}

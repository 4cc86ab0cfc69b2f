using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>Replays its <see cref="Perfect"/> effect from the start when its object reaches the goal.</summary>
public sealed class perfectHandler : Component
{
    public GameObject? Perfect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayNames.GoalTag) || Perfect is null) return;
        Perfect.SetActive(false);
        Perfect.SetActive(true);
    }
}

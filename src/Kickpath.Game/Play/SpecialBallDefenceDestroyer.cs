using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>Takes a defender off the pitch for 2 s, then brings it back and removes itself.</summary>
public sealed class SpecialBallDefenceDestroyer : Component
{
    private GameObject? OtherObj;

    public const float Duration = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayNames.DefenceTag)) return;
        OtherObj = other.GameObject;
        OtherObj.SetActive(false);
        Invoke(nameof(ResetTrigger), Duration);
    }

    public void ResetTrigger()
    {
        if (OtherObj is { IsDestroyed: false }) OtherObj.SetActive(true);
        Destroy(GameObject);
    }
}

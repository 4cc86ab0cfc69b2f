using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Dressing;

/// <summary>Moves its object under <see cref="Parent"/> when created, keeping where it stands.</summary>
public sealed class GetChild : Component
{
    public GameObject? Parent;

    protected override void Awake()
    {
        if (Parent is { IsDestroyed: false }) Transform.SetParent(Parent.Transform);
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play;

/// <summary>A floor button: the ball rolling over it opens the gate; the gate closes again for the next attempt.</summary>
public sealed class GateButtonManager : Component
{
    /// <summary>The gate's animation state that opens it from its closed pose.</summary>
    public const string OpenState = "Open";

    public GameObject? Gate;
    public Template? SoundEffect;
    private GameObject? Ball;
    private int generated;

    private Animator? GateAnimation => Gate is { IsDestroyed: false } g ? g.GetComponent<Animator>() : null;

    protected override void Awake()
    {
        generated = 0;
        Ball = Find(PlayNames.Ball);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != PlayNames.Ball) return;
        var anim = GateAnimation;
        if (anim != null) anim.Enabled = false;
        generated = 1;
        if (SoundEffect != null) Spawn(SoundEffect, Transform.Position, Quaternion.Identity);
        if (anim != null)
        {
            anim.Enabled = true;
            anim.Play(OpenState);
        }
    }

    protected override void Update()
    {
        if (!BallLink.InResetWindow(Ball) || generated != 1) return;
        generated = 2;
        if (GateAnimation is { } anim)
        {
            anim.Enabled = false;
            anim.Enabled = true;
            anim.Play(OpenState);
        }
        Invoke(nameof(Restart), 0.05f);
    }

    /// <summary>Freezes the gate in its starting pose until the button is pressed again.</summary>
    public void Restart()
    {
        if (GateAnimation is { } anim) anim.Enabled = false;
    }
}

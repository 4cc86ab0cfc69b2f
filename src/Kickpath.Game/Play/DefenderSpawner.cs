using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play;

/// <summary>
/// A defender spawner. Its own trigger volume is the defender's detection zone: while the ball is in
/// it the defender runs at the ball. The defender is respawned for every attempt. The level's and the
/// record track's spawners behave alike and differ only in which ball controller they watch, which
/// <see cref="BallLink"/> hides.
/// </summary>
public abstract class DefenderSpawner : Component
{
    private GameObject? Ball;
    public float Speed;
    public Template? AiAgent;
    private GameObject? CurrentAiAgent;
    private int generated;

    /// <summary>The live defender, for the level's other props and the autoplay bot's eyes.</summary>
    public GameObject? Agent => CurrentAiAgent is { IsDestroyed: false, IsDestroyPending: false } a ? a : null;

    private static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void Awake()
    {
        Ball = Find(PlayNames.Ball);
        generated = 0;
        SpawnAgent();
        Invoke(nameof(AiAgentAnimStarter), 0.1f);
    }

    private void SpawnAgent()
    {
        if (CurrentAiAgent != null) Destroy(CurrentAiAgent);
        CurrentAiAgent = AiAgent is null ? null : Spawn(AiAgent, Transform.Position, FacingBack, Transform);
        generated = 1;
    }

    private Animator? AgentAnimation =>
        Agent is { } a && a.Transform.ChildCount > 0 ? a.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;

    /// <summary>The defender stands still until the ball comes near.</summary>
    public void AiAgentAnimStarter()
    {
        if (AgentAnimation is { } anim) anim.Enabled = false;
    }

    protected override void Update()
    {
        if (BallLink.InResetWindow(Ball) && generated == 1)
        {
            generated = 2;
            SpawnAgent();
        }
        if (BallLink.GoalBannerShown(Ball) && AgentAnimation is { } anim) anim.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == PlayNames.Ball && AgentAnimation is { } anim) anim.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == PlayNames.Ball && AgentAnimation is { } anim) anim.Enabled = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Ball is null || Ball.IsDestroyed || Agent is not { } agent || BallLink.GoalBannerShown(Ball)) return;
        if (other.GameObject.Name != PlayNames.Ball) return;
        var t = agent.Transform;
        var target = other.Transform.Position;
        t.LookAt(new Vector3(target.X, t.Position.Y, target.Z));
        t.Position += t.Forward * (Speed * Time.FixedDeltaTime);
    }
}

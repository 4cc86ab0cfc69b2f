using Kickpath.Engine.Core;

namespace Kickpath.Game.Play;

/// <summary>Builds a brick wall from its template and rebuilds it for every attempt.</summary>
public sealed class BrickHandler : Component
{
    public GameObject? Ball;
    public Template? BrickWall;
    public GameObject? CurrentBrickWall;
    public int generated;

    protected internal override void Awake()
    {
        generated = 0;
        Build();
        Ball = Find(PlayNames.Ball);
    }

    public void Build()
    {
        if (CurrentBrickWall != null) Destroy(CurrentBrickWall);
        CurrentBrickWall = BrickWall is null ? null : Spawn(BrickWall, Transform.Position, Transform.Rotation, Transform);
        generated = 1;
    }

    protected internal override void Update()
    {
        // A build sets generated back to 1, so the wall is rebuilt on every frame of the reset
        // window and the one standing at the ready step is fresh.
        if (BallLink.InResetWindow(Ball) && generated == 1)
        {
            generated = 2;
            Build();
        }
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>Builds a brick wall from its template and rebuilds it for every attempt.</summary>
public sealed class BrickHandler : Component
{
    public GameObject? Ball;
    public Template? BrickWall;
    public GameObject? CurrentBrickWall;
    public int generated;

    // The wall as built: a rebuild puts every brick of the standing wall back here instead of spawning some
    // forty bodies anew on each frame of the reset window (a collection would land in those frames).
    private Transform[] _bricks = [];
    private Rigidbody?[] _bodies = [];
    private Vector3[] _builtPositions = [];
    private Quaternion[] _builtRotations = [];

    protected override void Awake()
    {
        generated = 0;
        Build();
        Ball = Find(PlayNames.Ball);
    }

    public void Build()
    {
        if (!Restore())
        {
            if (CurrentBrickWall != null) Destroy(CurrentBrickWall);
            CurrentBrickWall = BrickWall is null ? null : Spawn(BrickWall, Transform.Position, Transform.Rotation, Transform);
            Remember();
        }
        generated = 1;
    }

    protected override void Update()
    {
        // A build sets generated back to 1, so the wall is rebuilt on every frame of the reset
        // window and the one standing at the ready step is fresh.
        if (BallLink.InResetWindow(Ball) && generated == 1)
        {
            generated = 2;
            Build();
        }
    }

    private void Remember()
    {
        var children = CurrentBrickWall?.Transform.Children ?? [];
        int n = children.Count;
        _bricks = new Transform[n];
        _bodies = new Rigidbody?[n];
        _builtPositions = new Vector3[n];
        _builtRotations = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var t = children[i];
            _bricks[i] = t;
            _bodies[i] = t.GameObject.GetComponent<Rigidbody>();
            _builtPositions[i] = t.LocalPosition;
            _builtRotations[i] = t.LocalRotation;
        }
    }

    /// <summary>Puts the standing wall back as built; false when there is none whole to put back.</summary>
    private bool Restore()
    {
        if (CurrentBrickWall is not { IsDestroyed: false, IsDestroyPending: false, ActiveSelf: true } wall) return false;
        var children = wall.Transform.Children;
        if (children.Count != _bricks.Length) return false;
        for (int i = 0; i < _bricks.Length; i++)
            if (children[i] != _bricks[i] || _bricks[i].GameObject is { IsDestroyed: true } or { IsDestroyPending: true } or { ActiveSelf: false })
                return false;
        for (int i = 0; i < _bricks.Length; i++)
        {
            var t = _bricks[i];
            t.LocalPosition = _builtPositions[i];
            t.LocalRotation = _builtRotations[i];
            if (_bodies[i] is { } rb)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
        }
        return true;
    }
}

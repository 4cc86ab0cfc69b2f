using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Bench.Throughput;

/// <summary>
/// A scene built like the hardest season: its <see cref="Walls"/> brick walls (4 rows of 11 loose bricks each, 124
/// bricks in all) along a walled pitch, and the game's ball. Every attempt (<see cref="Attempts.Period"/> s) every
/// wall is thrown away and spawned anew, as a reset of the ball rebuilds every wall of the season, and the ball
/// is put in front of the next wall in turn; within the attempt it is kicked at that wall with the game's kick
/// every 0.5 s, so bricks tumble onto bricks (box-on-box contacts) and the ball; each kick spawns the game's
/// kick effect and each new wall its brick effect, all removing themselves a moment later; sliders sweep the pitch.
/// </summary>
internal static class LevelScene
{
    public const int Walls = 3;
    public const float Spacing = 10f;
    public const float HalfWidth = 7f;
    public const float Length = Walls * Spacing + 10f;

    public static readonly BricksData Wall = new(Vector2.Zero, 4, 11, new Vector3(1f, 0.45f, 0.45f), 0.3f, []);

    public static void Build(GameWorld w)
    {
        Solid(w, "ground", new Vector3(0f, -0.5f, Length / 2f), new Vector3(2f * HalfWidth + 2f, 1f, Length + 2f));
        Solid(w, "wallLeft", new Vector3(-HalfWidth - 0.5f, 0.75f, Length / 2f), new Vector3(1f, 1.5f, Length));
        Solid(w, "wallRight", new Vector3(HalfWidth + 0.5f, 0.75f, Length / 2f), new Vector3(1f, 1.5f, Length));
        Solid(w, "wallFront", new Vector3(0f, 0.75f, Length + 0.5f), new Vector3(2f * HalfWidth, 1.5f, 1f));

        var attempts = w.CreateObject("attempts").AddComponent<Attempts>();
        attempts.WallTemplate = BrickWallPrefab.Wall(Wall);
        for (int i = 0; i < Walls; i++)
        {
            float z = 8f + i * Spacing;
            var spot = w.CreateObject($"wallSpot{i}");
            spot.Transform.Position = new Vector3(0f, 0f, z);
            attempts.Spots.Add(spot.Transform);
        }
        var b = w.CreateObject("ball");
        var c = b.AddComponent<SphereCollider>();
        c.Radius = SoccerBallPrefab.Radius;
        c.Friction = 0.5f;
        c.Bounciness = 0.35f;
        var rb = b.AddComponent<Rigidbody>();
        rb.Mass = SoccerBallPrefab.Mass;
        rb.Drag = SoccerBallPrefab.Drag;
        rb.AngularDrag = SoccerBallPrefab.AngularDrag;
        b.AddComponent<BallTouch>();
        attempts.Ball = rb;
        // Sliders in the lanes between the walls, as a level strings its obstacles along the pitch.
        for (int j = 0; j < Walls; j++)
        {
            var o = w.CreateObject($"slider{j}");
            o.Transform.Position = new Vector3(0f, 0.5f, 13f + j * Spacing);
            o.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 0.4f);
            var sweep = o.AddComponent<Sweeper>();
            sweep.Speed = 0.7f + 0.1f * j;
            sweep.Amplitude = 5f;
            sweep.Phase = j;
        }
    }

    private static void Solid(GameWorld w, string name, Vector3 position, Vector3 size)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

/// <summary>The attempt cycle of <see cref="LevelScene"/>: rebuild, put back, kick.</summary>
internal sealed class Attempts : Component
{
    // Env KP_ATTEMPT (seconds an attempt lasts) and KP_HAMMER (seconds of it the wall is kicked) try quieter attempts.
    public static readonly float Period = Knob("KP_ATTEMPT") ?? 3f;
    public static readonly float Hammer = Knob("KP_HAMMER") ?? float.PositiveInfinity;
    public const float KickEvery = 0.5f;

    private static float? Knob(string name) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? float.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : null;

    public Template? WallTemplate;
    public readonly List<Transform> Spots = new();
    public Rigidbody? Ball;
    public int Count;
    private readonly List<GameObject> _walls = new();
    private float _attempt, _kick;

    protected override void FixedUpdate()
    {
        _attempt -= Time.DeltaTime;
        if (_attempt <= 0f)
        {
            _attempt += Period;
            _kick = 0.3f;
            Count++;
            Rebuild();
        }
        _kick -= Time.DeltaTime;
        if (_kick > 0f || Period - _attempt > Hammer) return;
        _kick += KickEvery;
        var at = Ball!.Transform.Position;
        // The game's kick: one step of force, forward and to the side, with a random height.
        float side = at.X > 0f ? -1f : 1f;
        Ball.Velocity = Vector3.Zero;
        Ball.AddForce(new Vector3(side * 3f * Striker.ShootForce, Random.Range(Striker.UpForce / 10f, Striker.UpForce / 2f), 10f * Striker.ShootForce));
        Spawn(EffectPrefabs.Kick, at, Quaternion.Identity);
    }

    private void Rebuild()
    {
        foreach (var w in _walls) Destroy(w);
        _walls.Clear();
        foreach (var spot in Spots)
        {
            var wall = Spawn(WallTemplate!, spot.Position, spot.Rotation, spot);
            if (PhysicsKnobs.BrickSleep is { } sleep)
                foreach (var rb in wall.GetComponentsInChildren<Rigidbody>()) rb.SleepDelay = sleep;
            _walls.Add(wall);
            Spawn(EffectPrefabs.Brick, spot.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        }
        var target = Spots[Count % Spots.Count].Position;
        Ball!.Transform.Position = target + new Vector3(Count % 2 == 0 ? -1.5f : 1.5f, SoccerBallPrefab.Radius, -4f);
        Ball.Velocity = Vector3.Zero;
        Ball.AngularVelocity = Vector3.Zero;
    }
}

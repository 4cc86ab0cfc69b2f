using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game.Content.Prefabs;

namespace Kickpath.Bench.Throughput;

/// <summary>
/// A long level for the throughput bench. A walled pitch 24 × 250 units holds <see cref="Stations"/> stations,
/// 12 units apart; each has its share of the balls resting in two staggered rows (the game's ball: radius,
/// mass, drag, friction and bounce), a trigger zone over them with a listener, and its share of the code-moved
/// obstacles: every fifth a wall sliding through the first ball row, the others sliding walls and running
/// defenders (capsules) in empty lanes around the station. A striker kicks one ball after another with the
/// game's kick, back toward its spot; decorations turn every frame.
/// </summary>
internal static class PitchScene
{
    public const int Stations = 20;
    public const float Spacing = 12f;
    public const float HalfWidth = 12f;
    public const float Length = Stations * Spacing + 10f;

    public static void Build(GameWorld w, int balls, int movers, int decorations, float kickInterval)
    {
        Solid(w, "ground", new Vector3(0f, -0.5f, Length / 2f), new Vector3(2f * HalfWidth + 2f, 1f, Length + 2f));
        Solid(w, "wallLeft", new Vector3(-HalfWidth - 0.5f, 0.75f, Length / 2f), new Vector3(1f, 1.5f, Length));
        Solid(w, "wallRight", new Vector3(HalfWidth + 0.5f, 0.75f, Length / 2f), new Vector3(1f, 1.5f, Length));
        Solid(w, "wallBack", new Vector3(0f, 0.75f, -0.5f), new Vector3(2f * HalfWidth, 1.5f, 1f));
        Solid(w, "wallFront", new Vector3(0f, 0.75f, Length + 0.5f), new Vector3(2f * HalfWidth, 1.5f, 1f));

        var striker = w.CreateObject("striker").AddComponent<Striker>();
        striker.Interval = kickInterval;
        for (int i = 0; i < balls; i++)
        {
            int station = i % Stations, m = i / Stations, row = m / 5, col = m % 5;
            var home = new Vector3(-4f + 2f * col + (row % 2), SoccerBallPrefab.Radius, StationZ(station) + 1.5f * row);
            var b = w.CreateObject($"ball{i}");
            b.Transform.Position = home;
            var c = b.AddComponent<SphereCollider>();
            c.Radius = SoccerBallPrefab.Radius;
            c.Friction = 0.5f;
            c.Bounciness = 0.35f;
            var rb = b.AddComponent<Rigidbody>();
            rb.Mass = SoccerBallPrefab.Mass;
            rb.Drag = SoccerBallPrefab.Drag;
            rb.AngularDrag = SoccerBallPrefab.AngularDrag;
            b.AddComponent<BallTouch>();
            striker.Balls.Add((rb, home));
        }

        for (int s = 0; s < Stations; s++)
        {
            var zone = w.CreateObject($"zone{s}");
            zone.Transform.Position = new Vector3(0f, 1.5f, StationZ(s) + 1f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(12f, 3f, 5f);
            zone.AddComponent<ZoneCounter>();
        }

        // Lanes relative to a station: through the first ball row, then empty lanes before and behind it.
        float[] lanes = { 0f, -3.5f, 4.5f, -6.5f, 7.5f };
        for (int j = 0; j < movers; j++)
        {
            int station = j % Stations, n = j / Stations;
            float z = StationZ(station) + lanes[n % lanes.Length] + 12f * (n / lanes.Length);
            var o = w.CreateObject($"mover{j}");
            var sweep = o.AddComponent<Sweeper>();
            sweep.Speed = 0.6f + 0.05f * (j % 7);
            sweep.Phase = j;
            if (n % lanes.Length == 2)
            {
                // A defender running to and fro across its lane.
                o.Transform.Position = new Vector3(0f, 0f, z);
                var cap = o.AddComponent<CapsuleCollider>();
                cap.Radius = DefenderPrefab.Radius;
                cap.Height = DefenderPrefab.Height;
                cap.Center = new Vector3(0f, DefenderPrefab.Height / 2f, 0f);
                sweep.Amplitude = 6f;
            }
            else
            {
                o.Transform.Position = new Vector3(0f, 0.5f, z);
                o.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 0.4f);
                sweep.Amplitude = 9f;
            }
        }

        for (int i = 0; i < decorations; i++)
        {
            var d = w.CreateObject($"deco{i}");
            d.Transform.Position = new Vector3(i % 2 == 0 ? -HalfWidth - 3f : HalfWidth + 3f, 2f, i * Length / decorations);
            d.AddComponent<Spinner>();
        }
    }

    public static float StationZ(int station) => 6f + station * Spacing;

    private static void Solid(GameWorld w, string name, Vector3 position, Vector3 size)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

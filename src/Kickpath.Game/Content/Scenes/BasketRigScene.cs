/*
 * Sets up a ball under a hoop and leaves the throwing to BasketBallPlayerHandler on the ball. The
 * hoop is a ring of eight thin solid boxes, which keeps its middle open for the ball to pass
 * through.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Scenes;

/// <summary>Test rig "basketball": each press throws the ball up under a hoop.</summary>
public static class BasketRigScene
{
    public static SceneDefinition Definition { get; } = new(BasketBallPlayerHandler.SceneName, Build);

    private static void Build(GameWorld world)
    {
        RigSceneKit.Light(world);
        RigSceneKit.Ground(world, new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f), new Color(0.72f, 0.5f, 0.3f));
        RigSceneKit.Camera(world, new Vector3(0f, 3f, -9f), new Vector3(0f, 3f, 0f), new Color(0.3f, 0.3f, 0.38f));

        var rim = new Material(new Color(1f, 0.4f, 0.1f), "Rim");
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var seg = world.CreateObject("Rim");
            // The ring has radius 0.6 around (0, 4, 1), straight above the ball's start at z = 1.
            seg.Transform.Position = new Vector3(MathF.Cos(a) * 0.6f, 4f, 1f + MathF.Sin(a) * 0.6f);
            // Turns the box's long z side along the ring. For i = 2 the angle is 90 degrees: the
            // segment sits at z = 1.6 and points along x. At 0.5 long, neighbours 0.46 apart meet
            // without gaps.
            seg.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            seg.Transform.LocalScale = new Vector3(0.08f, 0.08f, 0.5f);
            seg.AddComponent<MeshRenderer>().SharedMaterial = rim;
            seg.AddComponent<BoxCollider>();
        }

        var ball = RigSceneKit.Ball(world, "BasketBall", new Vector3(0f, 0.5f, 1f), 0.5f, new Color(0.95f, 0.5f, 0.15f));
        ball.GetComponent<SphereCollider>()!.Bounciness = 0.7f;
        var player = ball.AddComponent<BasketBallPlayerHandler>();
        player.DownForce1 = 420f;
        player.DownForce2 = 520f;
    }
}

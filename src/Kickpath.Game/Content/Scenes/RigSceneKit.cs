/*
 * Static helpers that put a sun, camera, ground or ball into a given world; each call creates a
 * new object and shares no state with the others, so a rig scene combines them in whatever order
 * it likes.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;

namespace Kickpath.Game.Content.Scenes;

/// <summary>What every test-rig scene needs: a sun, a camera and some ground.</summary>
internal static class RigSceneKit
{
    public static void Light(GameWorld world)
    {
        var sun = world.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Kind = LightKind.Directional;
    }

    public static GameObject Camera(GameWorld world, Vector3 position, Vector3 lookAt, Color background)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        // Position comes before LookAt, because the direction is worked out from where the camera
        // stands.
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        cam.AddComponent<CameraView>().BackgroundColor = background;
        return cam;
    }

    public static GameObject Ground(GameWorld world, Vector3 centre, Vector3 size, Color colour)
    {
        var g = world.CreateObject("Ground");
        // The centre is the middle of the slab, not its surface: for a top at height 0 with a
        // thickness of 1, pass a centre Y of -0.5.
        g.Transform.Position = centre;
        g.Transform.LocalScale = size;
        g.AddComponent<MeshRenderer>().Material = new Material(colour, "Ground");
        g.AddComponent<BoxCollider>();
        return g;
    }

    public static GameObject Ball(GameWorld world, string name, Vector3 at, float diameter, Color colour)
    {
        var ball = world.CreateObject(name);
        ball.Transform.Position = at;
        ball.Transform.LocalScale = new Vector3(diameter);
        var r = ball.AddComponent<MeshRenderer>();
        r.Mesh = GameMeshes.Football;
        r.Material = new Material(colour, name);
        // The radius is in local units and grows with the scale: a diameter of 0.7 gives 0.5 × 0.7
        // = 0.35 in the world.
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        return ball;
    }
}

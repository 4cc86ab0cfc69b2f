/*
 * Builds the balloon test course and leaves the play itself to BalloonHandler. The balloon, its
 * effect and sound children and the camera are created first, because the handler is then given
 * references to them. Rings and finish are trigger boxes told apart by tag, GoalTag for a ring and
 * FinishTag for the end, and they are not passed to the handler.
 */
using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Scenes;

/// <summary>Test rig "buzz balloon action": hold to rise, let go to sink, fly through the rings to the finish.</summary>
public static class BalloonRigScene
{
    public const float CourseLength = 80f;

    public static SceneDefinition Definition { get; } = new(BalloonHandler.SceneName, Build);

    private static void Build(GameWorld world)
    {
        RigSceneKit.Light(world);
        // Centred at z = 40 and 90 long, so the ground runs from -5 to 85, with 5 to spare at
        // either end of the course. Its top lies at y = 0.
        RigSceneKit.Ground(world, new Vector3(0f, -0.5f, CourseLength / 2f), new Vector3(8f, 1f, CourseLength + 10f), new Color(0.35f, 0.55f, 0.35f));
        var cam = RigSceneKit.Camera(world, new Vector3(0f, 3f, -7f), new Vector3(0f, 2f, 0f), Color.Black);

        var balloon = RigSceneKit.Ball(world, "Balloon", new Vector3(0f, 2f, 0f), 0.8f, new Color(0.95f, 0.2f, 0.3f));
        balloon.GetComponent<Rigidbody>()!.Drag = 0.6f;
        var rig = cam.AddComponent<CameraHandler>();
        rig.Player = balloon;
        rig.FollowPosition = true;
        // Follows along the course only, so the balloon's rise and fall shows as movement on the
        // screen.
        rig.FollowMode = CameraHandler.EnumAxis.ZAxisPosition;

        var particles = world.CreateObject("Particle", balloon.Transform);
        var fx = particles.AddComponent<ParticleEffect>();
        fx.RatePerSecond = 30f;
        // No burst, just a steady stream of 30 particles a second; the Shock effect below relies
        // on a burst of 60 instead.
        fx.Burst = 0;
        fx.StartColor = new Color(1f, 0.9f, 0.5f, 0.7f);
        var perfect = world.CreateObject("Perfect", balloon.Transform);
        var burst = perfect.AddComponent<ParticleEffect>();
        burst.StartColor = new Color(0.4f, 1f, 0.5f);
        var shock = world.CreateObject("Shock", balloon.Transform);
        var flash = shock.AddComponent<ParticleEffect>();
        flash.StartColor = Color.White;
        flash.Burst = 60;
        // Inactive from the start, unlike Perfect, so its burst does not show as the scene opens.
        shock.SetActive(false);
        var sound = world.CreateObject("Sound", balloon.Transform);
        var buzz = sound.AddComponent<AudioSource>();
        buzz.Clip = SoundNames.CrowdClip;
        buzz.Loop = true;

        var handler = balloon.AddComponent<BalloonHandler>();
        handler.ForwardSpeed = 200f;
        handler.UpSpeed = 16f;
        handler.Particle = particles;
        handler.Perfect = perfect;
        handler.Shock = shock;
        handler.Cam = cam;
        handler.Sound = sound;
        handler.back1 = new Color(0.55f, 0.75f, 0.95f);
        handler.back2 = new Color(0.95f, 0.7f, 0.5f);

        var ringPaint = new Material(new Color(1f, 0.85f, 0.2f, 0.6f), "Ring");
        for (int i = 1; i <= 4; i++)
        {
            var ring = world.CreateObject("Ring");
            ring.Tag = PlayNames.GoalTag;
            // Heights alternate so the player must both rise and sink: ring 1 is at y 3.5 and z
            // 16, ring 2 at 1.5 and 32, ring 3 at 3.5 and 48, ring 4 at 1.5 and 64.
            ring.Transform.Position = new Vector3(0f, 1.5f + (i % 2) * 2f, i * CourseLength / 5f);
            ring.Transform.LocalScale = new Vector3(2f, 2f, 0.2f);
            ring.AddComponent<MeshRenderer>().SharedMaterial = ringPaint;
            ring.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var finish = world.CreateObject("Finish");
        finish.Tag = PlayNames.FinishTag;
        finish.Transform.Position = new Vector3(0f, 4f, CourseLength);
        finish.AddComponent<BoxCollider>().IsTrigger = true;
        // Reaches from y 0 to 8 across the full width of the ground. It has no renderer, so the
        // finish is invisible.
        finish.GetComponent<BoxCollider>()!.Size = new Vector3(8f, 8f, 1f);
    }
}

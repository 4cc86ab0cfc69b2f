/*
 * Sets up a ball on a pitch and a separate "Controls" object that carries the two input
 * components. BallCont gets the ball to flick and the force, while TouchController gets the marker
 * template. Neither sits on the ball, so the ball reference has to be handed over here.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Play;

namespace Kickpath.Game.Content.Scenes;

/// <summary>Test rig "football": drag and release to flick the ball; every press drops a marker.</summary>
public static class FlickRigScene
{
    /// <summary>
    /// Passed to BallCont as its force; change it here to tune the strength of a flick.
    /// </summary>
    public const float FlickForce = 2f;

    public static SceneDefinition Definition { get; } = new(BallCont.SceneName, Build);

    /// <summary>The marker a press drops; it clears itself after a second.</summary>
    public static readonly Template Toucher = new("Toucher", w =>
    {
        var o = w.CreateObject("Toucher");
        o.Transform.LocalScale = new Vector3(0.4f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Sphere;
        r.Material = new Material(new Color(1f, 0.85f, 0.2f), "Toucher");
        // The marker removes itself, so repeated presses do not fill the scene with old spheres
        // and the code that drops one need not keep track of it.
        var timer = o.AddComponent<DestroyerTimer>();
        timer._action = DestroyerTimer.ActionType.destroy;
        timer.timer = 1f;
        return o;
    });

    private static void Build(GameWorld world)
    {
        RigSceneKit.Light(world);
        RigSceneKit.Ground(world, new Vector3(0f, -0.5f, 10f), new Vector3(16f, 1f, 40f), new Color(0.28f, 0.62f, 0.3f));
        RigSceneKit.Camera(world, new Vector3(0f, 6f, -9f), new Vector3(0f, 0f, 4f), new Color(0.5f, 0.7f, 0.95f));
        var ball = RigSceneKit.Ball(world, "Ball", new Vector3(0f, 0.35f, 0f), 0.6f, Color.White);

        var controls = world.CreateObject("Controls");
        var flick = controls.AddComponent<BallCont>();
        flick.Ball = ball;
        flick.force = FlickForce;
        // Receives the template rather than a finished object, so no marker stands in the scene at
        // the start.
        controls.AddComponent<TouchController>().Toucher = Toucher;
    }
}

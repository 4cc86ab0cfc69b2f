using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// Snow drifting down in front of the camera: emitters riding with the camera leave flakes in the world,
/// which fall slowly past the pitch. Purely visual, with its own scatter, so play is the same with or without it.
/// </summary>
public static class SnowFallPrefab
{
    public const int Columns = 3;
    public const int Rows = 3;

    public static GameObject? Build(GameWorld world)
    {
        var camera = world.FindWithTag(CameraView.MainCameraTag);
        if (camera is null) return null;
        var root = world.CreateObject("SnowFall", camera.Transform);
        root.Transform.LocalPosition = Vector3.Zero;
        var scatter = new RandomSource(4049);
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                var emitter = world.CreateObject("Snow", root.Transform);
                emitter.Transform.LocalPosition = new Vector3((c - 1) * 5f, 4f, 4f + r * 7f);
                var fx = emitter.AddComponent<ParticleEffect>();
                fx.Scatter = scatter;
                fx.StartColor = new Color(0.96f, 0.97f, 1f, 0.9f);
                fx.StartSize = 0.07f;
                fx.StartLifetime = 7f;
                fx.StartSpeed = 0.7f;
                fx.Gravity = 0.35f;
                fx.Burst = 0;
                fx.RatePerSecond = 9f;
                fx.MaxParticles = 90;
                fx.WorldSpace = true;
            }
        return root;
    }
}

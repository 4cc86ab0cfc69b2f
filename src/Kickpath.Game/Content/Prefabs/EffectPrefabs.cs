using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Randomness;
using Kickpath.Engine.Rendering;
using Kickpath.Game.Content;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// What the ball controller spawns: effects, one-shot sounds, the trail and the loose ball. Each spawned
/// copy removes itself after a few real seconds, so pauses and slow motion never leave litter behind.
/// </summary>
public static class EffectPrefabs
{
    /// <summary>
    /// Dust off the turf and a few torn blades of grass. The dust keeps the count the kick has always drawn
    /// from the world's random source; the grass scatters from its own, so the kicks themselves stay as they were.
    /// </summary>
    public static readonly Template Kick = new("KickEffect", w =>
    {
        var root = Burst(w, "KickEffect", new Color(0.86f, 0.8f, 0.66f, 0.75f), count: 10, size: 0.16f, life: 0.45f, speed: 2f, gravity: 1.5f);
        var grass = w.CreateObject("Grass", root.Transform);
        var fx = grass.AddComponent<ParticleEffect>();
        Configure(fx, new Color(0.3f, 0.62f, 0.25f), count: 7, size: 0.07f, life: 0.5f, speed: 2.6f, gravity: 7f);
        fx.Scatter = VisualScatter(w);
        return root;
    });

    /// <summary>The final shot's streak: a bright warm ribbon behind the ball until it is gone or repositioned.</summary>
    public static readonly Template FinalShotTrail = new("FinalShotTrail", w =>
    {
        var o = w.CreateObject("FinalShotTrail");
        var fx = o.AddComponent<ParticleEffect>();
        Configure(fx, new Color(1f, 0.78f, 0.25f, 0.8f), count: 0, size: 0.42f, life: 0.4f, speed: 0.3f, gravity: 0f);
        fx.RatePerSecond = 110f;
        fx.MaxParticles = 80;
        fx.Scatter = VisualScatter(w);
        var core = w.CreateObject("Core", o.Transform);
        var inner = core.AddComponent<ParticleEffect>();
        Configure(inner, new Color(1f, 1f, 0.9f, 0.9f), count: 0, size: 0.14f, life: 0.2f, speed: 0f, gravity: 0f);
        inner.RatePerSecond = 110f;
        inner.MaxParticles = 40;
        inner.Scatter = fx.Scatter;
        RemoveAfter(o, 1.8f);
        return o;
    });

    /// <summary>
    /// A random source for purely visual scatter, seeded from the game clock rather than drawn from the
    /// world's source: each effect scatters its own way, and the play's draws are untouched.
    /// </summary>
    internal static RandomSource VisualScatter(GameWorld w) => new(unchecked((int)(w.Time.ScaledTime * 1000.0) * 7919 + 17));

    public static readonly Template Goal = new("GoalEffect", w =>
    {
        var root = Burst(w, "GoalEffect", new Color(1f, 0.92f, 0.3f), count: MotionSettings.Reduced(w) ? 0 : 45, size: 0.28f, life: 1.3f, speed: 6f, gravity: 3f);
        Sound(w, root, SoundNames.GoalCheerClip, 0.9f);
        CameraPunch.Of(w)?.Punch();
        return root;
    });

    /// <summary>Confetti in three colours over the goal (none with reduced motion), and the referee's whistle.</summary>
    public static readonly Template Win = new("WinEffect", w =>
    {
        var root = w.CreateObject("WinEffect");
        if (!MotionSettings.Reduced(w))
        {
            Emitter(w, root, new Color(1f, 0.25f, 0.3f), 35, 0.3f, 2f, 8f, 5f);
            Emitter(w, root, new Color(0.25f, 0.6f, 1f), 35, 0.3f, 2f, 8f, 5f);
            Emitter(w, root, new Color(1f, 0.95f, 0.3f), 35, 0.3f, 2f, 8f, 5f);
        }
        Sound(w, root, SoundNames.WhistleClip, 1f);
        RemoveAfter(root, 2.5f);
        return root;
    });

    public static readonly Template Brick = new("BrickEffect", w =>
        Burst(w, "BrickEffect", new Color(0.72f, 0.33f, 0.2f), count: 18, size: 0.22f, life: 0.9f, speed: 4.5f, gravity: 9f));

    /// <summary>Its first child is the burst the ball controller tints with the colour of what was hit.</summary>
    public static readonly Template Crash = new("CrashEffect", w =>
    {
        var root = w.CreateObject("CrashEffect");
        Emitter(w, root, Color.White, 26, 0.26f, 0.9f, 5f, 7f);
        RemoveAfter(root, 1.2f);
        return root;
    });

    public static readonly Template Trail = new("BallTrail", w =>
    {
        var o = w.CreateObject("BallTrail");
        var fx = o.AddComponent<ParticleEffect>();
        fx.StartColor = new Color(1f, 1f, 1f, 0.55f);
        fx.StartSize = 0.16f;
        fx.StartLifetime = 0.35f;
        fx.StartSpeed = 0f;
        fx.Gravity = 0f;
        fx.Burst = 0;
        fx.RatePerSecond = 45f;
        fx.WorldSpace = true;
        return o;
    });

    /// <summary>The ball a defender knocked loose: it rolls away and is gone a little later.</summary>
    public static readonly Template LostBall = new("LostBall", w =>
    {
        var o = w.CreateObject("LostBall");
        o.Transform.LocalScale = new Vector3(BallPrefabs.Diameter);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = GameMeshes.Football;
        r.Material = new Material(new Color(0.9f, 0.9f, 0.9f), "LostBall");
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = SoccerBallPrefab.Mass;
        body.Drag = 0.6f;
        RemoveAfter(o, 2.5f);
        // The tackle is felt: a short rattle of the view.
        CameraPunch.Of(w)?.Shake();
        return o;
    });

    public static readonly Template KickSound = SoundTemplate("KickSound", SoundNames.KickClip, 0.9f);
    public static readonly Template EdgeMedalSound = SoundTemplate("EdgeMedalSound", SoundNames.GoalCheerClip, 1f);
    public static readonly Template DistanceMedalSound = SoundTemplate("DistanceMedalSound", SoundNames.CrowdClip, 1f);
    public static readonly Template LoseSound = SoundTemplate("LoseSound", SoundNames.LossClip, 1f);
    public static readonly Template UprightSound = SoundTemplate("UprightSound", SoundNames.KickClip, 0.6f);
    public static readonly Template MissedChanceSound = SoundTemplate("MissedChanceSound", SoundNames.CrowdClip, 0.7f);

    private static Template SoundTemplate(string name, SoundClip clip, float volume) => new(name, w =>
    {
        var o = w.CreateObject(name);
        Sound(w, o, clip, volume);
        return o;
    });

    private static GameObject Burst(GameWorld w, string name, Color colour, int count, float size, float life, float speed, float gravity)
    {
        var o = w.CreateObject(name);
        Configure(o.AddComponent<ParticleEffect>(), colour, count, size, life, speed, gravity);
        RemoveAfter(o, life + 0.3f);
        return o;
    }

    private static void Emitter(GameWorld w, GameObject parent, Color colour, int count, float size, float life, float speed, float gravity)
    {
        var o = w.CreateObject("Particles", parent.Transform);
        Configure(o.AddComponent<ParticleEffect>(), colour, count, size, life, speed, gravity);
    }

    private static void Configure(ParticleEffect fx, Color colour, int count, float size, float life, float speed, float gravity)
    {
        fx.StartColor = colour;
        fx.Burst = count;
        fx.StartSize = size;
        fx.StartLifetime = life;
        fx.StartSpeed = speed;
        fx.Gravity = gravity;
    }

    private static void Sound(GameWorld w, GameObject owner, SoundClip clip, float volume)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Bus = IsCrowd(clip) ? AudioBus.Crowd : AudioBus.Effects;
        source.PlayOnAwake = true;
        // With audio paused the clip never ends, so the timer below is what removes a sound-only object.
        RemoveAfter(owner, clip.Length + 0.2f);
    }

    /// <summary>The crowd's reactions play on the crowd's bus, with its ambience.</summary>
    private static bool IsCrowd(SoundClip clip) => clip.Name is SoundNames.Crowd or SoundNames.CrowdLayer or SoundNames.GoalCheer;

    private static void RemoveAfter(GameObject o, float seconds)
    {
        if (o.GetComponent<DestroyerTimer>() is { } existing)
        {
            existing.timer = Math.Max(existing.timer, seconds);
            return;
        }
        var timer = o.AddComponent<DestroyerTimer>();
        timer._action = DestroyerTimer.ActionType.destroy;
        timer.timer = seconds;
    }
}

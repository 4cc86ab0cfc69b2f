using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Randomness;

namespace Kickpath.Engine.Rendering;

/// <summary>
/// A particle burst or stream simulated in engine state (positions are deterministic from the
/// world's random source); the host draws each particle as a camera-facing quad.
/// </summary>
public sealed class ParticleEffect : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    private readonly List<Particle> _particles = new();
    private float _emitCarry;

    public Color StartColor { get; set; } = Color.White;
    public float StartSize { get; set; } = 0.2f;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 3f;
    public int Burst { get; set; } = 20;
    /// <summary>Particles per second while playing; 0 for a pure burst.</summary>
    public float RatePerSecond { get; set; }
    public float Gravity { get; set; } = 4f;
    public bool PlayOnAwake { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public int MaxParticles { get; set; } = 200;
    /// <summary>Stream particles stay where they were emitted (trails) instead of moving with the object.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>
    /// Where this effect's scatter comes from; null means the world's source. A purely visual effect
    /// added later takes its own, so it leaves the world's sequence (and what else draws from it) alone.
    /// </summary>
    public RandomSource? Scatter { get; set; }

    public IReadOnlyList<Particle> Particles => _particles;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        IsPlaying = true;
        for (int i = 0; i < Burst; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => _particles.Clear();

    private void Emit()
    {
        if (_particles.Count >= MaxParticles) return;
        var r = Scatter ?? World.Random;
        var dir = new Vector3(r.Range(-1f, 1f), r.Range(0.2f, 1f), r.Range(-1f, 1f));
        if (dir.LengthSquared() > 1e-6f) dir = Vector3.Normalize(dir);
        _particles.Add(new Particle
        {
            Position = Transform.Position,
            Velocity = dir * StartSpeed * r.Range(0.5f, 1f),
            Lifetime = StartLifetime * r.Range(0.7f, 1f),
            Size = StartSize * r.Range(0.7f, 1.2f),
        });
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsPlaying && RatePerSecond > 0f)
        {
            _emitCarry += RatePerSecond * dt;
            while (_emitCarry >= 1f) { Emit(); _emitCarry -= 1f; }
        }
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }
}

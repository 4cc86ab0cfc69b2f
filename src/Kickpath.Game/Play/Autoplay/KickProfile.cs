namespace Kickpath.Game.Play.Autoplay;

/// <summary>
/// How far an ordinary kick carries the ball forward over time, learned from the kicks the bot has
/// watched (the random hop makes each one a little different, so it keeps the shortest and longest).
/// Until it has seen a kick it assumes the ball slows by drag alone.
/// </summary>
internal sealed class KickProfile
{
    public const float SampleStep = 0.02f;
    public const int Samples = 200;
    private const int Memory = 16;

    private readonly Queue<float[]> _seen = new();
    private float[] _min = new float[Samples + 1];
    private float[] _max = new float[Samples + 1];
    private float _speed;
    private float _drag;

    /// <summary>Forward speed right after a kick (units per second) and the ball's drag, for the first guess.</summary>
    public void Assume(float forwardSpeed, float drag)
    {
        if (MathF.Abs(forwardSpeed - _speed) < 1e-4f && MathF.Abs(drag - _drag) < 1e-4f) return;
        _speed = forwardSpeed;
        _drag = drag;
        _seen.Clear();
        Rebuild();
    }

    /// <summary>Forward travel (z) at t seconds after the kick: the shortest and longest seen.</summary>
    public (float Min, float Max) At(float t)
    {
        int i = Math.Clamp((int)MathF.Round(t / SampleStep), 0, Samples);
        return (_min[i], _max[i]);
    }

    /// <summary>When the longest kick has all but stopped: where looking further ahead stops paying.</summary>
    public float Duration
    {
        get
        {
            for (int i = 1; i <= Samples; i++)
                if (_max[Samples] - _max[i] < 0.15f) return i * SampleStep;
            return Samples * SampleStep;
        }
    }

    public float Reach => _max[Samples];

    /// <summary>A watched kick's forward travel every <see cref="SampleStep"/> seconds from the kick.</summary>
    public void Learn(IReadOnlyList<float> travel)
    {
        if (travel.Count < Samples / 4) return;
        var full = new float[Samples + 1];
        for (int i = 0; i <= Samples; i++) full[i] = i < travel.Count ? travel[i] : travel[^1];
        _seen.Enqueue(full);
        while (_seen.Count > Memory) _seen.Dequeue();
        Rebuild();
    }

    private void Rebuild()
    {
        for (int i = 0; i <= Samples; i++)
        {
            if (_seen.Count == 0)
            {
                float t = i * SampleStep;
                float k = MathF.Max(0.05f, _drag);
                _max[i] = _speed * t;
                _min[i] = _speed * (1f - MathF.Exp(-3f * k * t)) / (3f * k);
                continue;
            }
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var s in _seen)
            {
                lo = MathF.Min(lo, s[i]);
                hi = MathF.Max(hi, s[i]);
            }
            _min[i] = lo;
            _max[i] = hi;
        }
    }
}

using System.Numerics;

namespace Kickpath.Game.Play.Autoplay;

/// <summary>Watches one ordinary kick from the tap on and hands its forward travel to the profile when it ends cleanly.</summary>
internal sealed class KickRecorder
{
    private readonly List<(float T, float Forward)> _samples = new();
    private Vector3 _start;
    private int _side;
    private float _t0;
    private bool _active;
    private bool _spoiled;

    public void Begin(Vector3 start, int side, float time)
    {
        _samples.Clear();
        _start = start;
        _side = side;
        _t0 = time;
        _active = true;
        _spoiled = false;
    }

    /// <summary>One frame's look at the ball; a kick knocked off its diagonal (a hit) is not learnt from.</summary>
    public void Watch(Vector3 ball, float time)
    {
        if (!_active) return;
        float t = time - _t0;
        float forward = ball.Z - _start.Z, sideways = (ball.X - _start.X) * _side;
        if (MathF.Abs(sideways - forward) > 0.25f || ball.Y < 0f) _spoiled = true;
        _samples.Add((t, forward));
    }

    /// <summary>Ends the watch; learns if the kick ran its course undisturbed and long enough.</summary>
    public void End(KickProfile profile, float groundSpeed)
    {
        if (!_active) return;
        _active = false;
        if (_spoiled || _samples.Count < 2) return;
        float last = _samples[^1].T;
        if (last < 1f || (groundSpeed > 0.6f && last < KickProfile.Samples * KickProfile.SampleStep)) return;
        var grid = new List<float>();
        int j = 0;
        for (int i = 0; i <= KickProfile.Samples; i++)
        {
            float t = i * KickProfile.SampleStep;
            if (t > last) break;
            while (j < _samples.Count - 2 && _samples[j + 1].T < t) j++;
            var (ta, fa) = j == 0 && t < _samples[0].T ? (0f, 0f) : _samples[j];
            var (tb, fb) = _samples[Math.Min(j + 1, _samples.Count - 1)];
            float u = tb > ta ? Math.Clamp((t - ta) / (tb - ta), 0f, 1f) : 1f;
            grid.Add(fa + (fb - fa) * u);
        }
        profile.Learn(grid);
    }

    public bool Active => _active;

    public float Elapsed(float time) => time - _t0;
}

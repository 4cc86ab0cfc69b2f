using Kickpath.Game.Content;

namespace Kickpath.Game.Play.Music;

/// <summary>
/// Decides what the score plays, on whatever clock steps it (the game's real time; a test's virtual one). One
/// cue sounds at a time: a loop the game asks for starts at once in place of the last, a sting replaces the
/// loop and hands back to the loop wanted when it ends, in the same step, with the overrun carried over, so
/// the stream has neither gaps nor overlaps. Intensity glides toward its target rather than jumping.
/// </summary>
public sealed class MusicScheduler
{
    /// <summary>Intensity moves at most this much per second.</summary>
    public const float IntensityRate = 0.8f;

    private readonly List<MusicSpan> _played = new();
    private MusicCue _wanted;
    private float _intensityTarget;

    public MusicCue Cue { get; private set; }
    /// <summary>Where the current cue is, in seconds from its start (a loop's comes round).</summary>
    public float Position { get; private set; }
    public float Intensity { get; private set; }
    public bool Paused { get; set; }
    /// <summary>Bumped whenever a cue (re)starts, so whoever plays it knows to start its voice afresh.</summary>
    public int Starts { get; private set; }
    /// <summary>What sounded during the last <see cref="Advance"/>, in order.</summary>
    public IReadOnlyList<MusicSpan> Played => _played;

    public static bool IsSting(MusicCue cue) => cue is MusicCue.Goal or MusicCue.SeasonEnd;

    public static float LengthOf(MusicCue cue) => cue switch
    {
        MusicCue.Goal => SoundNames.MusicGoalLength,
        MusicCue.SeasonEnd => SoundNames.MusicSeasonEndLength,
        MusicCue.None => 0f,
        _ => SoundNames.MusicLoopLength,
    };

    /// <summary>The loop to play (Menu, Play, Record or None); a sting in progress plays out first.</summary>
    public void Want(MusicCue loop)
    {
        if (IsSting(loop)) throw new ArgumentException("a sting is played with Sting", nameof(loop));
        if (_wanted == loop) return;
        _wanted = loop;
        if (!IsSting(Cue)) Begin(loop, 0f);
    }

    /// <summary>A goal or the season's end: starts now; the season's fanfare is never cut short by a goal sting.</summary>
    public void Sting(MusicCue sting)
    {
        if (!IsSting(sting)) throw new ArgumentException("not a sting", nameof(sting));
        if (Cue == MusicCue.SeasonEnd && sting == MusicCue.Goal) return;
        Begin(sting, 0f);
    }

    public void SetIntensity(float target) => _intensityTarget = Math.Clamp(target, 0f, 1f);

    /// <summary>Moves the clock on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        _played.Clear();
        if (Paused || dt <= 0f) return;
        float step = IntensityRate * dt;
        Intensity += Math.Clamp(_intensityTarget - Intensity, -step, step);
        float left = dt;
        while (left > 0f && Cue != MusicCue.None)
        {
            float length = LengthOf(Cue);
            float to = Position + left;
            if (!IsSting(Cue))
            {
                Sounded(Cue, Position, to);
                Position = to % length;
                return;
            }
            if (to < length)
            {
                Sounded(Cue, Position, to);
                Position = to;
                return;
            }
            Sounded(Cue, Position, length);
            left = to - length;
            Begin(_wanted, 0f);
        }
    }

    private void Sounded(MusicCue cue, float from, float to) => _played.Add(new MusicSpan(cue, from, to));

    private void Begin(MusicCue cue, float position)
    {
        Cue = cue;
        Position = position;
        Starts++;
    }
}

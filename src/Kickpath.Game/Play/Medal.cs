using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

/// <summary>A trick-goal medal: its four record keys, and which sound and banner text of the ball controller it uses.</summary>
public sealed class Medal
{
    public static readonly Medal Edge = new(RecordKeys.ZelmarMedal, RecordKeys.ZelmarMedalBtn, RecordKeys.ZelmarMedalAch, RecordKeys.ZelmarMedalG, h => h.ZelmarSound, h => h.ZelmarKick);
    public static readonly Medal Distance = new(RecordKeys.QuorrelMedal, RecordKeys.QuorrelMedalBtn, RecordKeys.QuorrelMedalAch, RecordKeys.QuorrelMedalG, h => h.QuorrelSound, h => h.QuorrelKick);
    public static readonly Medal Upright = new(RecordKeys.Fennick, RecordKeys.FennickBtn, RecordKeys.FennickAch, RecordKeys.FennickG, _ => null, h => h.UpRightsKick);
    public static readonly Medal Goalkeeper = new(RecordKeys.GoalerRageMedal, RecordKeys.GoalerRageMedalBtn, RecordKeys.GoalerRageMedalAch, RecordKeys.GoalerRageMedalG, _ => null, h => h.GKKick);

    /// <summary>In priority order: a goal earns the first whose flag is set.</summary>
    public static IReadOnlyList<Medal> All { get; } = [Edge, Distance, Upright, Goalkeeper];

    private readonly Func<FootBallHandler, Template?> _sound;
    private readonly Func<FootBallHandler, string> _banner;

    private Medal(string count, string claim, string progress, string grade, Func<FootBallHandler, Template?> sound, Func<FootBallHandler, string> banner)
    {
        CountKey = count;
        ClaimKey = claim;
        ProgressKey = progress;
        GradeKey = grade;
        _sound = sound;
        _banner = banner;
    }

    /// <summary>Medal goals in total.</summary>
    public string CountKey { get; }

    /// <summary>1 while a reward waits to be claimed.</summary>
    public string ClaimKey { get; }

    /// <summary>Medal goals since the last claim, toward the next grade.</summary>
    public string ProgressKey { get; }

    /// <summary>Grade reached, 0 to 3.</summary>
    public string GradeKey { get; }

    public Template? Sound(FootBallHandler handler) => _sound(handler);

    public string BannerText(FootBallHandler handler) => _banner(handler);
}

/*
 * Ties each play cue's name to its shape, palette colour and mark name in one fixed table, which
 * Of searches by cue name.
 */
namespace Kickpath.Game.Play.Cues;

/// <summary>The cues of play that must read without colour or sound: what each shows, and under which name.</summary>
public static class PlayCue
{
    /// <summary>
    /// Colour is null for a cue with no palette colour, as in the locked level's row, so test it
    /// before a palette lookup.
    /// </summary>
    public sealed record Entry(string Cue, CueShape Shape, CueColour? Colour, string MarkName);

    public const string BlinkingBlock = "blinking block";
    public const string GrowingBlock = "growing block";
    public const string FinalZone = "final zone";
    public const string LockedLevel = "locked level";
    public const string KeeperReach = "keeper's reach";

    public static readonly IReadOnlyList<Entry> Table =
    [
        new(BlinkingBlock, CueShape.CornerBrackets, CueColour.BlinkingBlock, "CueBrackets"),
        new(GrowingBlock, CueShape.GrowthSpan, CueColour.GrowingBlock, "CueGrowth"),
        new(FinalZone, CueShape.GoalwardChevrons, CueColour.FinishZone, "CueChevrons"),
        new(LockedLevel, CueShape.Padlock, null, "Locked"),
        new(KeeperReach, CueShape.ReachStops, CueColour.KeeperReach, "CueKeeperReach"),
    ];

    /// <summary>
    /// The match is exact and case-sensitive, so pass one of the constants above; a name with no
    /// row makes First throw InvalidOperationException, not return null.
    /// </summary>
    public static Entry Of(string cue) => Table.First(e => e.Cue == cue);
}

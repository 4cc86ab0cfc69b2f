namespace Kickpath.Game.Play.Cues;

/// <summary>The drawn shapes that carry a cue besides its colour.</summary>
public enum CueShape
{
    /// <summary>Corner brackets round a blinking block's footprint: they stay while the block is away.</summary>
    CornerBrackets,
    /// <summary>A span with end stops along a growing block's axis: it grows that way.</summary>
    GrowthSpan,
    /// <summary>Chevrons on the final zone pointing at the goal.</summary>
    GoalwardChevrons,
    /// <summary>The padlock icon on a locked level of the season map.</summary>
    Padlock,
    /// <summary>A strip with end stops on the goal line: as far as the keeper slides.</summary>
    ReachStops,
}

namespace Kickpath.Game.Play.Cues;

/// <summary>What a painted surface tells the player; each has a colour in both palettes.</summary>
public enum CueColour
{
    StillBlock,
    TurningBlock,
    SlidingBlock,
    BlinkingBlock,
    GrowingBlock,
    FinishZone,
    FinishLine,
    MedalZone,
    EdgeStrip,
    TutorialMarker,
    KeeperReach,
    AimPath,
    AimOpen,
    AimShut,
}

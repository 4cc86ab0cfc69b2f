namespace Kickpath.Game.State;

#pragma warning disable CA1707 // the state names are the ones the tiles have always used
public enum DailyGiftTileState
{
    UNCLAIMED_AVAILABLE = 0,
    UNCLAIMED_UNAVAILABLE = 1,
    CLAIMED = 2,
}

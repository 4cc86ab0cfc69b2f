namespace Kickpath.Engine.Replay;

/// <summary>What a replay event is: host input, an action of a scripted player, or a value read from outside.</summary>
public enum ReplayEventKind
{
    /// <summary>Pointer press at (X, Y).</summary>
    Down,
    /// <summary>Pointer release at (X, Y).</summary>
    Up,
    /// <summary>Pointer moved to (X, Y) with no press or release.</summary>
    Move,
    /// <summary>Key went down (Text is the key's name).</summary>
    KeyDown,
    /// <summary>Key came up.</summary>
    KeyUp,
    /// <summary>Controller button went down (Text is the button's name).</summary>
    PadDown,
    /// <summary>Controller button came up.</summary>
    PadUp,
    /// <summary>Typed text.</summary>
    Text,
    /// <summary>Window focus: Value 1 gained, 0 lost.</summary>
    Focus,
    /// <summary>A click on a shown UI object by name (scripted input), before the frame.</summary>
    Click,
    /// <summary>An action of the game's own player (its bot): Text names it, the game performs it in the player's turn.</summary>
    Act,
    /// <summary>A value read from outside the game (Text names the source, Value carries it).</summary>
    Outside,
    /// <summary>
    /// An answer from outside taken up at the start of the frame (a server's reply, the remote configuration, a push
    /// message): Text names the source, Value numbers the source's calls from 0, Data carries the answer.
    /// </summary>
    Answer,
}

/// <summary>One recorded event, taken at the start of <see cref="Frame"/> (host input) or during it (actions, outside values).</summary>
public readonly record struct ReplayEvent(long Frame, ReplayEventKind Kind, float X = 0, float Y = 0, string Text = "", long Value = 0, string Data = "");

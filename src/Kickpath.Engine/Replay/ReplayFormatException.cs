namespace Kickpath.Engine.Replay;

/// <summary>A replay file that is not one of this build's, or is damaged; the message is one line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message.ReplaceLineEndings(" "));

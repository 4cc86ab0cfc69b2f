namespace Kickpath.Engine.Services;

/// <summary>
/// Shows a replay file again where the host can draw (the desktop: the same program in a window of its own). The
/// game only asks; while the replay is on show the host holds the game, which then goes on as it was.
/// </summary>
public interface IReplayViewer
{
    /// <summary>A replay is on show.</summary>
    bool IsWatching { get; }

    /// <summary>Shows the replay at <paramref name="path"/>; false (and a log line) when it cannot.</summary>
    bool Watch(string path);
}

namespace Kickpath.Engine.Services;

/// <summary>
/// Records what the window shows into a video file. The host provides it where it can draw; the game only
/// starts and stops it and shows whether it runs. It reports its own outcome (started, saved, failed, how to
/// install what is missing) on the host's toasts.
/// </summary>
public interface IScreenRecorder
{
    bool IsRecording { get; }

    /// <summary>Starts when stopped, stops when recording.</summary>
    void Toggle();
}

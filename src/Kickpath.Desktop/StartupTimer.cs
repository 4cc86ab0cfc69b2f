using System.Diagnostics;
using System.Globalization;
using Kickpath.Engine.Core;

namespace Kickpath.Desktop;

/// <summary>
/// Logs how long the player waited from process start (runtime start-up included) to the first drawn frame,
/// and to the first drawn frame of the scene the start-up scene opens: the start-up wait a player feels.
/// </summary>
internal sealed class StartupTimer
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private bool _firstFrame, _firstScene;

    public void FrameDrawn(GameWorld world)
    {
        if (_firstScene) return;
        if (!_firstFrame)
        {
            _firstFrame = true;
            world.Log.Debug($"First frame drawn {Since()} s after the process started.");
        }
        if (world.Scenes.ActiveSceneIndex <= 0) return;
        _firstScene = true;
        world.Log.Debug($"First frame of scene '{world.Scenes.ActiveSceneName}' drawn {Since()} s after the process started.");
    }

    private string Since() => (DateTime.Now - _processStart).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
}

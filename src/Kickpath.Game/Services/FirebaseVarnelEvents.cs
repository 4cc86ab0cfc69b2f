using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Services;

/// <summary>Logs the end of a run when the application quits.</summary>
public sealed class FirebaseVarnelEvents : Component
{
    private bool _logged;

    /// <summary>Called by the host's shutdown; logs "Game_Complete" once.</summary>
    public void OnApplicationQuit()
    {
        if (_logged) return;
        _logged = true;
        var sink = World.Services.Get<IParameterEventSink>();
        if (sink is null) return;
        var p = AnalyticsNames.BallsAndLevel(Prefs.GetInt(RecordKeys.Balls), Prefs.GetInt(RecordKeys.BestLevel));
        p[AnalyticsNames.PlayedTime] = (long)Math.Floor(Time.RealtimeSinceStartup);
        sink.Event(AnalyticsNames.GameComplete, p);
    }
}

using Kickpath.Engine.Core;

namespace Kickpath.Game.Services;

/// <summary>
/// Starts the crash reporter once its dependency check has answered. The check may finish on a
/// worker thread, so its answer reaches the game through the main-thread dispatcher.
/// </summary>
public sealed class CrashReportingSetup : Component
{
    protected override void Awake()
    {
        var reporter = World.Services.Get<ICrashReporter>();
        if (reporter is null) return;
        var dispatcher = World.Dispatcher;
        reporter.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : CrashDependencyStatus.UnavailableOther;
            dispatcher.Post(() => Answered(reporter, status));
        }, TaskScheduler.Default);
    }

    private void Answered(ICrashReporter reporter, CrashDependencyStatus status)
    {
        if (IsDestroyed) return;
        if (status == CrashDependencyStatus.Available) reporter.StartDefaultInstance();
        else Log.Error($"Could not resolve all crash reporter dependencies: {status}");
    }
}

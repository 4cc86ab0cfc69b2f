using Kickpath.Engine.Core;

namespace Kickpath.Game.Services;

/// <summary>
/// Starts the crash reporter once its dependency check has answered. The check may finish on a
/// worker thread, so it only stores its result and the main thread picks it up in Update.
/// </summary>
public sealed class CrashReportingSetup : Component
{
    private volatile string? _result;
    private ICrashReporter? _reporter;

    protected internal override void Awake()
    {
        _reporter = World.Services.Get<ICrashReporter>();
        if (_reporter is null) { Enabled = false; return; }
        _reporter.CheckAndFixDependenciesAsync().ContinueWith(t =>
            _result = t.IsCompletedSuccessfully ? t.Result.ToString() : CrashDependencyStatus.UnavailableOther.ToString());
    }

    protected internal override void Update()
    {
        var result = _result;
        if (result is null || _reporter is null) return;
        Enabled = false;
        if (result == nameof(CrashDependencyStatus.Available)) _reporter.StartDefaultInstance();
        else Log.Error($"Could not resolve all crash reporter dependencies: {result}");
    }
}

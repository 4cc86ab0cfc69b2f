namespace Kickpath.Game.Services;

/// <summary>The crash reporter: check its dependencies, then start it once.</summary>
public interface ICrashReporter
{
    /// <summary>May complete on a worker thread.</summary>
    Task<CrashDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Gets the default instance, which starts crash reporting; a second call changes nothing.</summary>
    void StartDefaultInstance();

    bool IsStarted { get; }
}

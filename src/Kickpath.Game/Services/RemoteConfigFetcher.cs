using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;

namespace Kickpath.Game.Services;

/// <summary>
/// Fetches the remote values once when started and exposes the value of its key as text in
/// <see cref="Value"/> (empty until then). The service answers on worker threads; each answer reaches
/// the game through the main-thread dispatcher, at the start of a frame.
/// </summary>
public abstract class RemoteConfigFetcher : Component
{
    public RemoteConfigDependency dependencyStatus = RemoteConfigDependency.UnavailableOther;
    public string Value = "";

    /// <summary>Posts the answer now outstanding to the dispatcher once it has come.</summary>
    private Task? _answer;

    /// <summary>The remote key this fetcher reads.</summary>
    public abstract string Key { get; }

    private IRemoteConfigService? Service => World.Services.Get<IRemoteConfigService>();

    protected override void Start()
    {
        if (Service is not { } service)
        {
            Log.Debug("No remote configuration in this run.");
            return;
        }
        WhenAnswered(service.CheckAndFixDependenciesAsync(), task => DependenciesChecked(task, service));
    }

    /// <summary>Runs that must repeat exactly wait for the outstanding answer here, so it is taken up at the start of the next frame.</summary>
    protected override void Update()
    {
        if (_answer is not { IsCompleted: false } answer || Service is not { AwaitReplies: true } service) return;
        // Within the service's own timeout: a service that never answers cannot hang the run.
        answer.Wait(service.Timeout + TimeSpan.FromSeconds(1));
    }

    private void WhenAnswered<T>(T task, Action<T> onMainThread) where T : Task
    {
        var dispatcher = World.Dispatcher;
        // Posting is all the continuation does: it runs on whichever thread finished the task, so a busy
        // thread pool cannot hold the answer back.
        _answer = task.ContinueWith(_ => dispatcher.Post(() =>
        {
            if (!IsDestroyed) onMainThread(task);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void DependenciesChecked(Task<RemoteConfigDependency> task, IRemoteConfigService service)
    {
        dependencyStatus = task.IsCompletedSuccessfully ? task.Result : RemoteConfigDependency.UnavailableOther;
        if (dependencyStatus == RemoteConfigDependency.Available) FetchDataAsync(service);
        else Log.Error("Could not resolve all remote-configuration dependencies: " + dependencyStatus);
    }

    private void FetchDataAsync(IRemoteConfigService service)
    {
        Log.Debug("Fetching data...");
        WhenAnswered(service.FetchAsync(TimeSpan.Zero), task => FetchComplete(task, service));
    }

    private void FetchComplete(Task task, IRemoteConfigService service)
    {
        if (task.IsCanceled) Log.Debug("Fetch canceled.");
        else if (task.IsFaulted)
        {
            _ = task.Exception; // seen: the service has logged why
            Log.Debug("Fetch encountered an error.");
        }
        else if (task.IsCompleted) Log.Debug("Fetch completed successfully!");

        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                _ = service.ActivateAsync();
                Log.Debug(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case LastFetchStatus.Failure:
                Log.Debug(info.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? "Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture)
                    : "Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Debug("Latest Fetch call still pending.");
                break;
        }
        string value = service.GetValue(Key);
        Log.Debug("Test: " + value);
        Value = value;
    }
}

/// <summary>The advert group, remote key "AdSystem".</summary>
public sealed class RemotConfigABTest : RemoteConfigFetcher
{
    public override string Key => "AdSystem";
}

/// <summary>The level group, remote key "Levels".</summary>
public sealed class RemotConfigLevelsABTest : RemoteConfigFetcher
{
    public override string Key => "Levels";
}

using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;

namespace Kickpath.Game.Services;

/// <summary>
/// Fetches the remote values once when started and exposes the value of its key as text in
/// <see cref="Value"/> (empty until then). Completions are taken up on the main thread, in Update.
/// </summary>
public abstract class RemoteConfigFetcher : Component
{
    public RemoteConfigDependency dependencyStatus = RemoteConfigDependency.UnavailableOther;
    public string Value = "";

    private Task<RemoteConfigDependency>? _dependencies;
    private Task? _fetch;

    /// <summary>The remote key this fetcher reads.</summary>
    public abstract string Key { get; }

    private IRemoteConfigService? Service => World.Services.Get<IRemoteConfigService>();

    protected override void Start()
    {
        if (Service is not { } service)
        {
            Log.Info("No remote configuration in this run.");
            return;
        }
        _dependencies = service.CheckAndFixDependenciesAsync();
    }

    protected override void Update()
    {
        if (Service is not { } service) return;
        if (_dependencies != null && Settled(_dependencies, service))
        {
            var task = _dependencies;
            _dependencies = null;
            dependencyStatus = task.IsCompletedSuccessfully ? task.Result : RemoteConfigDependency.UnavailableOther;
            if (dependencyStatus == RemoteConfigDependency.Available) FetchDataAsync(service);
            else Log.Error("Could not resolve all remote-configuration dependencies: " + dependencyStatus);
            // The reply is taken up from the next frame on, so both fetchers, started together, share one request.
            return;
        }
        if (_fetch != null && Settled(_fetch, service))
        {
            var task = _fetch;
            _fetch = null;
            FetchComplete(task, service);
        }
    }

    private void FetchDataAsync(IRemoteConfigService service)
    {
        Log.Info("Fetching data...");
        _fetch = service.FetchAsync(TimeSpan.Zero);
    }

    private void FetchComplete(Task task, IRemoteConfigService service)
    {
        if (task.IsCanceled) Log.Info("Fetch canceled.");
        else if (task.IsFaulted)
        {
            _ = task.Exception; // seen: the service has logged why
            Log.Info("Fetch encountered an error.");
        }
        else if (task.IsCompleted) Log.Info("Fetch completed successfully!");

        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                _ = service.ActivateAsync();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                break;
            case LastFetchStatus.Failure:
                Log.Info(info.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? "Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture)
                    : "Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
        string value = service.GetValue(Key);
        Log.Info("Test: " + value);
        Value = value;
    }

    /// <summary>Done, or (for runs that must repeat exactly) waited for here, within the service's own timeout.</summary>
    private static bool Settled(Task task, IRemoteConfigService service)
    {
        if (!task.IsCompleted && service.AwaitReplies)
        {
            try { task.Wait(service.Timeout + TimeSpan.FromSeconds(1)); }
            catch (AggregateException) { } // a failed fetch is read from the task below
        }
        return task.IsCompleted;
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

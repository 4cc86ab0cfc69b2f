using System.Globalization;
using System.Text.Json;
using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;
using Kickpath.Engine.Services;

namespace Kickpath.Game.Services;

/// <summary>
/// Fetches the remote values once when started and exposes the value of its key as text in
/// <see cref="Value"/> (empty until then). The service answers on worker threads; what it came to (its status and
/// the value in force) reaches the game as one answer at the start of a frame, recorded there, so a replay takes
/// the same value in the same frame without the service.
/// </summary>
public abstract class RemoteConfigFetcher : Component
{
    public const string Source = "remote-config";

    public RemoteConfigDependency dependencyStatus = RemoteConfigDependency.UnavailableOther;
    public string Value = "";

    /// <summary>Ends once the answer now outstanding is posted to the dispatcher.</summary>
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
        _answer = OutsideAnswers.Ask(World, Source, () => AskAsync(service), Answered, reply => TakeUp(reply, service));
    }

    /// <summary>Runs that must repeat exactly wait for the outstanding answer here, so it is taken up at the start of the next frame.</summary>
    protected override void Update()
    {
        if (_answer is not { IsCompleted: false } answer || Service is not { AwaitReplies: true } service) return;
        // Within the service's own timeout: a service that never answers cannot hang the run.
        answer.Wait(service.Timeout + TimeSpan.FromSeconds(1));
    }

    // Defaults left out: the answer is a line of every replay.
    private static readonly JsonSerializerOptions Compact = new() { DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingDefault };

    /// <summary>What the main thread reads of a fetch, as one answer.</summary>
    private sealed record Reply(RemoteConfigDependency Dependency, string Fetch, LastFetchStatus Status, FetchFailureReason Reason,
        DateTime ThrottledEnd, DateTime FetchTime, string Value);

    // Off the main thread: the dependencies and the fetch.
    private static async Task<string> AskAsync(IRemoteConfigService service)
    {
        RemoteConfigDependency dependency;
        try { dependency = await service.CheckAndFixDependenciesAsync().ConfigureAwait(false); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { dependency = RemoteConfigDependency.UnavailableOther; }
        if (dependency != RemoteConfigDependency.Available)
            return JsonSerializer.Serialize(new Reply(dependency, "", LastFetchStatus.Pending, FetchFailureReason.Invalid, default, default, ""), Compact);
        string fetch;
        try
        {
            await service.FetchAsync(TimeSpan.Zero).ConfigureAwait(false);
            fetch = "completed";
        }
        catch (OperationCanceledException) { fetch = "canceled"; }
        catch (Exception ex) when (ex is not OutOfMemoryException) { fetch = "faulted"; } // the service has logged why
        var info = service.Info;
        return JsonSerializer.Serialize(new Reply(dependency, fetch, info.LastFetchStatus, info.LastFetchFailureReason, info.ThrottledEndTime,
            info.FetchTime, ""), Compact);
    }

    // On the main thread, in the frame the answer is taken up: a good fetch is put in force and the key's value read.
    private string TakeUp(string text, IRemoteConfigService service)
    {
        if (Read(text) is not { Dependency: RemoteConfigDependency.Available } reply) return text;
        if (reply.Status == LastFetchStatus.Success) _ = service.ActivateAsync();
        return JsonSerializer.Serialize(reply with { Value = service.GetValue(Key) }, Compact);
    }

    private static Reply? Read(string text)
    {
        try { return JsonSerializer.Deserialize<Reply>(text); }
        catch (JsonException) { return null; }
    }

    private void Answered(string text)
    {
        if (IsDestroyed) return;
        if (Read(text) is not { } reply)
        {
            Log.Error("The remote configuration's answer cannot be read; nothing was changed.");
            return;
        }
        dependencyStatus = reply.Dependency;
        if (dependencyStatus != RemoteConfigDependency.Available)
        {
            Log.Error("Could not resolve all remote-configuration dependencies: " + dependencyStatus);
            return;
        }
        Log.Debug(reply.Fetch switch
        {
            "canceled" => "Fetch canceled.",
            "faulted" => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        switch (reply.Status)
        {
            case LastFetchStatus.Success:
                Log.Debug(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", reply.FetchTime));
                break;
            case LastFetchStatus.Failure:
                Log.Debug(reply.Reason == FetchFailureReason.Throttled
                    ? "Fetch throttled until " + reply.ThrottledEnd.ToString(CultureInfo.InvariantCulture)
                    : "Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log.Debug("Latest Fetch call still pending.");
                break;
        }
        Log.Debug("Test: " + reply.Value);
        Value = reply.Value;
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

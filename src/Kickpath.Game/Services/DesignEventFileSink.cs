using Kickpath.Engine.Logging;

namespace Kickpath.Game.Services;

/// <summary>
/// The design-event service of this build: events go as JSON lines to "design-events.jsonl" in the
/// data directory, one object a line:
/// {"seq":1,"t":2.5,"type":"design","id":"UpdatePanel:1.0:Cancel"} or
/// {"seq":2,"t":3.1,"type":"progression","status":"start","p1":"Season 1","p2":"level 1"}.
/// Nothing is written before <see cref="Initialize"/>. Remote values come from <see cref="DesignRemoteValues"/>.
/// </summary>
public sealed class DesignEventFileSink : IDesignEventService, IDisposable
{
    public const string FileName = "design-events.jsonl";

    private readonly JsonLinesFile _file;
    private readonly Func<double> _clock;
    private readonly DesignRemoteValues _remote;
    private long _seq;

    public DesignEventFileSink(string dataDir, ILog log, Func<double> clock, DesignRemoteValues? remote = null)
    {
        _file = new JsonLinesFile(System.IO.Path.Combine(dataDir, FileName), log);
        _clock = clock;
        _remote = remote ?? DesignRemoteValues.None;
    }

    public string Path => _file.Path;
    public bool IsInitialized { get; private set; }
    public bool RemoteValuesReady => IsInitialized && _remote.IsReady;
    public event Action? RemoteValuesUpdated;

    public void Initialize() => IsInitialized = true;

    public string GetRemoteValue(string key) => _remote.Get(key);

    public void NotifyRemoteValuesUpdated() => RemoteValuesUpdated?.Invoke();

    public void Design(string eventId)
    {
        if (!IsInitialized) return;
        long seq = ++_seq;
        double t = _clock();
        _file.Append(EventJson.Line(w =>
        {
            w.WriteNumber("seq", seq);
            EventJson.WriteTime(w, t);
            w.WriteString("type", "design");
            w.WriteString("id", eventId);
        }));
    }

    public void Progression(ProgressionStatus status, string p1, string p2)
    {
        if (!IsInitialized) return;
        long seq = ++_seq;
        double t = _clock();
        _file.Append(EventJson.Line(w =>
        {
            w.WriteNumber("seq", seq);
            EventJson.WriteTime(w, t);
            w.WriteString("type", "progression");
            w.WriteString("status", status == ProgressionStatus.Start ? "start" : "complete");
            w.WriteString("p1", p1);
            w.WriteString("p2", p2);
        }));
    }

    public bool Flush(TimeSpan? timeout = null) => _file.Flush(timeout);

    public void Dispose() => _file.Dispose();
}

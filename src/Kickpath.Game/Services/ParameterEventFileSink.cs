using Kickpath.Engine.Logging;

namespace Kickpath.Game.Services;

/// <summary>
/// The parameterised analytics service of this build: events go as JSON lines to
/// "parameter-events.jsonl" in the data directory, parameters in the order they were given:
/// {"seq":1,"t":2.3,"name":"Game_Start","params":{"currency":5,"level":0}}.
/// </summary>
public sealed class ParameterEventFileSink : IParameterEventSink, IDisposable
{
    public const string FileName = "parameter-events.jsonl";

    private readonly JsonLinesFile _file;
    private readonly Func<double> _clock;
    private long _seq;

    public ParameterEventFileSink(string dataDir, ILog log, Func<double> clock)
    {
        _file = new JsonLinesFile(System.IO.Path.Combine(dataDir, FileName), log);
        _clock = clock;
    }

    public string Path => _file.Path;

    public void Event(string name, IReadOnlyDictionary<string, object> parameters)
    {
        long seq = ++_seq;
        double t = _clock();
        // Copy now: the caller may reuse its dictionary, and the line is built right here anyway.
        _file.Append(EventJson.Line(w =>
        {
            w.WriteNumber("seq", seq);
            EventJson.WriteTime(w, t);
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters) EventJson.WriteValue(w, key, value);
            w.WriteEndObject();
        }));
    }

    public void Event(string name) => Event(name, AnalyticsNames.NoParameters);

    public bool Flush(TimeSpan? timeout = null) => _file.Flush(timeout);

    public void Dispose() => _file.Dispose();
}

namespace Kickpath.Engine.Logging;

/// <summary>Keeps every message in memory, for tests. Safe to use from several threads.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    /// <summary>A copy of the messages so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public void Debug(string m) => Add(LogLevel.Debug, m);

    public void Info(string m) => Add(LogLevel.Info, m);

    public void Warning(string m) => Add(LogLevel.Warning, m);

    public void Error(string m) => Add(LogLevel.Error, m);

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    private void Add(LogLevel level, string text)
    {
        lock (_gate)
        {
            _entries.Add(new LogEntry(level, text));
        }
    }
}

namespace Kickpath.Engine.Logging;

public sealed record LogEntry(LogLevel Level, string Text);

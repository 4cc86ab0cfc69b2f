namespace Kickpath.Engine.Logging;

public enum LogLevel
{
    /// <summary>Detail for a bug report: the log file only, never the terminal.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

namespace Kickpath.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

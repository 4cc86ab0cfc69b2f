namespace Kickpath.Engine.Logging;

/// <summary>Drops every message.</summary>
public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public void Debug(string m)
    {
    }

    public void Info(string m)
    {
    }

    public void Warning(string m)
    {
    }

    public void Error(string m)
    {
    }
}

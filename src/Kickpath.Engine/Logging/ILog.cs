namespace Kickpath.Engine.Logging;

/// <summary>Plain-text log of the engine and the game. Messages are informative only; no flow depends on them.</summary>
public interface ILog
{
    /// <summary>Detail of the services and start-up that a player need not see: the log file only.</summary>
    void Debug(string m);

    void Info(string m);

    void Warning(string m);

    void Error(string m);
}

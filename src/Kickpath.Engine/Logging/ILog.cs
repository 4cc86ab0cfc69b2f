namespace Kickpath.Engine.Logging;

/// <summary>Plain-text log of the engine and the game. Messages are informative only; no flow depends on them.</summary>
public interface ILog
{
    void Info(string m);

    void Warning(string m);

    void Error(string m);
}

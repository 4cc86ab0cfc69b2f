using System.Collections.Concurrent;
using Kickpath.Engine.Logging;

namespace Kickpath.Engine.Threading;

/// <summary>
/// Carries work from any thread to the main thread. The engine calls <see cref="RunPending"/> at the
/// start of each frame; work runs there in posting order.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly ILog _log;

    public MainThreadDispatcher(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>Work waiting for the next <see cref="RunPending"/>.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Queues work for the main thread. Callable from any thread.</summary>
    public void Post(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        _queue.Enqueue(a);
    }

    /// <summary>
    /// Runs the work queued before this call, oldest first. Work posted while it runs waits for the
    /// next call, so a handler that posts again cannot stall the frame. A failing item is logged as an
    /// error and the rest still run.
    /// </summary>
    public void RunPending()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out Action? work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                _log.Error($"Main-thread work failed: {ex}");
            }
        }
    }
}

using System.Collections.Concurrent;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Threading;

namespace Kickpath.Engine.Tests.Threading;

public sealed class MainThreadDispatcherTests
{
    private readonly MemoryLog _log = new();
    private readonly MainThreadDispatcher _dispatcher;

    public MainThreadDispatcherTests()
    {
        _dispatcher = new MainThreadDispatcher(_log);
    }

    [Fact]
    public void Work_waits_for_the_frame_and_runs_in_posting_order()
    {
        var ran = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            _dispatcher.Post(() => ran.Add(n));
        }

        Assert.Empty(ran);
        _dispatcher.RunPending();
        Assert.Equal([0, 1, 2, 3, 4], ran);

        _dispatcher.RunPending();
        Assert.Equal(5, ran.Count);
    }

    [Fact]
    public void Work_posted_while_running_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        _dispatcher.Post(() =>
        {
            ran.Add("first");
            _dispatcher.Post(() => ran.Add("posted during frame 1"));
        });
        _dispatcher.Post(() => ran.Add("second"));

        _dispatcher.RunPending();
        Assert.Equal(["first", "second"], ran);

        _dispatcher.RunPending();
        Assert.Equal(["first", "second", "posted during frame 1"], ran);
    }

    [Fact]
    public void Failing_item_is_logged_and_the_rest_still_run()
    {
        var ran = new List<int>();
        _dispatcher.Post(() => ran.Add(1));
        _dispatcher.Post(() => throw new InvalidOperationException("boom"));
        _dispatcher.Post(() => ran.Add(3));

        _dispatcher.RunPending();

        Assert.Equal([1, 3], ran);
        LogEntry entry = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Contains("boom", entry.Text);
        Assert.Equal(0, _dispatcher.PendingCount);
    }

    [Fact]
    public void Work_from_many_threads_runs_once_each_in_each_threads_order()
    {
        const int threads = 8;
        const int perThread = 500;
        var ran = new ConcurrentQueue<(int Thread, int Index)>();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++)
            {
                int n = i;
                _dispatcher.Post(() => ran.Enqueue((t, n)));
            }
        });

        _dispatcher.RunPending();

        Assert.Equal(threads * perThread, ran.Count);
        foreach (IGrouping<int, (int Thread, int Index)> byThread in ran.GroupBy(r => r.Thread))
        {
            Assert.Equal(Enumerable.Range(0, perThread), byThread.Select(r => r.Index));
        }
    }

    [Fact]
    public void Posting_null_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => _dispatcher.Post(null!));
    }
}

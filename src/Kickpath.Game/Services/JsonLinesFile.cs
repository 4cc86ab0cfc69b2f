using System.Collections.Concurrent;
using System.Text;
using Kickpath.Engine.Logging;

namespace Kickpath.Game.Services;

/// <summary>
/// Appends text lines to one file from a background thread, so a frame never waits on the disk.
/// Lines keep the order they were appended in. A file that cannot be written is reported once and
/// its lines are dropped; the game goes on.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly BlockingCollection<string> _queue = new();
    private readonly ILog _log;
    private readonly Thread _thread;
    private readonly object _gate = new();
    private long _appended;
    private long _done;
    private bool _failed;

    public JsonLinesFile(string path, ILog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "events " + System.IO.Path.GetFileName(path) };
        _thread.Start();
    }

    public string Path { get; }

    /// <summary>Queues one line (without its line break). Callable from any thread.</summary>
    public void Append(string line)
    {
        lock (_gate)
        {
            if (_queue.IsAddingCompleted) return;
            _appended++;
            _queue.Add(line);
        }
    }

    /// <summary>Waits until every line appended so far is on disk (or dropped), at most <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var until = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(5));
        lock (_gate)
        {
            long target = _appended;
            while (_done < target)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
        return true;
    }

    private void Run()
    {
        StreamWriter? writer = null;
        long handled = 0;
        foreach (var line in _queue.GetConsumingEnumerable())
        {
            handled++;
            bool batchEnd = _queue.Count == 0 || handled % 256 == 0;
            if (!_failed)
            {
                try
                {
                    writer ??= Open();
                    writer.Write(line);
                    writer.Write('\n');
                    // Batch bursts: hit the disk once the queue runs dry (or every so often in a long burst).
                    if (batchEnd) writer.Flush();
                }
                catch (Exception ex)
                {
                    // The writer's thread must never end the process: a full disk, a device in the file's place or
                    // anything else only costs this file its events.
                    Fail(ex);
                    Close(writer);
                    writer = null;
                }
            }
            if (batchEnd) Publish(handled);
        }

        if (writer != null)
        {
            try { writer.Flush(); }
            catch (Exception ex) { Fail(ex); }
            Close(writer);
        }
        Publish(handled);
    }

    private StreamWriter Open()
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Opening a FIFO for writing waits for a reader that never comes.
        if (Kickpath.Engine.Hosting.InputFile.Refusal(Path) is { } refused) throw new IOException(refused);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, Utf8);
    }

    /// <summary>Closing flushes what is buffered, which fails again on a full disk: the handle is let go all the same.</summary>
    private static void Close(StreamWriter? writer)
    {
        try { writer?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException) { }
    }

    private void Fail(Exception ex)
    {
        if (_failed) return;
        _failed = true;
        _log.Error($"Cannot write event file '{Path}': {ex.Message}; its events are dropped.");
    }

    private void Publish(long handled)
    {
        lock (_gate)
        {
            _done = handled;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Writes what is queued, then stops the writer thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_queue.IsAddingCompleted) return;
            _queue.CompleteAdding();
        }
        _thread.Join(TimeSpan.FromSeconds(5));
    }
}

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
        try
        {
            foreach (var line in _queue.GetConsumingEnumerable())
            {
                writer ??= Open();
                handled++;
                if (writer != null)
                {
                    try
                    {
                        writer.Write(line);
                        writer.Write('\n');
                        // Batch bursts: hit the disk once the queue runs dry (or every so often in a long burst).
                        if (_queue.Count == 0 || handled % 256 == 0) writer.Flush();
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        Fail(ex);
                        writer.Dispose();
                        writer = null;
                    }
                }
                if (_queue.Count == 0 || handled % 256 == 0) Publish(handled);
            }
        }
        finally
        {
            try { writer?.Flush(); writer?.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
            Publish(handled);
        }
    }

    private StreamWriter? Open()
    {
        if (_failed) return null;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new StreamWriter(stream, Utf8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
            return null;
        }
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

using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Services;
using Kickpath.Engine.Threading;
using Kickpath.Engine.Ui;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kickpath.Desktop.Recording;

/// <summary>
/// Records the canvas into an MP4 in the data folder's recordings/ through the system's ffmpeg, started as a
/// child process with an argument list (never a shell). The main thread only copies the finished frame out of
/// the back buffer; scaling and encoding run in the background, and a frame the encoder cannot take in time is
/// skipped (the next one fills its slot), so recording never stalls the game.
/// </summary>
public sealed class ScreenRecorder : IScreenRecorder, IDisposable
{
    public const int FramesPerSecond = 30;
    public const int MaxWidth = 720;
    public const int MaxHeight = 1280;

    private readonly string _dataDir;
    private readonly ILog _log;
    private readonly Toasts? _toasts;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly Func<string?> _findFfmpeg;
    private RecordingSession? _session;
    private bool _startPending;
    private string? _pendingPath;

    public ScreenRecorder(string dataDir, ILog log, Toasts? toasts, MainThreadDispatcher dispatcher, Func<string?>? findFfmpeg = null)
    {
        _dataDir = dataDir;
        _log = log;
        _toasts = toasts;
        _dispatcher = dispatcher;
        _findFfmpeg = findFfmpeg ?? (() => Environment.GetEnvironmentVariable("KICKPATH_FFMPEG") is { Length: > 0 } p ? p : ExecutableLocator.Find("ffmpeg"));
    }

    public bool IsRecording => _startPending || _session != null;

    /// <summary>The file of the last recording that was saved whole, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Frames written to the encoder in the current or last recording (repeats included).</summary>
    public long FramesWritten => _session?.FramesWritten ?? _lastFrames;
    private long _lastFrames;

    /// <summary>Set while the last stop is still finishing the file.</summary>
    public Task? Finishing => _finishing;
    private Task<(RecordingSession Session, bool Ok, string? Problem)>? _finishing;

    public void Toggle()
    {
        if (IsRecording) Stop();
        else Start();
    }

    public void Start()
    {
        if (IsRecording) return;
        if (Finishing is { IsCompleted: false })
        {
            Toast("ویدیوی قبلی هنوز ذخیره می‌شود");
            return;
        }
        var ffmpeg = _findFfmpeg();
        if (ffmpeg is null)
        {
            _log.Warning("Screen recording needs ffmpeg on PATH (Debian: sudo apt install ffmpeg).");
            Toast("برای ضبط صفحه ffmpeg لازم است" + "\nsudo apt install ffmpeg");
            return;
        }
        var dir = Path.Combine(_dataDir, "recordings");
        try
        {
            Directory.CreateDirectory(dir);
            // A folder that exists but refuses files fails here, not after the player has recorded a minute.
            var probe = Path.Combine(dir, ".write-test");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot record: the folder '{dir}' is not writable: {ex.Message}. Free disk space or fix the folder's permissions (or play with --data-dir elsewhere).");
            Toast("پوشه ضبط قابل نوشتن نیست" + "\n" + dir);
            return;
        }
        _pendingPath = Path.Combine(dir, $"kickpath-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.mp4");
        _ffmpegPath = ffmpeg;
        _startPending = true;
        Toast("ضبط صفحه شروع شد", 2f);
    }

    private string _ffmpegPath = "ffmpeg";

    /// <summary>Ends the recording; the file is finished in the background and a toast names it.</summary>
    public void Stop()
    {
        _startPending = false;
        var s = _session;
        _session = null;
        if (s is null) return;
        Toast("در حال ذخیره ویدیو...", 10f);
        _finishing = Task.Run(() =>
        {
            var ok = s.FinishSafely(fill: true, out var problem);
            _dispatcher.Post(() => Finished(s, ok, problem));
            return (s, ok, problem);
        });
    }

    private RecordingSession? _reported;

    private void Finished(RecordingSession s, bool ok, string? problem)
    {
        // Said once: at exit the file can be finished after the last frame, and the dispatcher never runs again.
        if (ReferenceEquals(_reported, s)) return;
        _reported = s;
        _lastFrames = s.FramesWritten;
        if (ok)
        {
            LastSaved = s.Path;
            _log.Info($"Recording saved to {s.Path} ({s.FramesWritten} frames, {s.Width} × {s.Height}).");
            Toast("ویدیو ذخیره شد" + "\n" + Path.GetFileName(s.Path), 5f);
        }
        else
        {
            _log.Error($"Recording failed: {problem}");
            Toast("ضبط ناموفق بود" + "\n" + problem, 5f);
        }
    }

    /// <summary>
    /// Takes the frame just drawn, when its 1/30 s slot is due. <paramref name="canvas"/> is the canvas's place in
    /// the back buffer; <paramref name="now"/> the host's real time in seconds.
    /// </summary>
    public void Capture(GraphicsDevice device, Rectangle canvas, double now)
    {
        if (_startPending)
        {
            _startPending = false;
            var (w, h) = OutputSize(canvas.Width, canvas.Height);
            try
            {
                _session = RecordingSession.Begin(_ffmpegPath, _pendingPath!, w, h, now, FramesPerSecond, _log);
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
            {
                _log.Error($"Cannot start ffmpeg '{_ffmpegPath}': {ex.Message}");
                Toast("ضبط ناموفق بود" + "\nffmpeg: " + ex.Message, 5f);
                return;
            }
        }
        var s = _session;
        // An export takes the frames it renders itself, not the window's.
        if (s is null || s.EveryFrame || canvas.Width <= 0 || canvas.Height <= 0) return;
        if (s.Failed is { } failure)
        {
            _session = null;
            _ = Task.Run(() => s.FinishSafely(fill: false, out _));
            _log.Error($"Recording stopped: {failure}");
            Toast("ضبط متوقف شد" + "\n" + failure, 5f);
            return;
        }
        s.Offer(device, canvas, now);
    }

    /// <summary>
    /// Starts a video that takes every frame offered, at <paramref name="framesPerSecond"/>: a replay rendered on its
    /// fixed frame time, so the video is smooth however long each frame took to draw. False (logged, toasted) when
    /// ffmpeg is missing or cannot start.
    /// </summary>
    public bool StartExport(string path, int width, int height, int framesPerSecond)
    {
        if (IsRecording) return false;
        if (_findFfmpeg() is not { } ffmpeg)
        {
            _log.Error("Exporting a replay needs ffmpeg on PATH (Debian: sudo apt install ffmpeg).");
            Toast("برای ضبط صفحه ffmpeg لازم است" + "\nsudo apt install ffmpeg");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var (w, h) = OutputSize(width, height);
            _session = RecordingSession.Begin(ffmpeg, path, w, h, 0, framesPerSecond, _log, everyFrame: true);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot export to '{path}': {ex.Message}");
            Toast("ضبط ناموفق بود" + "\n" + ex.Message, 5f);
            return false;
        }
    }

    /// <summary>One frame of an export (<see cref="StartExport"/>), read from the drawn canvas; waits while the encoder is behind, never skips.</summary>
    public void ExportFrame(Texture2D canvas)
    {
        if (_session is { } s && s.Failed is null) s.Take(canvas);
    }

    /// <summary>Finishes an export and waits for the file; false with the reason when it could not be written.</summary>
    public bool FinishExport(out string? problem)
    {
        var s = _session;
        _session = null;
        if (s is null) { problem = "the export did not start"; return false; }
        bool ok = s.FinishSafely(fill: false, out problem);
        Finished(s, ok, problem);
        return ok;
    }

    /// <summary>The canvas at its drawn size, at most 720 × 1280, in even numbers as H.264 needs.</summary>
    public static (int Width, int Height) OutputSize(int canvasWidth, int canvasHeight)
    {
        double scale = Math.Min(1.0, Math.Min(MaxWidth / (double)canvasWidth, MaxHeight / (double)canvasHeight));
        int w = Math.Max(2, (int)(canvasWidth * scale) & ~1);
        int h = Math.Max(2, (int)(canvasHeight * scale) & ~1);
        return (w, h);
    }

    private void Toast(string text, float seconds = Toasts.DefaultSeconds) => _toasts?.Show(text, seconds);

    public void Dispose()
    {
        _startPending = false;
        var s = _session;
        _session = null;
        if (s is not null && !s.FinishSafely(fill: true, out var problem)) _log.Error($"Recording failed: {problem}");
        else if (s is not null) _log.Info($"Recording saved to {s.Path} ({s.FramesWritten} frames) as the game closed.");
        if (_finishing is { } finishing && finishing.Wait(TimeSpan.FromSeconds(15)))
        {
            var (done, saved, why) = finishing.Result;
            Finished(done, saved, why);
        }
    }

    /// <summary>One recording: the ffmpeg process, its frame queue and the thread that feeds it.</summary>
    private sealed class RecordingSession
    {
        private readonly Process _process;
        private readonly BlockingCollection<Frame> _queue = new(boundedCapacity: 4);
        private readonly Thread _writer;
        private readonly VideoSlots _slots;
        private readonly ConcurrentQueue<string> _stderr = new();
        private readonly ILog _log;
        private long _written;
        private volatile bool _broken;
        private volatile string? _writerFault;

        /// <summary>A frame to write <see cref="Repeats"/> times; no pixels: the last frame again.</summary>
        private readonly record struct Frame(Color[]? Pixels, int Width, int Height, int Repeats);

        private RecordingSession(Process process, string path, int width, int height, double start, int framesPerSecond, ILog log)
        {
            _process = process;
            Path = path;
            Width = width;
            Height = height;
            _slots = new VideoSlots(start, framesPerSecond);
            _log = log;
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Screen recorder", Priority = ThreadPriority.BelowNormal };
            _writer.Start();
        }

        public string Path { get; }
        /// <summary>An export: every frame handed in is written, none comes from the window.</summary>
        public bool EveryFrame { get; private init; }
        public int Width { get; }
        public int Height { get; }
        public long FramesWritten => Interlocked.Read(ref _written);
        /// <summary>Why the encoder stopped taking frames, once it has; its last words are read first.</summary>
        public string? Failed
        {
            get
            {
                if (_writerFault is { } fault) return "the recording could not be written: " + fault;
                if (!_broken || !_process.HasExited) return null;
                // The exit is known; waiting without a limit now only drains what it wrote to stderr.
                _process.WaitForExit();
                return "ffmpeg ended early: " + (LastError() ?? $"exit code {_process.ExitCode}");
            }
        }

        public static RecordingSession Begin(string ffmpeg, string path, int width, int height, double now, int framesPerSecond, ILog log, bool everyFrame = false)
        {
            var psi = new ProcessStartInfo(ffmpeg)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[]
                     {
                         "-hide_banner", "-loglevel", "error", "-nostdin", "-y",
                         "-f", "rawvideo", "-pix_fmt", "rgba", "-video_size", $"{width}x{height}",
                         "-framerate", framesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
                         "-c:v", "libx264", "-preset", "ultrafast", "-crf", "23", "-pix_fmt", "yuv420p", "-threads", "2",
                         "-movflags", "+faststart", path,
                     })
                psi.ArgumentList.Add(a);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("the process did not start");
            // The encoder yields to the game: a busy machine drops recorded frames, not game frames (an export waits instead).
            if (!everyFrame)
            {
                try { p.PriorityClass = ProcessPriorityClass.BelowNormal; }
                catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException) { }
            }
            var s = new RecordingSession(p, path, width, height, now, framesPerSecond, log) { EveryFrame = everyFrame };
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                s._stderr.Enqueue(e.Data);
                while (s._stderr.Count > 20) s._stderr.TryDequeue(out string? _);
            };
            p.BeginErrorReadLine();
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            log.Info($"Recording to {path} at {width} × {height}, {framesPerSecond} fps, with {ffmpeg}.");
            return s;
        }

        public void Offer(GraphicsDevice device, Rectangle canvas, double now)
        {
            int repeats = _slots.Due(now);
            // A full queue means the encoder is behind: skip the copy too, the next frame taken fills these slots.
            if (repeats == 0 || _queue.IsAddingCompleted || _queue.Count >= _queue.BoundedCapacity) return;
            int count = canvas.Width * canvas.Height;
            var pixels = ArrayPool<Color>.Shared.Rent(count);
            device.GetBackBufferData(canvas, pixels, 0, count);
            if (!_queue.TryAdd(new Frame(pixels, canvas.Width, canvas.Height, repeats)))
            {
                ArrayPool<Color>.Shared.Return(pixels);
                return;
            }
            _slots.Taken();
        }

        /// <summary>A drawn frame read straight into a pooled buffer, written once; waits for room in the queue.</summary>
        public void Take(Texture2D canvas)
        {
            int count = canvas.Width * canvas.Height;
            var pixels = ArrayPool<Color>.Shared.Rent(count);
            canvas.GetData(pixels, 0, count);
            _queue.Add(new Frame(pixels, canvas.Width, canvas.Height, 1));
        }

        /// <summary>
        /// The slots from the last frame taken to the moment recording stopped show that frame, so a recording
        /// made while the encoder fell behind still lasts as long as it ran. Off the main thread: it may wait.
        /// </summary>
        public void FillToEnd()
        {
            int unfilled = _slots.Unfilled;
            if (unfilled == 0 || _queue.IsAddingCompleted) return;
            _queue.Add(new Frame(null, 0, 0, unfilled));
            _slots.Taken();
        }

        private void WriteLoop()
        {
            bool any = false;
            var output = new byte[Width * Height * 4];
            var stdin = _process.StandardInput.BaseStream;
            foreach (var f in _queue.GetConsumingEnumerable())
            {
                try
                {
                    if (!_broken && (f.Pixels != null || any))
                    {
                        if (f.Pixels != null)
                        {
                            FrameScaler.Scale(MemoryMarshal.AsBytes(f.Pixels.AsSpan(0, f.Width * f.Height)), f.Width, f.Height, output, Width, Height);
                            any = true;
                        }
                        for (int i = 0; i < f.Repeats; i++)
                        {
                            stdin.Write(output, 0, output.Length);
                            Interlocked.Increment(ref _written);
                        }
                    }
                }
                catch (Exception ex)
                {
                    // The writer's thread must never end the process: the recording stops and says why.
                    _broken = true;
                    if (ex is not IOException) _writerFault ??= ex.Message;
                }
                finally
                {
                    if (f.Pixels != null) ArrayPool<Color>.Shared.Return(f.Pixels);
                }
            }
        }

        /// <summary>
        /// <see cref="Finish"/> (after <see cref="FillToEnd"/> when <paramref name="fill"/>), with any failure of its own
        /// turned into the reason: it runs off the main thread and at exit, where a throw would end the process.
        /// </summary>
        public bool FinishSafely(bool fill, out string? problem)
        {
            try
            {
                if (fill) FillToEnd();
                return Finish(out problem);
            }
            catch (Exception ex)
            {
                problem = $"the recording could not be finished: {ex.Message}";
                return false;
            }
        }

        /// <summary>Closes the stream, waits for ffmpeg to finish the file; false with the reason when it could not.</summary>
        public bool Finish(out string? problem)
        {
            _queue.CompleteAdding();
            _writer.Join();
            try { _process.StandardInput.Close(); }
            catch (IOException) { }
            if (!_process.WaitForExit(20_000))
            {
                try { _process.Kill(); } catch (InvalidOperationException) { }
                problem = "ffmpeg did not finish within 20 s";
                return false;
            }
            _process.WaitForExit();
            int code = _process.ExitCode;
            string? broken = _broken ? "ffmpeg ended early: " + (LastError() ?? $"exit code {code}") : null;
            _process.Dispose();
            if (broken is not null) { problem = broken; return false; }
            if (code != 0) { problem = $"ffmpeg exited with code {code}: {LastError() ?? "no message"}"; return false; }
            if (FramesWritten == 0) { problem = "no frame was recorded"; return false; }
            problem = null;
            return true;
        }

        private string? LastError() => _stderr.IsEmpty ? null : string.Join(" | ", _stderr.TakeLast(3));
    }
}

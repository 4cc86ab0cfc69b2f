using System.Globalization;
using System.Text;
using Kickpath.Engine.Logging;

namespace Kickpath.Game.Services;

/// <summary>
/// Crash reporting of this build: once started, an unhandled exception writes a report file
/// "crash-yyyyMMdd-HHmmss-fff.txt" in the data directory and one error line in the log.
/// </summary>
public sealed class FileCrashReporter : ICrashReporter, IDisposable
{
    private readonly string _dataDir;
    private readonly ILog _log;
    private readonly Func<DateTime> _clock;
    private readonly object _gate = new();
    private bool _hooked;

    public FileCrashReporter(string dataDir, ILog log, Func<DateTime> clock)
    {
        _dataDir = dataDir;
        _log = log;
        _clock = clock;
    }

    public bool IsStarted { get; private set; }

    /// <summary>The replay kept last, named in the report so the run before the crash can be played again.</summary>
    public Func<string?>? LastReplay { get; init; }

    public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => Directory.Exists(_dataDir) ? CrashDependencyStatus.Available : CrashDependencyStatus.UnavailableMissing);

    public void StartDefaultInstance()
    {
        lock (_gate)
        {
            if (IsStarted) return;
            IsStarted = true;
            if (_hooked) return;
            _hooked = true;
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        }
        _log.Debug("Crash reporting started.");
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Report(ex);
    }

    /// <summary>Writes the report of an exception; returns its path, or null when it could not be written.</summary>
    public string? Report(Exception ex)
    {
        if (!IsStarted) return null;
        var now = _clock();
        string path = Path.Combine(_dataDir, string.Create(CultureInfo.InvariantCulture, $"crash-{now:yyyyMMdd-HHmmss-fff}.txt"));
        var text = new StringBuilder()
            .Append("Kickpath crash report\n")
            .Append("Time: ").Append(now.ToString("o", CultureInfo.InvariantCulture)).Append('\n')
            .Append("Runtime: ").Append(Environment.Version).Append('\n')
            .Append("OS: ").Append(Environment.OSVersion).Append('\n')
            .Append(LastReplay?.Invoke() is { } replay ? $"Last replay: {replay} (kickpath --replay FILE plays it)\n" : "")
            .Append('\n').Append(ex).Append('\n')
            .ToString();
        try
        {
            Directory.CreateDirectory(_dataDir);
            File.WriteAllText(path, text, new UTF8Encoding(false));
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Unhandled exception {ex.GetType().Name}: {ex.Message} (crash report could not be written: {io.Message})");
            return null;
        }
        _log.Error($"Unhandled exception {ex.GetType().Name}: {ex.Message}; crash report written to {path}");
        return path;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_hooked) AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            _hooked = false;
            IsStarted = false;
        }
    }
}

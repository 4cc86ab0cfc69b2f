using System.Globalization;
using System.Text;

namespace Kickpath.Engine.Logging;

/// <summary>
/// Writes each message as one plain-text line "yyyy-MM-dd HH:mm:ss.fff [Level] message" to the console
/// (information to standard output, warnings and errors to standard error) and to a size-bounded file.
/// Debug lines go to the file only, so the terminal carries what a player needs and the file the rest.
/// When the file would pass its byte limit it is rolled to "kickpath.log.1" (replacing the older roll)
/// and a new file is started. A file that cannot be written is reported once on standard error (even
/// when the console is silenced) and dropped; console logging goes on. Safe to call from several threads.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    public const string FileName = "kickpath.log";
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<DateTime> _clock;
    private readonly bool _writeToConsole;
    private readonly long _maxFileBytes;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private readonly object _gate = new();
    private FileStream? _file;
    private bool _fileFailed;
    private bool _disposed;

    /// <param name="directory">Folder of the log file; null logs to the console only.</param>
    /// <param name="clock">Source of the line timestamps.</param>
    /// <param name="writeToConsole">False silences the console (the file is still written).</param>
    /// <param name="maxFileBytes">Size at which the file is rolled.</param>
    /// <param name="stdout">Replaces the console's standard output (tests).</param>
    /// <param name="stderr">Replaces the console's standard error (tests).</param>
    public Log(
        string? directory,
        Func<DateTime> clock,
        bool writeToConsole = true,
        long maxFileBytes = DefaultMaxFileBytes,
        TextWriter? stdout = null,
        TextWriter? stderr = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        _clock = clock;
        _writeToConsole = writeToConsole;
        _maxFileBytes = maxFileBytes;
        _stdout = stdout ?? System.Console.Out;
        _stderr = stderr ?? System.Console.Error;

        if (directory is not null)
        {
            FilePath = Path.Combine(directory, FileName);
            lock (_gate)
            {
                try
                {
                    Directory.CreateDirectory(directory);
                    _file = OpenFile(FilePath);
                }
                catch (Exception ex) when (IsFileFailure(ex))
                {
                    FailFile(ex);
                }
            }
        }
    }

    /// <summary>Path of the current log file, or null when logging to the console only.</summary>
    public string? FilePath { get; }

    /// <summary>Path the file is rolled to, or null when logging to the console only.</summary>
    public string? RolledFilePath => FilePath is null ? null : FilePath + ".1";

    public void Debug(string m) => Write(LogLevel.Debug, m);

    public void Info(string m) => Write(LogLevel.Info, m);

    public void Warning(string m) => Write(LogLevel.Warning, m);

    public void Error(string m) => Write(LogLevel.Error, m);

    public void Write(LogLevel level, string message)
    {
        string line = Format(_clock(), level, message ?? string.Empty);
        lock (_gate)
        {
            if (_writeToConsole && level != LogLevel.Debug) Console(level == LogLevel.Info ? _stdout : _stderr, line);
            if (_file is not null && !_disposed) WriteToFile(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            CloseFile();
        }
    }

    internal static string Format(DateTime time, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");

    private static FileStream OpenFile(string path)
    {
        // Opening a FIFO for writing waits for a reader that never comes; a device is no log file either.
        if (Hosting.InputFile.Refusal(path) is { } refused) throw new IOException(refused);
        return new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void WriteToFile(string line)
    {
        byte[] bytes = Utf8.GetBytes(line + "\n");
        try
        {
            // Roll before the write that would pass the limit, so the file stays within it
            // (a single line longer than the limit still gets written, to a fresh file).
            if (_file!.Length > 0 && _file.Length + bytes.Length > _maxFileBytes)
            {
                CloseFile();
                File.Move(FilePath!, RolledFilePath!, overwrite: true);
                _file = OpenFile(FilePath!);
            }

            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception ex) when (IsFileFailure(ex))
        {
            FailFile(ex);
        }
    }

    // A device in place of the file (no length, no seeking) fails as NotSupported; none of it may stop the game.
    private static bool IsFileFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            // Closing flushes what is buffered, which fails again on a full disk.
            file?.Dispose();
        }
        catch (Exception ex) when (IsFileFailure(ex)) { }
    }

    private void FailFile(Exception ex)
    {
        CloseFile();
        if (_fileFailed) return;
        _fileFailed = true;
        string reason = ex.Message.ReplaceLineEndings(" ");
        Console(_stderr, Format(_clock(), LogLevel.Error,
            $"Cannot write the log file {FilePath} ({reason}); logging goes on without it."));
    }

    /// <summary>A closed or broken console (the terminal went away, a pipe closed) is no reason to stop.</summary>
    private static void Console(TextWriter writer, string line)
    {
        try { writer.WriteLine(line); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }
}

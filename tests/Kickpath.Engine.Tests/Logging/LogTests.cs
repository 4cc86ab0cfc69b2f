using System.Text;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Tests.Store;

namespace Kickpath.Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private static readonly DateTime Noon = new(2025, 3, 4, 5, 6, 7, 89);

    private readonly TempDirectory _dir = new();
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, true)]
    [InlineData(LogLevel.Error, true)]
    public void Line_goes_to_the_level_stream_and_the_file(LogLevel level, bool toStderr)
    {
        using (var log = NewLog())
        {
            log.Write(level, "kick off");
        }

        string line = $"2025-03-04 05:06:07.089 [{level}] kick off";
        Assert.Equal(toStderr ? "" : line + Environment.NewLine, _stdout.ToString());
        Assert.Equal(toStderr ? line + Environment.NewLine : "", _stderr.ToString());
        Assert.Equal(line + "\n", File.ReadAllText(_dir.File(Log.FileName)));
    }

    [Fact]
    public void Debug_lines_go_to_the_file_and_never_to_the_terminal()
    {
        using (var log = NewLog())
        {
            log.Debug("remote configuration fetched");
            log.Warning("kick off");
        }

        Assert.Equal("", _stdout.ToString());
        Assert.DoesNotContain("remote configuration", _stderr.ToString());
        Assert.Equal(["2025-03-04 05:06:07.089 [Debug] remote configuration fetched", "2025-03-04 05:06:07.089 [Warning] kick off"],
            File.ReadAllLines(_dir.File(Log.FileName)));
    }

    [Fact]
    public void Silenced_console_still_fills_the_file()
    {
        using (var log = NewLog(console: false))
        {
            log.Info("a");
            log.Error("b");
        }

        Assert.Equal("", _stdout.ToString() + _stderr.ToString());
        Assert.Equal(2, File.ReadAllLines(_dir.File(Log.FileName)).Length);
    }

    [Fact]
    public void File_rolls_before_passing_the_limit_and_keeps_the_latest_lines()
    {
        const int limit = 100;
        using (var log = NewLog(maxBytes: limit))
        {
            for (int i = 0; i < 10; i++)
            {
                log.Info($"message {i}");
            }
        }

        string current = File.ReadAllText(_dir.File(Log.FileName));
        string rolled = File.ReadAllText(_dir.File(Log.FileName + ".1"));
        Assert.InRange(Encoding.UTF8.GetByteCount(current), 1, limit);
        Assert.InRange(Encoding.UTF8.GetByteCount(rolled), 1, limit);
        Assert.False(File.Exists(_dir.File(Log.FileName + ".2")));

        // The two files together hold an unbroken run of the newest messages.
        string[] lines = (rolled + current).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int first = 10 - lines.Length;
        Assert.True(first > 0, "older messages should have been dropped");
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.EndsWith($"[Info] message {first + i}", lines[i]);
        }
    }

    [Fact]
    public void Existing_file_is_appended_and_counts_toward_the_limit()
    {
        string old = new string('x', 90) + "\n";
        File.WriteAllText(_dir.File(Log.FileName), old);

        using (var log = NewLog(maxBytes: 100))
        {
            log.Info("new run");
        }

        Assert.Equal(old, File.ReadAllText(_dir.File(Log.FileName + ".1")));
        Assert.EndsWith("[Info] new run\n", File.ReadAllText(_dir.File(Log.FileName)));
    }

    [Fact]
    public void Unwritable_file_is_reported_once_and_console_logging_goes_on()
    {
        Directory.CreateDirectory(_dir.File(Log.FileName)); // a folder where the file should be

        using (var log = NewLog())
        {
            log.Info("one");
            log.Warning("two");
            log.Error("three");
        }

        string[] errLines = _stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(errLines, l => l.Contains("Cannot write the log file", StringComparison.Ordinal));
        Assert.Contains("[Info] one", _stdout.ToString());
        Assert.Contains(errLines, l => l.EndsWith("[Warning] two", StringComparison.Ordinal));
        Assert.Contains(errLines, l => l.EndsWith("[Error] three", StringComparison.Ordinal));
    }

    public static TheoryData<string> UnwritableFiles => new() { "/dev/full", "a folder" };

    [Theory]
    [MemberData(nameof(UnwritableFiles))]
    public void A_log_file_that_fails_on_every_write_never_stops_the_caller(string target)
    {
        string path = _dir.File(Log.FileName);
        if (target == "a folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, target);

        using (var log = NewLog(console: false))
        {
            for (int i = 0; i < 5; i++) log.Error("still playing");
        }

        Assert.Single(_stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_broken_console_is_no_reason_to_stop()
    {
        var broken = new StreamWriter(new MemoryStream());
        broken.Dispose();
        using Log log = new(_dir.Path, () => Noon, writeToConsole: true, stdout: broken, stderr: broken);
        log.Info("a");
        log.Error("b");
        Assert.Equal(2, File.ReadAllLines(_dir.File(Log.FileName)).Length);
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        const int threads = 8;
        const int perThread = 200;
        using (var log = NewLog(console: false))
        {
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (int i = 0; i < perThread; i++)
                {
                    log.Info($"t{t} n{i}");
                }
            });
        }

        string[] lines = File.ReadAllLines(_dir.File(Log.FileName));
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^2025-03-04 05:06:07\.089 \[Info\] t\d n\d+$", l));
    }

    private Log NewLog(bool console = true, long maxBytes = Log.DefaultMaxFileBytes) =>
        new(_dir.Path, () => Noon, console, maxBytes, _stdout, _stderr);
}

using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Services;
using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.Services;

public sealed class CrashReportingTests
{
    private static readonly DateTime At = new(2030, 1, 2, 3, 4, 5, 678);

    [Fact]
    public void Once_started_an_exception_writes_a_report_file_and_one_log_line()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        using var reporter = new FileCrashReporter(dir.Path, log, () => At);
        Assert.Null(reporter.Report(new InvalidOperationException("before start")));

        reporter.StartDefaultInstance();
        string? path = reporter.Report(new InvalidOperationException("the pitch fell over"));

        Assert.Equal(dir.File("crash-20300102-030405-678.txt"), path);
        string text = File.ReadAllText(path!);
        Assert.Contains("InvalidOperationException: the pitch fell over", text);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("the pitch fell over") && e.Text.Contains(path!));
    }

    [Fact]
    public void A_report_names_the_last_replay_so_the_run_before_the_crash_can_be_played_again()
    {
        using var dir = new TempDir();
        string? last = null;
        using var reporter = new FileCrashReporter(dir.Path, new MemoryLog(), () => At) { LastReplay = () => last };
        reporter.StartDefaultInstance();
        Assert.DoesNotContain("Last replay", File.ReadAllText(reporter.Report(new InvalidOperationException("first"))!));
        last = "/data/replays/20300102-030405-001-1-3.kpreplay";
        Assert.Contains($"Last replay: {last}", File.ReadAllText(reporter.Report(new InvalidOperationException("second"))!));
    }

    private sealed class FailingReporter : ICrashReporter
    {
        public bool IsStarted { get; private set; }
        public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => CrashDependencyStatus.UnavailableMissing);
        public void StartDefaultInstance() => IsStarted = true;
    }

    [Fact]
    public void The_set_up_starts_the_reporter_when_its_dependencies_are_there_and_logs_their_failure_otherwise()
    {
        using var dir = new TempDir();
        var good = new FileCrashReporter(dir.Path, new MemoryLog(), () => At);
        var bad = new FailingReporter();
        var goodLog = Run(good);
        var badLog = Run(bad);

        Assert.True(good.IsStarted);
        Assert.False(bad.IsStarted);
        Assert.Contains(badLog.Entries, e => e.Level == LogLevel.Error && e.Text == "Could not resolve all crash reporter dependencies: UnavailableMissing");
        Assert.DoesNotContain(goodLog.Entries, e => e.Level == LogLevel.Error);
        good.Dispose();

        static MemoryLog Run(ICrashReporter reporter)
        {
            var services = new ServiceRegistry();
            services.Register(reporter);
            var log = new MemoryLog();
            var world = new GameWorld(new WorldOptions { Services = services, Log = log });
            world.CreateObject("Crash").AddComponent<CrashReportingSetup>();
            // The check answers on a worker thread; the main thread picks the answer up in a later frame.
            // A loaded machine can keep the worker waiting: allow it minutes, not frames.
            var deadline = DateTime.UtcNow.AddMinutes(4);
            while (!reporter.IsStarted && !log.Entries.Any() && DateTime.UtcNow < deadline)
            {
                world.Step(1f / 60f);
                Thread.Sleep(5);
            }
            return log;
        }
    }
}

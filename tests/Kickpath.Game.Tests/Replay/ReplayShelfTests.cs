/*
 * Fills a ReplayShelf in a temporary folder with more attempts than it keeps, then checks the
 * files on disk. Best goals and ordinary attempts are counted apart, because here only the
 * ordinary ones give way to newer saves. The oversized attempt comes last, so that its refusal can
 * be held against a settled folder.
 */
using Kickpath.Engine.Logging;
using Kickpath.Engine.Replay;
using Kickpath.Game.Replay;
using Kickpath.Game.Tests.Services;

namespace Kickpath.Game.Tests.Replay;

public sealed class ReplayShelfTests
{
    /// <summary>
    /// The event count steers the file size: one touch a frame, from frame 1 to EndFrame. Five
    /// events stay small, while MaxFileBytes / 10 of them pass the limit once an event takes over
    /// ten bytes.
    /// </summary>
    private static ReplayFile Attempt(int events) => new()
    {
        Build = "b",
        Scene = "1",
        Seed = 1,
        FramesPerSecond = 60,
        Prefs = "{}",
        EndFrame = events,
        Outcome = new Dictionary<string, string> { ["goal"] = "1" },
        Bodies = "0:0",
        Events = Enumerable.Range(1, events).Select(f => new ReplayEvent(f, ReplayEventKind.Down, 360, 900)).ToArray(),
    };

    [Fact]
    public void The_folder_keeps_the_last_attempts_and_the_best_goals_and_nothing_over_the_size_limit()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        var shelf = new ReplayShelf(dir.Path, log);
        for (int i = 0; i < 3; i++) Assert.True(shelf.Save(Attempt(5), best: true, "1-2"));
        for (int i = 0; i < ReplayShelf.KeepLast + 5; i++) Assert.True(shelf.Save(Attempt(5), best: false, "1-3"));

        var names = Directory.GetFiles(shelf.Folder).Select(Path.GetFileName).ToList();
        Assert.Equal(3, names.Count(n => n!.Contains(ReplayShelf.BestMark)));
        // Name order has to equal saving order, as the last name is compared with LastSaved below.
        var ordinary = names.Where(n => !n!.Contains(ReplayShelf.BestMark)).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(ReplayShelf.KeepLast, ordinary.Count);
        // The newest stay: saves 9 to 18 of this run (the three best came first).
        Assert.All(ordinary, n => Assert.InRange(int.Parse(n!.Split('-')[2], System.Globalization.CultureInfo.InvariantCulture), 9, 18));
        Assert.Equal(shelf.LastSaved, Path.Combine(shelf.Folder, ordinary[^1]!));

        // Hours of input: refused whole, with a line in the log, and the folder as it was.
        Assert.False(shelf.Save(Attempt(ReplayShelf.MaxFileBytes / 10), best: false, "1-4"));
        Assert.Equal(names.Count, Directory.GetFiles(shelf.Folder).Length);
        Assert.Contains(log.Entries, e => e.Text.Contains("not kept"));
        Assert.Empty(Directory.GetFiles(shelf.Folder, "*.tmp"));
    }
}

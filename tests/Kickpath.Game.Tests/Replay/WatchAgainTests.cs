/*
 * Plays the end of an attempt into a level through AttemptReplays.Ended, steps a frame and then
 * looks at the watch-again button. The recording tests register a shelf and a recorder in the
 * world's services first, so a goal leaves a file to show. The replay test registers a
 * ReplayPlayer instead, and there the same button must appear without a file behind it. Clicks go
 * through the world's Ui, and their effects are read from the viewer, the preference commits and
 * the world's roots.
 */
using Kickpath.Engine.Replay;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Replay;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.Services;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Replay;

public sealed class WatchAgainTests
{
    /// <summary>
    /// Notes the paths instead of playing them. Watch leaves IsWatching alone, so a test has to set
    /// it to stand for a replay on show.
    /// </summary>
    private sealed class FakeViewer : IReplayViewer
    {
        public List<string> Shown { get; } = new();
        public bool IsWatching { get; set; }
        public bool Watch(string path)
        {
            Shown.Add(path);
            return true;
        }
    }

    /// <summary>
    /// The caller takes over the folder and has to dispose it, after its last use of the shelf.
    /// </summary>
    private static (LevelRig Rig, TempDir Dir, ReplayShelf Shelf) Recording()
    {
        var rig = LevelRig.Start(balls: 5);
        var dir = new TempDir();
        var shelf = new ReplayShelf(dir.Path, new Kickpath.Engine.Logging.MemoryLog());
        rig.World.Services.Register(shelf);
        rig.World.Services.Register(new ReplayRecorder(rig.World, "b", "1", 7, 60, "{}", []));
        return (rig, dir, shelf);
    }

    private static Kickpath.Engine.Core.GameObject Button(LevelRig rig) => rig.World.Find(WatchAgain.ButtonName)!;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_button_follows_the_attempts_outcome(bool goal, bool shown)
    {
        var (rig, dir, _) = Recording();
        using var _ = dir;
        Assert.False(MainMenuHandler.IsShown(Button(rig)));
        AttemptReplays.Ended(rig.World, "0", goal, 1, "-", best: false);
        // The button is read only after a frame has run, which gives the world its chance to react
        // to the outcome.
        rig.Frames(1);
        Assert.Equal(shown, MainMenuHandler.IsShown(Button(rig)));
        // The next attempt without a goal takes the offer away.
        AttemptReplays.Ended(rig.World, "1", false, 1, "-", best: false);
        rig.Frames(1);
        Assert.False(MainMenuHandler.IsShown(Button(rig)));
    }

    [Fact]
    public void A_press_shows_the_kept_file_and_writes_nothing_to_the_store()
    {
        var (rig, dir, shelf) = Recording();
        using var _ = dir;
        var viewer = new FakeViewer();
        // The type argument matters: inferred from the variable, the service would be registered
        // as FakeViewer rather than as the interface.
        rig.World.Services.Register<IReplayViewer>(viewer);
        AttemptReplays.Ended(rig.World, "0", true, 1, "edge", best: true);
        rig.Frames(1);
        Assert.NotNull(shelf.LastSaved);

        // Counted after the attempt has ended, so that commits made by the ending itself are not
        // blamed on the press.
        int commits = rig.Prefs.Commits.Count;
        rig.World.Ui.Click(Button(rig));
        Assert.Equal([shelf.LastSaved!], viewer.Shown);
        Assert.Equal(commits, rig.Prefs.Commits.Count);

        // While one is on show a second press starts no other.
        viewer.IsWatching = true;
        rig.World.Ui.Click(Button(rig));
        Assert.Single(viewer.Shown);
    }

    [Fact]
    public void In_a_replay_the_button_shows_in_the_same_frames_and_a_press_changes_nothing()
    {
        // A replay keeps no file and has no viewer: a press (a player's recorded tap) must not show a toast,
        // which would add an object to the world the recording never had.
        var rig = LevelRig.Start(balls: 5);
        var file = new ReplayFile
        {
            Build = "b",
            Scene = "1",
            Seed = 7,
            FramesPerSecond = 60,
            Prefs = "{}",
            EndFrame = 1,
            Outcome = new Dictionary<string, string>(),
            Bodies = "0:0",
            Events = [],
        };
        rig.World.Services.Register(new ReplayPlayer(file, rig.World));
        AttemptReplays.Ended(rig.World, "0", true, 1, "-", best: false);
        rig.Frames(1);
        Assert.True(MainMenuHandler.IsShown(Button(rig)));
        Assert.Null(WatchAgain.Of(rig.World).File);
        // Both counts are taken with the button already on show, so only what the press adds can
        // change them. The frame after the click lets late additions show up too.
        int roots = rig.World.Roots.Count, commits = rig.Prefs.Commits.Count;
        rig.World.Ui.Click(Button(rig));
        rig.Frames(1);
        Assert.Equal(roots, rig.World.Roots.Count);
        // Passes both when no Toasts service exists and when one exists with nothing on show.
        Assert.Null(rig.World.Services.Get<Toasts>()?.Current);
        Assert.Equal(commits, rig.Prefs.Commits.Count);
    }
}

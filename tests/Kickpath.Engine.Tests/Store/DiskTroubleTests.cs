using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Store;

namespace Kickpath.Engine.Tests.Store;

/// <summary>A real full or read-only disk under a running session: the save stays where it is and nothing is lost.</summary>
public sealed class DiskTroubleTests
{
    private sealed class Scorer : Component
    {
        // One game event writing a value and its digest, every frame.
        protected internal override void Update() => Prefs.WriteAtomically(b =>
        {
            int goals = Prefs.GetInt("Goals") + 1;
            b.SetInt("Goals", goals);
            b.SetString("GoalsDigest", $"d{goals}");
        });
    }

    private static readonly GameDefinition Game = new()
    {
        Title = "t",
        Scenes = () => [new SceneDefinition("Pitch", w => w.CreateObject("scorer").AddComponent<Scorer>())],
    };

    private static GameSession Start(string dataDir) => GameSession.Create(HostOptions.Parse(["--data-dir", dataDir, "--quiet"]), Game);

    private static void SaveGoals(string dataDir, int goals)
    {
        using var store = SqlitePreferences.Open(dataDir, new MemoryLog());
        store.WriteAtomically(b => { b.SetInt("Goals", goals); b.SetString("GoalsDigest", $"d{goals}"); });
    }

    private static IReadOnlyList<PreferenceEntry> Saved(string dataDir)
    {
        using var store = SqlitePreferences.Open(dataDir, new MemoryLog());
        Assert.Null(store.RecoveryNotice);
        return store.Snapshot();
    }

    private static string[] Aside(string dataDir) => Directory.GetFiles(dataDir, "prefs.db.damaged-*");

    /// <summary>Plays until the store has saved again (it retries on a back-off of real seconds), with a generous guard.</summary>
    private static void PlayUntilSaving(GameSession session)
    {
        var until = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        while (session.Store.Problem != null && DateTime.UtcNow < until)
        {
            session.Frame(1f / 60f);
            Thread.Sleep(20);
        }

        Assert.Null(session.Store.Problem);
    }

    private static PreferenceEntry[] Goals(int goals) => [PreferenceEntry.ForInt("Goals", goals), PreferenceEntry.ForString("GoalsDigest", $"d{goals}")];

    [SmallDiskFact]
    public void A_full_disk_at_start_keeps_the_save_and_plays_on_a_copy()
    {
        using var disk = new SmallDisk();
        string data = disk.Folder("kp");
        SaveGoals(data, 41);
        var before = Saved(data);
        disk.Fill();

        using (var session = Start(data))
        {
            Assert.Equal(StoreProblemKind.DiskFull, session.Store.Problem?.Kind);
            Assert.Contains("without saving", session.StartupNotice);
            Assert.Equal(41, session.World.Prefs.GetInt("Goals"));
            for (int i = 0; i < 3; i++) session.Frame(1f / 60f);
            Assert.Equal(44, session.World.Prefs.GetInt("Goals"));
        }

        disk.Free();
        Assert.Empty(Aside(data));
        Assert.Equal(before, Saved(data));
    }

    [SmallDiskFact]
    public void A_disk_that_fills_mid_play_holds_the_writes_and_saves_them_once_there_is_room()
    {
        using var disk = new SmallDisk();
        string data = disk.Folder("kp");
        int goals;
        using (var session = Start(data))
        {
            session.Frame(1f / 60f);
            Assert.Null(session.Store.Problem);
            disk.Fill();
            for (int i = 0; i < 5; i++) session.Frame(1f / 60f);
            Assert.Equal(StoreProblemKind.DiskFull, session.Store.Problem?.Kind);
            Assert.Equal(6, session.World.Prefs.GetInt("Goals"));

            disk.Free();
            PlayUntilSaving(session);
            goals = session.World.Prefs.GetInt("Goals");
        }

        Assert.Equal(Goals(goals), Saved(data));
    }

    [SmallDiskTheory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void A_folder_that_cannot_be_written_at_start_is_saved_once_it_can(string trouble)
    {
        using var disk = new SmallDisk();
        string data = disk.Folder("kp");
        SaveGoals(data, 9);
        if (trouble == "full") disk.Fill();
        else disk.MakeReadOnly();

        int goals;
        var shown = new List<StoreProblem?>();
        using (var session = Start(data))
        {
            session.Store.ProblemChanged += shown.Add;
            Assert.NotNull(session.Store.Problem);
            for (int i = 0; i < 3; i++) session.Frame(1f / 60f);

            if (trouble == "full") disk.Free();
            else disk.MakeWritable();
            PlayUntilSaving(session);
            session.Frame(1f / 60f);
            goals = session.World.Prefs.GetInt("Goals");
            Assert.True(goals > 12);
        }

        // Read back from the file itself, not through the run's store.
        Assert.Equal(Goals(goals), Saved(data));
        Assert.Equal([(StoreProblem?)null], shown);
        Assert.Empty(Aside(data));
    }

    [SmallDiskFact]
    public void A_read_only_folder_keeps_the_save_and_plays_on_a_copy()
    {
        using var disk = new SmallDisk();
        string data = disk.Folder("kp");
        SaveGoals(data, 9);
        disk.MakeReadOnly();

        using (var session = Start(data))
        {
            Assert.Equal(StoreProblemKind.ReadOnly, session.Store.Problem?.Kind);
            Assert.Equal(9, session.World.Prefs.GetInt("Goals"));
            session.Frame(1f / 60f);
            Assert.Equal(10, session.World.Prefs.GetInt("Goals"));
        }

        Assert.Empty(Aside(data));
        Assert.Equal([PreferenceEntry.ForInt("Goals", 9), PreferenceEntry.ForString("GoalsDigest", "d9")],
            SqlitePreferences.ReadWithoutWriting(data));
    }

    [SmallDiskFact]
    public void A_log_on_a_full_disk_is_reported_once_and_never_throws()
    {
        using var disk = new SmallDisk(64);
        var stderr = new StringWriter();
        using (var log = new Log(disk.Path, () => DateTime.UnixEpoch, writeToConsole: false, stderr: stderr))
        {
            disk.Fill();
            for (int i = 0; i < 2000; i++) log.Info(new string('x', 200));
        }

        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("No space left", stderr.ToString());
    }
}

/*
 * Runs a headless autoplay session from prepared preferences until the first replay is saved, then
 * parses that file and checks where its attempt begins. The session and its files live in a
 * temporary folder.
 */
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Replay;
using Kickpath.Game.Replay;
using Kickpath.Game.Tests.Services;

namespace Kickpath.Game.Tests.Replay;

/// <summary>What a replay shows again is the attempt: the first one of a run starts at its level, not at the run's loading scene.</summary>
public sealed class AttemptStartTests
{
    [Fact]
    public void A_runs_first_attempt_starts_once_its_level_is_ready()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "{\"ints\": {\"Balls\": 200, \"Tutorial\": 1, \"FirstStart\": 1, \"Season\": 1, \"LoadLevelNumber\": 0}}");
        var options = HostOptions.Parse(["--headless", "--quiet", "--seed", "5", "--autoplay", "--data-dir", dir.Path, "--prefs-in", dir.File("prefs.json")],
            KickpathGame.Definition);
        using var session = GameSession.Create(options, KickpathGame.Definition);
        var shelf = session.World.Services.Get<ReplayShelf>()!;
        long levelFrom = 0;
        // The cap of 3600 frames, one minute of game time, ends the loop if no replay is ever
        // saved; the null check below then fails.
        while (shelf.LastSaved is null && session.World.FrameCount < 60 * 60)
        {
            session.Frame(1f / 60f);
            // Keeps only the first frame count at which level 1 is active, the earliest start the
            // replay may have.
            if (levelFrom == 0 && session.World.Scenes.ActiveSceneName == "1") levelFrom = session.World.FrameCount;
        }
        Assert.NotNull(shelf.LastSaved);
        var first = ReplayFile.Parse(File.ReadAllText(shelf.LastSaved), BuildId.Of(KickpathGame.Definition));
        Assert.InRange(first.StartFrame, levelFrom, first.EndFrame);
        session.Shutdown();
    }
}

using Kickpath.Desktop.Tests.Support;

namespace Kickpath.Desktop.Tests;

/// <summary>Two separate processes with the same seed and input must play the same game, pose for pose.</summary>
public sealed class HeadlessReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-replay-" + Guid.NewGuid().ToString("N"));

    public HeadlessReplayTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void Same_seed_and_script_replay_exactly_in_another_process()
    {
        // A returning player on map 4 whose gift window and menu are closed by the script; the bot then plays through bricks and bars.
        var prefs = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\": {\"Balls\": 20, \"BestLevel\": 3, \"Tutorial\": 1, \"Season\": 1, \"LoadLevelNumber\": 3, \"LastReward\": 1}, " +
                                 "\"strings\": {\"LastRewardTime\": \"2026-02-28T07:30:00.0000000Z\"}}");
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "1.0 click CloseWindowBtn\n3.0 click ResumeBtn\n");

        // The wall clock is virtual too: a day's gift is due, and its claim is stamped with the same instant in both runs.
        (string Scene, string Prefs) Run(string name)
        {
            var scene = Path.Combine(_dir, name + ".json");
            var dumped = Path.Combine(_dir, name + "-prefs.json");
            var (code, _, stderr) = ChildProcess.RunKickpath(["--headless", "--seconds", "40", "--seed", "5", "--autoplay", "--quiet",
                "--clock", "2026-03-01T09:00:00Z", "--data-dir", Path.Combine(_dir, name), "--prefs-in", prefs, "--script", script,
                "--dump-scene", scene, "--dump-prefs", dumped]);
            Assert.True(code == 0, stderr);
            return (File.ReadAllText(scene), File.ReadAllText(dumped));
        }

        var first = Run("a");
        var second = Run("b");
        Assert.Equal(first.Scene, second.Scene);
        Assert.Equal(first.Prefs, second.Prefs);
        Assert.Contains("\"scene\": \"1\"", first.Scene);
        Assert.Contains("\"LastRewardTime\": \"2026-03-01T09:00:00", first.Prefs);
    }
}

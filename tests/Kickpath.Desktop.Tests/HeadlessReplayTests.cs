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
        // A returning player on map 4 whose menu is closed by the script; the bot then plays through bricks and bars.
        var prefs = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\": {\"Balls\": 20, \"BestLevel\": 3, \"Tutorial\": 1, \"Season\": 1, \"LoadLevelNumber\": 3, \"LastReward\": 1}, " +
                                 "\"strings\": {\"LastRewardTime\": \"" + DateTime.UtcNow.ToString("O") + "\"}}");
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "3.0 click ResumeBtn\n");

        string Run(string name)
        {
            var scene = Path.Combine(_dir, name + ".json");
            var (code, _, stderr) = ChildProcess.RunKickpath(["--headless", "--seconds", "40", "--seed", "5", "--autoplay", "--quiet",
                "--data-dir", Path.Combine(_dir, name), "--prefs-in", prefs, "--script", script, "--dump-scene", scene]);
            Assert.True(code == 0, stderr);
            return File.ReadAllText(scene);
        }

        string first = Run("a");
        string second = Run("b");
        Assert.Equal(first, second);
        Assert.Contains("\"scene\": \"1\"", first);
    }
}

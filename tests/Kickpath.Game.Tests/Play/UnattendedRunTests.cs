using Kickpath.Engine.Hosting;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.State;
using Xunit.Abstractions;

namespace Kickpath.Game.Tests.Play;

/// <summary>The bot plays the real game from a fresh data folder with nobody at the keyboard.</summary>
public sealed class UnattendedRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-unattended-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private GameSession Start(params string[] extra) =>
        GameSession.Create(HostOptions.Parse(["--headless", "--autoplay", "--quiet", "--seed", "3", "--data-dir", _dir, .. extra], KickpathGame.Definition), KickpathGame.Definition);

    [Fact]
    public void After_the_last_season_the_bot_leaves_the_season_map_and_the_game_starts_again()
    {
        var rig = LevelRig.Start("4", season: 4, map: 9, bestLevel: 39, maxSeason: 4);
        AutoplayInstaller.Install(rig.World);
        rig.EnterVolume("Goal");
        for (int i = 0; i < 60 * 20 && rig.World.Scenes.ActiveSceneName != "1"; i++) rig.Frames(1);
        Assert.Equal("1", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Season));
    }

    [Fact]
    public void From_a_fresh_folder_the_bot_clears_season_one_and_its_bonus_level_alone()
    {
        var scenes = new List<string>();
        using (var session = Start())
        {
            var prefs = session.World.Prefs;
            while (session.World.Time.RealtimeSinceStartup < 1500 && !(prefs.GetInt(RecordKeys.Season) >= 2 && scenes.Contains("2")))
            {
                session.Frame(1f / 60f);
                var name = session.World.Scenes.ActiveSceneName;
                if (scenes.Count == 0 || scenes[^1] != name) scenes.Add(name);
            }
            output.WriteLine($"{session.World.Time.RealtimeSinceStartup:0} s: {string.Join(" > ", scenes)}; best level {prefs.GetInt(RecordKeys.BestLevel)}");
            Assert.Equal(["Loading", "1", "Bonus", "2"], scenes);
            Assert.True(prefs.GetInt(RecordKeys.BestLevel) >= 10);
        }

        // The same folder the next day: a gift is due and the run opens on the pause menu; the bot goes on by itself.
        using (var again = Start("--clock", "2026-01-02T12:00:00Z"))
        {
            var prefs = again.World.Prefs;
            int best = prefs.GetInt(RecordKeys.BestLevel);
            while (again.World.Time.RealtimeSinceStartup < 120 && prefs.GetInt(RecordKeys.BestLevel) == best) again.Frame(1f / 60f);
            var chooser = again.World.Find(AutoplayBot.ObjectName)!.GetComponent<MenuChooser>()!;
            output.WriteLine($"pressed {string.Join(", ", chooser.Pressed)}");
            Assert.Contains("CloseWindowBtn", chooser.Pressed); // the gift is paid as the window opens
            Assert.Contains("ResumeBtn", chooser.Pressed);
            Assert.True(prefs.GetInt(RecordKeys.BestLevel) > best, "the bot did not play on after the gift and the menu");
        }
    }
}

using System.Text.Json;
using Kickpath.Engine.Hosting;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Services;

/// <summary>The game as the headless host runs it: loading scene first, services from the command line, event files at exit.</summary>
public sealed class SessionTests
{
    private static GameSession Run(TempDir dir, double seconds, params string[] extra)
    {
        var args = new List<string> { "--headless", "--quiet", "--seed", "5", "--data-dir", dir.Path };
        args.AddRange(extra);
        var session = GameSession.Create(HostOptions.Parse(args, KickpathGame.Definition), KickpathGame.Definition);
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) session.Frame(1f / 60f);
        return session;
    }

    private static List<JsonElement> Lines(TempDir dir, string file) =>
        File.ReadAllLines(dir.File(file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void A_run_starts_in_the_loading_scene_opens_season_1_and_a_push_reward_waits_on_the_HUD()
    {
        using var dir = new TempDir();
        using (var session = Run(dir, 3.5, "--push", "Reward=5"))
        {
            Assert.Equal(0, session.World.Scenes.IndexOf(LoadingScene.Name));
            Assert.Equal("1", session.World.Scenes.ActiveSceneName);
            Assert.Equal(5, session.World.Prefs.GetInt(RecordKeys.NotificationReward));
            var hud = session.World.Find(MainMenuHandler.CanvasObjectName)!.GetComponent<MainMenuHandler>()!;
            Assert.True(MainMenuHandler.IsShown(hud.notifballrewardPanel));
            Assert.Equal("5", hud.notifballrewardTextNum!.Content);

            hud.TakeNotificationReward();
            Assert.Equal(LoadingScene.FirstBalls + 5, session.World.Prefs.GetInt(RecordKeys.Balls));
            Assert.True(RecordWriter.DigestsMatch(session.World));
            session.Shutdown();
        }

        var events = Lines(dir, ParameterEventFileSink.FileName);
        Assert.Equal(AnalyticsNames.GameStart, events[0].GetProperty("name").GetString());
        Assert.Equal(LoadingScene.FirstBalls, events[0].GetProperty("params").GetProperty(AnalyticsNames.ParameterCurrency).GetInt64());
        var end = events[^1];
        Assert.Equal(AnalyticsNames.GameComplete, end.GetProperty("name").GetString());
        Assert.Equal(3, end.GetProperty("params").GetProperty(AnalyticsNames.PlayedTime).GetInt64());
        Assert.Equal(Enumerable.Range(1, events.Count), events.Select(e => e.GetProperty("seq").GetInt32()));
        Assert.Contains(Lines(dir, DesignEventFileSink.FileName), e => e.GetProperty("type").GetString() == "progression");
    }

    [Fact]
    public void A_required_update_from_the_remote_values_file_holds_the_game_on_its_prompt()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(DesignRemoteValues.FileName),
            "{\"ready\": true, \"values\": {\"" + AppVersion.Text + "\": \"2\"}}");

        using (var session = Run(dir, 4))
        {
            Assert.Equal(LoadingScene.Name, session.World.Scenes.ActiveSceneName);
            var load = session.World.Find("InitialLoad")!.GetComponent<InitialLoad>()!;
            Assert.True(load.UpdatePanel!.ActiveSelf);
            Assert.False(load.DontUpdateBtn!.ActiveSelf);
            session.Shutdown();
        }

        Assert.DoesNotContain(Lines(dir, ParameterEventFileSink.FileName), e => e.GetProperty("name").GetString() == AnalyticsNames.GameStart);
    }
}

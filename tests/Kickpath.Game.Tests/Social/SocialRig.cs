using System.Diagnostics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Services;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Social;

/// <summary>
/// The persistent record with its server client, and a scene holding only the real HUD canvas: enough
/// for the online panels, without a pitch.
/// </summary>
public sealed class SocialRig
{
    public const float Frame = 1f / 60f;

    public SocialRig(string? server = null, TimeSpan? timeout = null, int balls = 10, bool online = true, Action<JournalPreferences>? setup = null)
    {
        Prefs.Seed(balls, 5);
        Prefs.SetInt(RecordKeys.Tutorial, 1);
        Prefs.SetInt(RecordKeys.FirstStart, 1);
        setup?.Invoke(Prefs);
        Phone.IsNetworkReachable = online;
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(Phone);
        services.Register<IDesignEventSink>(Analytics);
        services.Register<IParameterEventSink>(Analytics);
        services.Register<IWallClock>(Clock);
        // Only the timeout's own test sets a short one: a busy machine can hold a loopback answer up for seconds.
        services.Register(new GameServerSettings { BaseUrl = server, RequestTimeout = timeout ?? TimeSpan.FromMinutes(2) });
        SceneDefinition level = new("1", w => w.Spawn(UICanvasPrefab.Template));
        World = new GameWorld(new WorldOptions { Prefs = Prefs, Log = Log, Seed = 5, Scenes = [new SceneDefinition("Loading", _ => { }), level, RecordScene], Services = services });
        World.RethrowComponentErrors = true;
        var record = World.CreateObject(gamemanager.ObjectName);
        record.AddComponent<gamemanager>();
        World.CreateObject(NetHandler.ObjectName, record.Transform).AddComponent<NetHandler>();
        World.Scenes.LoadImmediately("1");
        Frames(2);
    }

    /// <summary>A stand-in for the record scene: a record menu on "UICanvas" and the tournament page in it.</summary>
    public static readonly SceneDefinition RecordScene = new(UITournamentPanel.RecordSceneName, w =>
    {
        var canvas = UiBuilder.CreateCanvas(w, MainMenuHandler.CanvasObjectName);
        var menu = canvas.AddComponent<FakeRecordMenu>();
        foreach (var name in new[] { "ingamepanel", "MenuBtn", "buyball", "showball", "startpanel", "VideoLoadingPanel", "NoInternetPanel" })
            menu.Panels[name] = UiBuilder.CreateContainer(canvas, name);
        menu.Panels["NoInternetPanel"].SetActive(false);
        menu.Panels["startpanel"].SetActive(false);
        TournamentPanelPrefab.Build(canvas, UiBuilder.CreateContainer(canvas, "MainMenuDefault"));
    });

    public ManualClock Clock { get; } = new();
    public JournalPreferences Prefs { get; } = new();
    public MemoryLog Log { get; } = new();
    public RecordingPhoneServices Phone { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public GameWorld World { get; }

    public MainMenuHandler Hud => World.Find(MainMenuHandler.CanvasObjectName)!.GetComponent<MainMenuHandler>()!;
    public gamemanager Record => World.Find(gamemanager.ObjectName)!.GetComponent<gamemanager>()!;
    public NetHandler Net => NetHandler.Find(World)!;
    public int Balls => Prefs.GetInt(RecordKeys.Balls);
    public string NoInternetMessage => Hud.NoInternetText!.Content;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Frame);
    }

    /// <summary>
    /// Steps frames, in real time, until <paramref name="done"/> holds. False only after four minutes, a guard against
    /// an answer that never comes, longer than any request's timeout.
    /// </summary>
    public bool FramesUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(4)) return false;
            World.Step(Frame);
            Thread.Sleep(2);
        }
        return true;
    }
}

/// <summary>The record menu as the tournament panel sees it, remembering the calls it got.</summary>
public sealed class FakeRecordMenu : Component, ITournamentRecordMenu
{
    public Dictionary<string, GameObject> Panels { get; } = new();
    public List<string> Calls { get; } = new();

    public GameObject? ingamepanel => Panels["ingamepanel"];
    public GameObject? MenuBtn => Panels["MenuBtn"];
    public GameObject? buyball => Panels["buyball"];
    public GameObject? showball => Panels["showball"];
    public GameObject? startpanel => Panels["startpanel"];
    public GameObject? VideoLoadingPanel => Panels["VideoLoadingPanel"];
    public GameObject? NoInternetPanel => Panels["NoInternetPanel"];
    public void CloseMainMenuPanel() => Calls.Add(nameof(CloseMainMenuPanel));
    public void OpenLearderbord() => Calls.Add(nameof(OpenLearderbord));
}

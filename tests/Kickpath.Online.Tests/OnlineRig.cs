using System.Diagnostics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;
using Kickpath.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kickpath.Online.Tests;

/// <summary>The real game server on a free loopback port, over SQLite in a folder of its own.</summary>
public sealed class LocalServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _dir;

    private LocalServer(WebApplication app, string dir, string baseUrl)
    {
        _app = app;
        _dir = dir;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static async Task<LocalServer> StartAsync(Func<ServerOptions, ServerOptions>? tune = null, ILoggerProvider? log = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kp-online-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataDir = dir, Postgres = null };
        var app = await ServerApp.BuildAsync(tune?.Invoke(options) ?? options,
            logging: l =>
            {
                l.ClearProviders();
                if (log != null) l.AddProvider(log);
            });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LocalServer(app, dir, address.TrimEnd('/') + "/api/v1/");
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>One player's game: the real scenes in a world of its own, talking to the server over loopback.</summary>
public sealed class GameClient
{
    public const float Frame = 1f / 60f;

    public GameClient(string baseUrl, int bestLevel = 5)
    {
        Prefs = new MemoryPreferences();
        Prefs.SetInt(RecordKeys.BestLevel, bestLevel);
        Prefs.SetInt(RecordKeys.Balls, 10);
        Prefs.SetInt(RecordKeys.Season, 1);
        Prefs.SetInt(RecordKeys.MaxSeason, 10);
        Prefs.SetInt(RecordKeys.LoadLevelNumber, bestLevel % 10);
        Prefs.SetInt(RecordKeys.Tutorial, 2);
        Prefs.SetInt(RecordKeys.FirstStart, 1);
        Prefs.SetInt(RecordKeys.TournamentFirstRun, 1);
        var services = new ServiceRegistry();
        services.Register<IPhoneServices>(Phone);
        // A busy machine can hold the real server's answer up for seconds: no request gives up in these tests.
        services.Register(new GameServerSettings { BaseUrl = baseUrl, RequestTimeout = TimeSpan.FromMinutes(2) });
        World = new GameWorld(new WorldOptions { Prefs = Prefs, Seed = 3, Scenes = KickpathGame.BuildScenes(), Services = services });
        World.RethrowComponentErrors = true;
        World.Scenes.LoadImmediately("1");
        Frames(3);
    }

    public GameWorld World { get; }
    public MemoryPreferences Prefs { get; }
    public RecordingPhoneServices Phone { get; } = new() { IsNetworkReachable = true };
    public NetHandler Net => NetHandler.Find(World)!;
    public MainMenuHandler Hud => World.Find(MainMenuHandler.CanvasObjectName)!.GetComponent<MainMenuHandler>()!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Frame);
    }

    /// <summary>
    /// Steps frames until every request has been answered and handled (real time: the server is real). The four
    /// minutes only guard against an answer that never comes.
    /// </summary>
    public void Settle(Func<bool>? until = null)
    {
        var clock = Stopwatch.StartNew();
        Frames(1);
        while (Net.Pending > 0 || (until != null && !until()))
        {
            if (clock.Elapsed > TimeSpan.FromMinutes(4)) throw new TimeoutException($"the server did not answer: {Net.TaskStatus}");
            Thread.Sleep(2);
            Frames(1);
        }
        Frames(2);
    }
}

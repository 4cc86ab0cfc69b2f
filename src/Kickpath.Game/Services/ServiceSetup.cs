using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;

namespace Kickpath.Game.Services;

/// <summary>Installs the analytics sinks, crash reporter, push messaging and clock of a run, and closes them at exit.</summary>
public static class ServiceSetup
{
    public const string DeviceToken = "kickpath-desktop";

    /// <summary>The version text the update prompt looks up, as the desktop host reports it.</summary>
    public static string ApplicationVersion => typeof(ServiceSetup).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public static void Configure(GameSession session)
    {
        var world = session.World;
        var options = GameOptions.Of(session);
        var services = world.Services;
        var remote = DesignRemoteValues.Load(session.DataDir, session.Log);
        var design = new DesignEventFileSink(session.DataDir, session.Log, () => world.Time.RealtimeSinceStartup, remote);
        services.Register<IDesignEventService>(design);
        services.Register<IDesignEventSink>(design);
        services.Register(design);

        var parameters = new ParameterEventFileSink(session.DataDir, session.Log, () => world.Time.RealtimeSinceStartup);
        services.Register<IParameterEventSink>(parameters);
        services.Register(parameters);

        // The game reads the clock at recorded frames, so a replay reads the same instants (a test's own clock is left as it is).
        if (services.Get<IWallClock>() is null)
            services.Register<IWallClock>(new Replay.ReplayWallClock(session.Options.VirtualTime || session.Player != null
                ? new VirtualWallClock(session.Options.Clock ?? HostOptions.DefaultClock, () => world.Time.RealtimeSinceStartup)
                : SystemWallClock.Instance, world));
        var clock = services.Get<IWallClock>()!;
        var shelf = new Replay.ReplayShelf(session.DataDir, session.Log);
        services.Register(shelf);
        services.Register<ICrashReporter>(new FileCrashReporter(session.DataDir, session.Log, () => clock.Now) { LastReplay = () => shelf.LastSaved });

        // A headless run (a replay too) has no device: links are only recorded; the network is the machine's, read at recorded frames.
        bool headless = session.Options.Headless || session.Player != null;
        if (headless && services.Get<IPhoneServices>() is null)
            services.Register<IPhoneServices>(new RecordingPhoneServices
            {
                ApplicationVersion = ApplicationVersion,
                Reachability = Engine.Replay.OutsideValue.Flag(world, "network", OsNetwork.IsReachable),
            });
        var videos = options.Videos;
        if (videos == VideoMode.Offline && services.Get<IPhoneServices>() is { } phone)
            services.Register<IPhoneServices>(new OfflinePhoneServices(phone));
        if (services.Get<IRewardedVideoService>() is null)
            services.Register<IRewardedVideoService>(new SponsorVideos(world, videos));
        if (services.Get<IRemoteConfigService>() is null)
        {
            // Runs that must repeat exactly take each reply in the frame after asking.
            bool repeatable = headless || session.Options.Screenshot != null;
            services.Register<IRemoteConfigService>(new JsonRemoteConfig(options.RemoteConfig, session.DataDir, session.Log, repeatable));
        }

        if (options.Server is { } server && Social.GameServerSettings.NormaliseBaseUrl(server, out _) is { } baseUrl)
            services.Register(new Social.GameServerSettings { BaseUrl = baseUrl });

        // A replay never writes the player's cloud save.
        if (options.CloudDir is { } cloud && session.Player is null)
            services.Register<State.IGameServices>(new State.FolderGameServices(cloud, session.Log));

        var push = new LocalPushMessaging(DeviceToken);
        if (options.Push.Count > 0) push.Deliver(new PushMessage(options.Push));
        services.Register<IPushMessaging>(push);
        services.Register(push);
    }

    /// <summary>Logs the end of the run, then writes out and closes the event files.</summary>
    public static void Shutdown(GameSession session) => Shutdown(session.World);

    public static void Shutdown(GameWorld world)
    {
        State.CloudSave.SaveAtExit(world);
        foreach (var c in world.Components.OfType<FirebaseVarnelEvents>().ToArray())
            if (!c.IsDestroyed) c.OnApplicationQuit();
        world.Services.Get<DesignEventFileSink>()?.Dispose();
        world.Services.Get<ParameterEventFileSink>()?.Dispose();
        (world.Services.Get<ICrashReporter>() as IDisposable)?.Dispose();
    }
}

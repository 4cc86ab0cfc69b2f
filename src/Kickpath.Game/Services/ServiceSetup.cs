using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;

namespace Kickpath.Game.Services;

/// <summary>Installs the analytics sinks, crash reporter, push messaging and clock of a run, and closes them at exit.</summary>
public static class ServiceSetup
{
    public const string DeviceToken = "kickpath-desktop";
    /// <summary>The replay source of the network's reachability.</summary>
    public const string NetworkSource = "network";

    public static void Configure(GameSession session)
    {
        var world = session.World;
        var options = GameOptions.Of(session);
        var services = world.Services;
        RefuseSpecialInputs(session, options);
        // Read as the run starts (it can hold the game on an update prompt): a replay takes what the recording read.
        var remote = DesignRemoteValues.FromText(Engine.Replay.OutsideAnswers.AtStart(world, DesignRemoteValues.Source,
            () => DesignRemoteValues.Load(session.DataDir, session.Log).ToText()));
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

        // A headless run (a replay too) has no device: links are only recorded; the network is the machine's, read at
        // most once a game second so the reads fall on the same frames in every run, and taken at recorded frames.
        bool headless = session.Options.Headless || session.Player != null;
        if (headless && services.Get<IPhoneServices>() is null)
        {
            var network = new OsNetwork(() => world.Time.RealtimeSinceStartup);
            services.Register(network);
            services.Register<IPhoneServices>(new RecordingPhoneServices
            {
                ApplicationVersion = AppVersion.Text,
                Reachability = Engine.Replay.OutsideValue.Flag(world, NetworkSource, () => network.IsReachable),
            });
        }
        // The window's device (a replay's too) answers the real network: it is read at recorded frames all the same.
        else if ((!session.Options.Headless || session.Player != null) && services.Get<IPhoneServices>() is { } device)
            services.Register<IPhoneServices>(new ReachabilityPhoneServices(device,
                Engine.Replay.OutsideValue.Flag(world, NetworkSource, () => device.IsNetworkReachable)));
        var videos = options.Videos;
        if (videos == VideoMode.Offline && services.Get<IPhoneServices>() is { } phone)
            services.Register<IPhoneServices>(ReachabilityPhoneServices.Offline(phone));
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

        // A saved game (cloud or server) that a restore refuses is copied here before anything else happens to it.
        services.Register(new State.RefusedSaves(session.DataDir, session.Log));
        // A replay never writes the player's cloud save.
        if (options.CloudDir is { } cloud && session.Player is null)
            services.Register<State.IGameServices>(new State.FolderGameServices(cloud, session.Log));

        var push = new LocalPushMessaging(DeviceToken);
        if (options.Push.Count > 0) push.Deliver(new PushMessage(options.Push));
        // Messages reach the game at recorded frames; a replay takes them from its file.
        services.Register<IPushMessaging>(new Replay.ReplayPushMessaging(push, world));
        services.Register(push);
    }

    /// <summary>
    /// A FIFO, device or folder where the game reads its remote configuration or cloud slot is bad input: the run
    /// ends with code 2 and says which file (their readers refuse such a file unread too, so nothing ever hangs).
    /// </summary>
    private static void RefuseSpecialInputs(GameSession session, GameOptions options)
    {
        var inputs = new List<(string What, string Path)>
        {
            (options.RemoteConfig is null ? "the remote configuration" : "--remote-config",
                options.RemoteConfig ?? Path.Combine(session.DataDir, JsonRemoteConfig.DefaultFileName)),
        };
        if (options.CloudDir is { } cloud)
            inputs.Add(("the cloud slot", Path.Combine(cloud, State.GooglePlayGameManage.m_saveName + State.FolderGameServices.Extension)));
        foreach (var (what, path) in inputs)
        {
            if (InputFile.Refusal(path) is not { } why) continue;
            string message = $"Cannot read {what} '{path}': {why}.";
            session.Log.Error(message);
            session.Exit.Request(2, message);
        }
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

namespace Kickpath.Engine.Hosting;

/// <summary>
/// Runs a game with no window on a virtual clock: a fixed number of frames per game second,
/// as fast as the machine allows.
/// </summary>
public static class HeadlessRunner
{
    public const double DefaultSeconds = 10;

    /// <summary>Returns the process exit code: 0, or 2 with a one-line message for bad input.</summary>
    public static int Run(HostOptions options, GameDefinition game, TextWriter? error = null, TextWriter? output = null)
    {
        error ??= Console.Error;
        if (options.ReplayFile != null) return Replay.ReplayRunner.Run(options, game, output ?? Console.Out, error);
        GameSession session;
        try { session = GameSession.Create(options, game); }
        catch (HostOptionsException ex)
        {
            error.WriteLine($"kickpath: {ex.Message}");
            return 2;
        }
        using (session)
        {
            if (session.StartupNotice != null) error.WriteLine($"kickpath: {session.StartupNotice}");
            double seconds = options.Seconds ?? DefaultSeconds;
            float dt = 1f / options.FramesPerSecond;
            long frames = (long)Math.Ceiling(seconds * options.FramesPerSecond - 1e-6);
            for (long i = 0; i < frames && session.Exit.Code is null && !HostSignals.StopRequested; i++) session.Frame(dt);
            if (HostSignals.StopRequested) session.Log.Info($"{HostSignals.Signal} received: saving and closing.");
            session.Shutdown();
            if (session.Exit.Code is { } code)
            {
                error.WriteLine($"kickpath: {session.Exit.Message}");
                return code;
            }
        }
        return 0;
    }
}

using Kickpath.Engine.Hosting;

namespace Kickpath.Engine.Replay;

/// <summary>
/// Plays a replay headless (--replay, --check-replay) on its recording's frame time and prints what it came to.
/// Exit code 0 when it reproduced its outcome, 1 when it did not, 2 for a file refused.
/// </summary>
public static class ReplayRunner
{
    public static int Run(HostOptions options, GameDefinition game, TextWriter output, TextWriter error)
    {
        GameSession session;
        try { session = GameSession.Create(options, game); }
        catch (HostOptionsException ex)
        {
            error.WriteLine($"kickpath: {ex.Message}");
            return 2;
        }
        ReplayResult result;
        using (session)
        {
            var player = session.Player!;
            float dt = session.FrameTime;
            while (!player.Done && session.Exit.Code is null && !HostSignals.StopRequested) session.Frame(dt);
            session.Shutdown();
            result = player.Result ?? player.Missed;
        }
        if (options.CheckReplay) output.WriteLine(result.Reproduced ? "replay reproduces its outcome" : $"replay does not reproduce: {result.Verdict}");
        else output.WriteLine($"replay: {result.Summary()}");
        return result.Reproduced ? 0 : 1;
    }
}

using System.Globalization;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Replay;
using Kickpath.Game;
using Kickpath.Game.Content.Scenes;

namespace Kickpath.Server.Verification;

/// <summary>What re-running a record run's replay came to: the score it reproduces, or why it is refused.</summary>
public sealed record VerifyResult(double? Score, string Reason)
{
    public bool Placed => Score is not null;
}

/// <summary>
/// Re-runs a record run's replay in the game's own simulation, headless and without a window, and reads the
/// record the run reached from the simulated state at the attempt's end. One call, one fresh world; safe to call
/// from several threads at once (each world keeps to its own thread).
/// </summary>
public static class ReplayVerifier
{
    /// <summary>
    /// How far a claimed score may lie from the reproduced one. Bodies are bit-identical on every processor, so an
    /// honest claim is the reproduced record itself; this only absorbs the claim's trip through text.
    /// </summary>
    public const double Tolerance = 0.01;

    /// <summary>Longer than any record run (about five minutes): a longer file is refused unplayed.</summary>
    public static readonly TimeSpan LongestRun = TimeSpan.FromMinutes(30);

    /// <summary>Options that reach outside the world; a verification runs offline, so they are dropped.</summary>
    private static readonly HashSet<string> OutsideOptions = ["--server", "--cloud-dir", "--remote-config", "--push"];

    public static string ThisBuild => BuildId.Of(KickpathGame.Definition);

    public static VerifyResult Verify(string replayText, double claimed)
    {
        ReplayFile file;
        try { file = ReplayFile.Parse(replayText, ThisBuild); }
        catch (ReplayFormatException e) { return new(null, "replay refused: " + e.Message); }
        if (file.FramesPerSecond is < 30 or > 240)
            return new(null, $"replay refused: it steps at {file.FramesPerSecond} frames a second");
        if (file.EndFrame > LongestRun.TotalSeconds * file.FramesPerSecond)
            return new(null, "replay refused: longer than any record run");
        if (file.Outcome.GetValueOrDefault("scene") != RecordScene.Name)
            return new(null, "replay refused: not a record run");

        var offline = Offline(file);
        var dir = Directory.CreateTempSubdirectory("kickpath-verify-");
        try
        {
            var path = Path.Combine(dir.FullName, "run" + ReplayFile.Extension);
            File.WriteAllText(path, offline.ToText());
            var options = Engine.Hosting.HostOptions.Parse(["--check-replay", path, "--quiet"], KickpathGame.Definition);
            ReplayResult? result;
            using (var session = GameSession.Create(options, KickpathGame.Definition))
            {
                var player = session.Player!;
                var dt = session.FrameTime;
                while (!player.Done && session.Exit.Code is null) session.Frame(dt);
                session.Shutdown();
                result = player.Result;
            }
            if (result is null) return new(null, $"the run did not end in frame {file.EndFrame} as its replay says");
            if (result.Outcome.GetValueOrDefault("scene") != RecordScene.Name
                || !double.TryParse(result.Outcome.GetValueOrDefault("record"), NumberStyles.Float, CultureInfo.InvariantCulture, out var record)
                || !double.IsFinite(record))
                return new(null, "the replay does not end a record run");
            if (Math.Abs(record - claimed) > Tolerance)
                return new(null, $"the replay reproduces {Text(record)}, not the claimed {Text(claimed)}");
            return new(record, "reproduced");
        }
        catch (HostOptionsException e)
        {
            return new(null, "replay refused: " + e.Message);
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    // The same run without what would reach outside: no server, cloud folder, remote values or pushes.
    private static ReplayFile Offline(ReplayFile file)
    {
        var args = new List<string>();
        for (var i = 0; i < file.GameArgs.Count; i++)
        {
            if (OutsideOptions.Contains(file.GameArgs[i])) i++;
            else args.Add(file.GameArgs[i]);
        }
        return file.With(gameArgs: args);
    }

    private static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

using System.Collections.Concurrent;
using Kickpath.Desktop.Text;
using Kickpath.Engine.Hosting;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// Runs the real window host in this process, one run after another on a single thread of its own:
/// MonoGame ties its GL context and main-thread checks to the thread that made the first game.
/// </summary>
internal static class HostRunner
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Thread Worker = StartWorker();

    /// <summary>Runs the definition in a window for the given game seconds and returns the final screenshot.</summary>
    public static (Screenshot Image, int ExitCode, string DataDir) Capture(GameDefinition game, double seconds, params string[] extraArgs)
    {
        if (VirtualDisplay.SkipReason is { } why) throw new InvalidOperationException($"No display: {why}");
        var font = FontLocator.Find() ?? throw new InvalidOperationException(FontLocator.MissingFontMessage);
        var dir = Path.Combine(Path.GetTempPath(), "kickpath-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--screenshot", png, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--seed", "1", "--quiet" };
        args.AddRange(extraArgs);

        int exit = -1;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                using var session = GameSession.Create(HostOptions.Parse(args), game);
                using var host = new DesktopHost(session, font.Path, font.Data);
                host.Run();
                exit = host.ExitCode;
            }
            catch (Exception ex) { failure = ex; }
            finally { done.Set(); }
        });
        if (!done.Wait(TimeSpan.FromMinutes(2))) throw new TimeoutException("The window host did not finish within two minutes.");
        if (failure != null) throw new InvalidOperationException("The window host failed.", failure);
        return (Screenshot.Load(png), exit, dir);
    }

    private static Thread StartWorker()
    {
        var t = new Thread(() => { foreach (var job in Work.GetConsumingEnumerable()) job(); })
        {
            IsBackground = true,
            Name = "window host",
        };
        t.Start();
        return t;
    }
}

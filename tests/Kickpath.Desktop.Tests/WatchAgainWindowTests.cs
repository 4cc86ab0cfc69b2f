/*
 * Plays the same seeded game twice: first headless in this process, to learn where the button
 * appears on the canvas, then as a child process in a real window, where xdotool clicks that spot.
 * The test sees the child only from outside, through the replay files in its data folder, the
 * count of visible windows by title, its exit code and its log. The preferences file has to exist
 * before either run, and the child must have ended before its log is read.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Replay;
using Kickpath.Engine.Ui;
using Kickpath.Game;
using Kickpath.Game.Replay;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// "دوباره ببین" pressed with the real pointer in the game's window on an Xvfb display of the test's own: the replay
/// opens in a window of its own while the game holds still, and the game goes on once it closes.
/// </summary>
[Collection(ManyProcessesCollection.Name)]
public sealed class WatchAgainWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-watch-" + Guid.NewGuid().ToString("N"));

    public WatchAgainWindowTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// A folder that cannot be deleted because of an I/O error is left behind, so cleanup does not
    /// fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Both runs take these same options, so the headless one predicts the windowed one. Only the
    /// data folder differs, which keeps the headless run's files out of the folder whose replays
    /// are counted.
    /// </summary>
    private string[] Options(string data) =>
    [
        "--seed", "5", "--autoplay", "--quiet", "--scene", "1", "--data-dir", data, "--prefs-in", Path.Combine(_dir, "prefs.json"),
    ];

    // The button's centre on the canvas, where the same run headless first shows it (the HUD's bar does not move).
    private Vector2 ButtonOnCanvas()
    {
        var options = HostOptions.Parse(["--headless", .. Options(Path.Combine(_dir, "headless"))], KickpathGame.Definition);
        using var session = GameSession.Create(options, KickpathGame.Definition);
        // 60 × 120 = 7200 frames of 1/60 s, so the limit is two minutes of game time, however long
        // the loop really takes.
        for (int i = 0; i < 60 * 120; i++)
        {
            session.Frame(1f / 60f);
            if (session.World.Find(WatchAgain.ButtonName) is { ActiveInHierarchy: true } button)
                return button.GetComponent<RectTransform>()!.WorldRect.Center;
        }
        throw new InvalidOperationException("the bot scored no goal in two minutes: no button to press");
    }

    [DisplayFact]
    public void Pressing_watch_again_in_the_window_shows_the_replay_and_the_game_goes_on_after()
    {
        if (Which("xdotool") is null) Assert.Fail("xdotool is not installed (scripts/setup.sh installs it)");
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"ints\": {\"Balls\": 200, \"BestLevel\": 0, \"Tutorial\": 1, \"FirstStart\": 1, " +
                                                            "\"Season\": 1, \"LoadLevelNumber\": 0}, \"strings\": {\"AdsMode\": \"Original\"}}");
        var center = ButtonOnCanvas();
        using var display = VirtualDisplay.StartOwn(out var whyNot);
        if (display is null) Assert.Fail($"no display of the test's own: {whyNot}");

        var data = Path.Combine(_dir, "window");
        var replays = Path.Combine(data, ReplayShelf.FolderName);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] args = [Path.Combine(AppContext.BaseDirectory, "kickpath.dll"), .. Options(data), "--seconds", "90"];
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var errors = new StringBuilder();
        using var game = Process.Start(psi)!;
        // Output events arrive on other threads, hence the lock here and in Errors().
        game.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        // The output is read and dropped, because a child blocks once a redirected pipe that
        // nobody reads is full.
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        string Errors() { lock (errors) return errors.ToString(); }
        try
        {
            // A goal kept: the HUD offers it again until the next attempt ends.
            WaitFor(() => Kept(replays).Any(f => ReadFile(f).Outcome.GetValueOrDefault("goal") == "1") || game.HasExited, "a goal");
            // The wait above also ends when the game exits, so a crash is reported here with its
            // error output and not as a timeout.
            if (game.HasExited) Assert.Fail("the game exited early: " + Errors());
            // The closing $ demands the exact title, whereas Windows() leaves it out and so counts
            // longer titles that begin the same way.
            var window = Shell(display.Name, $"xdotool search --sync --onlyvisible --name '^{KickpathGame.Title}$' | head -n 1").Trim();
            var geometry = Shell(display.Name, $"xdotool getwindowgeometry --shell {window}").Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
            // The button's centre is in canvas units, so it is mapped through the window's actual
            // size before the click.
            var at = Letterbox.Fit(geometry["WIDTH"], geometry["HEIGHT"]).CanvasToWindow(center);
            Shell(display.Name, FormattableString.Invariant($"xdotool mousemove --window {window} --sync {at.X:0} {at.Y:0} click 1"));

            // The replay's window opens beside the game's; the game keeps nothing new while it is on show.
            WaitFor(() => Windows(display.Name) >= 2, "the replay's window");
            // Counted while the replay is open and compared once it has closed: an equal count
            // shows that no attempt ended in the game meanwhile.
            int keptBefore = Kept(replays).Length;
            WaitFor(() => Windows(display.Name) < 2, "the replay's window to close at the attempt's end");
            Assert.Equal(keptBefore, Kept(replays).Length);

            // The game plays on from where it stood: the bot's next attempt ends and is kept.
            WaitFor(() => Kept(replays).Length > keptBefore || game.HasExited, "the game to go on");
            Assert.True(Kept(replays).Length > keptBefore, "the game did not go on after the replay closed: " + (game.HasExited ? Errors() : ""));
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(4)), "the game did not stop at its time");
            Assert.True(game.ExitCode == 0, Errors());
        }
        finally
        {
            // Reached with the game still running only when a step above failed. This comes before
            // the display is disposed, so the game does not outlive its X server.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.Contains("Watch again: showing", File.ReadAllText(Path.Combine(data, "kickpath.log")));
    }

    /// <summary>
    /// The folder may not exist yet while the game is starting, which counts as no replays.
    /// </summary>
    private static string[] Kept(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + ReplayFile.Extension) : [];

    /// <summary>
    /// An unreadable file yields an empty Outcome, so the lookup of "goal" gives null and the
    /// caller's poll simply tries again.
    /// </summary>
    private static ReplayFile ReadFile(string path)
    {
        try { return ReplayFile.Parse(File.ReadAllText(path), BuildId.Of(KickpathGame.Definition)); }
        catch (Exception ex) when (ex is IOException or ReplayFormatException)
        {
            // Caught mid-write: not kept yet.
            return new ReplayFile { Build = "", Scene = "", Seed = 0, FramesPerSecond = 60, Prefs = "", EndFrame = 1, Outcome = new Dictionary<string, string>(), Bodies = "", Events = [] };
        }
    }

    /// <summary>
    /// xdotool search exits with an error when nothing matches, which Shell would turn into a test
    /// failure; "|| true" makes it a count of zero.
    /// </summary>
    private static int Windows(string display) =>
        Shell(display, $"xdotool search --onlyvisible --name '^{KickpathGame.Title}' || true").Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>Waits on the game; the minutes only guard against one that hangs.</summary>
    private static void WaitFor(Func<bool> done, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed > TimeSpan.FromMinutes(4)) throw new TimeoutException($"Gave up waiting for {what}.");
            Thread.Sleep(100);
        }
    }

    private static string Shell(string display, string script)
    {
        var psi = new ProcessStartInfo("/bin/sh", ["-e", "-c", script]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stderr = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        // Standard output is read to its end before waiting for the exit, with errors drained by
        // events alongside, so neither pipe can fill up and stall the script.
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Assert.Fail($"xdotool failed: {stderr}");
        return stdout;
    }

    private static string? Which(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':').Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);
}

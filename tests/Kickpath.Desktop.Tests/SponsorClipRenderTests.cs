using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Ui;

namespace Kickpath.Desktop.Tests;

/// <summary>The sponsor clip as the real game draws it in the window, asked for from the out-of-balls popup.</summary>
[Collection(TimedWindowRuns.Name)]
public sealed class SponsorClipRenderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kickpath-clip-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Screenshot Shot(double seconds)
    {
        string prefs = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\": {\"Balls\": 0, \"Season\": 1, \"Tutorial\": 1, \"FirstStart\": 1}, \"strings\": {\"AdsMode\": \"Original\"}}");
        string script = Path.Combine(_dir, "input.txt");
        File.WriteAllText(script, "0.5 click StartVideoBtn\n");
        string png = Path.Combine(_dir, $"clip-{seconds}.png");
        var (code, _, stderr) = ChildProcess.RunKickpath(
            ["--scene", "1", "--prefs-in", prefs, "--script", script, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--data-dir", Path.Combine(_dir, $"data-{seconds}"), "--seed", "1", "--quiet", "--screenshot", png],
            new Dictionary<string, string?> { ["DISPLAY"] = VirtualDisplay.Display, ["ALSOFT_DRIVERS"] = "null" });
        Assert.True(code == 0, stderr);
        return Screenshot.Load(png);
    }

    [DisplayFact]
    public void The_clip_fills_the_window_and_moves_while_its_countdown_runs()
    {
        var early = Shot(1.5);
        var later = Shot(3.2);

        // The clip's night-purple backdrop covers the level, edge to edge.
        foreach (var corner in new[] { new UiRect(4, 600, 20, 40), new UiRect(696, 900, 20, 40) })
        {
            var c = early.Mean(corner);
            Assert.True(c.B > c.G + 30 && c.R > c.G, $"no clip backdrop at {corner}: {c}");
        }
        // The countdown ring (gold) at the top left and the close control (dark) at the top right.
        Assert.True(early.Count(new UiRect(30, 30, 110, 110), p => p.R > 200 && p.G > 160 && p.B < 100) > 200, "no countdown ring");
        var close = early.Mean(new UiRect(600, 50, 20, 20));
        Assert.True(close.R < 40 && close.G < 40, $"no close control: {close}");

        // Frames differ where the ball flies and where the seconds are counted down.
        static int Changed(Screenshot a, Screenshot b, UiRect r)
        {
            int n = 0;
            for (int y = (int)r.Y; y < r.Bottom; y++)
                for (int x = (int)r.X; x < r.Right; x++)
                    if (a.At(x, y) != b.At(x, y)) n++;
            return n;
        }
        Assert.True(Changed(early, later, new UiRect(100, 500, 520, 560)) > 2000, "the picture does not move");
        Assert.True(Changed(early, later, new UiRect(55, 55, 60, 60)) > 100, "the countdown does not count");
    }
}

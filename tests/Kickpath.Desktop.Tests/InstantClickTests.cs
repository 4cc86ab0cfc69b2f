using System.Diagnostics;
using System.Globalization;
using Kickpath.Desktop.Tests.Support;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// The real window on an Xvfb display of its own, driven by xdotool: instant clicks (press and release with nothing between, as a
/// touchpad tap sends) and quick key presses must each count once, on a button and on the shoot area.
/// </summary>
public sealed class InstantClickTests
{
    [DisplayFact]
    public void Every_instant_click_and_key_press_counts()
    {
        if (Which("xdotool") is null) Assert.Fail("xdotool is not installed (scripts/setup.sh installs it)");
        using var display = VirtualDisplay.StartOwn(out var whyNot);
        if (display is null) Assert.Fail($"no display of the test's own: {whyNot}");
        var dir = Path.Combine(Path.GetTempPath(), "kickpath-clicks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);

        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(RenderProbe).Assembly.Location, RenderProbe.Verb, RenderProbe.Clicks, "-", "25", dir })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var game = Process.Start(psi)!;
        int[] bounds = [];
        var output = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            WaitFor(() => File.Exists(Path.Combine(dir, ClickScene.Ready)) || game.HasExited, "the window to draw");
            if (game.HasExited) Assert.Fail("the window host exited early: " + output.Result);
            bounds = File.ReadAllText(Path.Combine(dir, ClickScene.Ready)).Split(' ').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            int x = bounds[0] + bounds[2] / 2;
            int top = bounds[1] + bounds[3] / 4, bottom = bounds[1] + bounds[3] * 3 / 4;

            // Clicks apart, then clicks so close that two land in one frame; the same for Space.
            RunShell(display.Name, $"""
                xdotool mousemove --sync {x} {top} click --repeat 3 --delay 120 1
                xdotool click --repeat 2 --delay 0 1
                xdotool mousemove --sync {x} {bottom} click --repeat 4 --delay 120 1
                xdotool click --repeat 2 --delay 0 1
                xdotool key --delay 120 space
                xdotool key --delay 6 space space
                xdotool key F11
                sleep 1
                xdotool key F11
                sleep 1
                """);
            File.WriteAllText(Path.Combine(dir, ClickScene.Done), "");
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(4)), "the window host did not stop");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        var counts = File.ReadAllText(Path.Combine(dir, ClickScene.Counts)).Split(' ').Select(int.Parse).ToArray();
        Assert.Equal(new[] { 5, 6, 3 }, counts[..3]);
        Assert.Equal((bounds[2], bounds[3]), (counts[3], counts[4])); // F11 there and back restored the window's size
    }

    /// <summary>Waits for the window host; the minutes only guard against one that hangs.</summary>
    private static void WaitFor(Func<bool> done, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed > TimeSpan.FromMinutes(4)) throw new TimeoutException($"Gave up waiting for {what}.");
            Thread.Sleep(50);
        }
    }

    private static void RunShell(string display, string script)
    {
        var psi = new ProcessStartInfo("/bin/sh", ["-e", "-c", script]) { UseShellExecute = false, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Assert.Fail($"xdotool failed: {stderr}");
    }

    private static string? Which(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':').Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);
}

using System.Diagnostics;
using System.Globalization;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// Runs the real window host on a known scene in a child process (this test assembly started with
/// <see cref="RenderProbe"/>'s arguments): MonoGame allows one game per process, and a crash there
/// cannot take the test run down.
/// </summary>
internal static class HostRunner
{
    public static (Screenshot Image, int ExitCode, string DataDir, string Output) Capture(string variant, double seconds,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        if (VirtualDisplay.SkipReason is { } why) throw new InvalidOperationException($"No display: {why}");
        var dir = Path.Combine(Path.GetTempPath(), "kickpath-render-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "shot.png");

        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { typeof(HostRunner).Assembly.Location, RenderProbe.Verb, variant, png,
                     seconds.ToString(CultureInfo.InvariantCulture), dir })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = VirtualDisplay.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start the render probe.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Only a guard against a host that hangs, as for the game's own child runs.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The window host did not finish within four minutes.");
        }
        var output = stdout.Result + stderr.Result;
        if (p.ExitCode != 0 || !File.Exists(png))
            throw new InvalidOperationException($"The window host exited with {p.ExitCode}:\n{output}");
        return (Screenshot.Load(png), p.ExitCode, dir, output);
    }
}

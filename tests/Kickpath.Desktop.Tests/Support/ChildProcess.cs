using System.Diagnostics;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>Runs the built game executable (kickpath.dll beside the tests) and collects what it printed.</summary>
internal static class ChildProcess
{
    public static (int ExitCode, string Stdout, string Stderr) RunKickpath(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "kickpath.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start kickpath.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Only a guard against a game that hangs: eight long headless runs side by side on a busy machine can each
        // take well over a minute, and a run cut short here is a failure no player would see.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("kickpath did not exit within four minutes.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

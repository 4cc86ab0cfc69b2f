using System.Diagnostics;
using System.Net.Sockets;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// A display for window tests: the one in DISPLAY, or an Xvfb server started for this test run (and
/// stopped when the process ends). When neither is possible, <see cref="SkipReason"/> says why.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string?> Reason = new(Start);
    private static Process? s_xvfb;
    private static readonly object Gate = new();

    /// <summary>Null when a display is ready; otherwise a reason to skip.</summary>
    public static string? SkipReason => Reason.Value;

    private static string s_display = "";

    /// <summary>The display for child processes, once <see cref="SkipReason"/> is null.</summary>
    public static string Display => s_display;

    private static string? Start()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run on Linux (X11) only";
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            s_display = existing;
            return null;
        }
        var why = StartXvfb(out var server, out var display);
        if (server is null) return why;
        s_xvfb = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(s_xvfb);
        s_display = display;
        return null;
    }

    /// <summary>
    /// A display of the caller's own, for a test that sends real input: windows of other tests on a shared
    /// display could sit over its window and take the clicks. Null (with the reason) when Xvfb cannot start.
    /// </summary>
    public static OwnDisplay? StartOwn(out string? whyNot)
    {
        whyNot = StartXvfb(out var server, out var display);
        return server is null ? null : new OwnDisplay(server, display);
    }

    public sealed class OwnDisplay(Process server, string name) : IDisposable
    {
        public string Name { get; } = name;
        public void Dispose() => Stop(server);
    }

    private static string? StartXvfb(out Process? server, out string display)
    {
        server = null;
        display = "";
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return "no DISPLAY and no Xvfb installed (apt-get install xvfb)";
        lock (Gate)
        {
            for (int n = 90; n < 190; n++)
            {
                if (InUse(n)) continue;
                // A small shell keeps watch and stops the server once this process is gone, even after a crash.
                var script = $"\"{xvfb}\" :{n} -screen 0 1280x1400x24 -nolisten tcp -noreset & x=$!; " +
                             $"trap 'kill $x 2>/dev/null' EXIT; trap 'exit 0' TERM INT; while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done";
                var psi = new ProcessStartInfo("/bin/sh", ["-c", script])
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                };
                var p = Process.Start(psi);
                if (p is null) continue;
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                var sw = Stopwatch.StartNew();
                bool ready;
                // A server that failed exits at once; a busy machine can keep a good one from listening for seconds.
                while (!(ready = Accepts(n)) && sw.Elapsed < TimeSpan.FromMinutes(1) && !p.HasExited) Thread.Sleep(50);
                if (p.HasExited || !ready)
                {
                    if (!p.HasExited) p.Kill(entireProcessTree: true);
                    p.Dispose();
                    continue;
                }
                server = p;
                display = $":{n}";
                return null;
            }
        }
        return "Xvfb is installed but would not start";
    }

    /// <summary>
    /// Whether display n's server takes connections. Its socket file appears a moment before it listens, so a
    /// window started on the file alone can find nobody there.
    /// </summary>
    private static bool Accepts(int n)
    {
        var path = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(path)) return false;
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }

    /// <summary>
    /// Whether display n is taken. A lock left by a server that was killed outright names a process that is gone:
    /// Xvfb clears such a lock itself, so the slot is free again (else killed test runs use up every slot).
    /// </summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    // The watching shell is asked to end (its exit trap stops Xvfb gently, so the server removes its lock and socket);
    // only a shell that does not go is killed outright.
    private static void Stop(Process? server)
    {
        try
        {
            if (server is null || server.HasExited) return;
            using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
                term?.WaitForExit(2000);
            if (!server.WaitForExit(3000)) server.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { /* already gone */ }
        catch (System.ComponentModel.Win32Exception) { server?.Kill(entireProcessTree: true); }
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var full = Path.Combine(dir, exe);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}

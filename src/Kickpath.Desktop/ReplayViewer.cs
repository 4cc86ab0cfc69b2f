using System.Diagnostics;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Services;

namespace Kickpath.Desktop;

/// <summary>
/// "Watch again" on the desktop: the same program, started with --replay FILE, shows the attempt in a window of its
/// own (pause, half speed, skip) on a store in memory and a throwaway folder, so nothing of the player's changes;
/// the game holds still until it closes.
/// </summary>
public sealed class ReplayViewer(ILog log, Func<string, (string Program, IReadOnlyList<string> Args)>? command = null) : IReplayViewer, IDisposable
{
    private Process? _child;

    public bool IsWatching => _child is { HasExited: false };

    /// <summary>The program and arguments that show <paramref name="path"/>: this executable, or dotnet with this game's assembly.</summary>
    public static (string Program, IReadOnlyList<string> Args) CommandFor(string path) =>
        CommandFor(path, Environment.ProcessPath ?? "kickpath", System.Reflection.Assembly.GetEntryAssembly()?.Location);

    /// <param name="program">The running executable.</param>
    /// <param name="entry">The game's assembly, which "dotnet" needs as its first argument.</param>
    public static (string Program, IReadOnlyList<string> Args) CommandFor(string path, string program, string? entry)
    {
        var args = new List<string>();
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase) && entry is { Length: > 0 })
            args.Add(entry);
        args.AddRange(["--replay", path, "--quiet"]);
        return (program, args);
    }

    /// <summary>A child of this program: each argument passed as it stands, never through a shell.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public bool Watch(string path)
    {
        if (IsWatching) return false;
        var (program, args) = (command ?? CommandFor)(path);
        var psi = StartInfo(program, args);
        try
        {
            _child?.Dispose();
            _child = Process.Start(psi);
            log.Info($"Watch again: showing {Path.GetFileName(path)}.");
            return _child != null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"Watch again: cannot start '{program}': {ex.Message}");
            return false;
        }
    }

    /// <summary>Waits for the replay on show to close (tests).</summary>
    public bool WaitForExit(TimeSpan timeout) => _child is null || _child.WaitForExit(timeout);

    public void Dispose() => _child?.Dispose();
}

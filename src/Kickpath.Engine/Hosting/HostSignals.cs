using System.Runtime.InteropServices;

namespace Kickpath.Engine.Hosting;

/// <summary>
/// SIGTERM (a logout, a shutdown, `kill`), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the game as its
/// exit panel does: the host finishes the frame, saves, writes its dumps and exits with code 0. A second
/// signal while that is under way ends the process at once, so a stuck game can still be stopped.
/// </summary>
public sealed class HostSignals : IDisposable
{
    private static volatile bool _stopRequested;
    private readonly PosixSignalRegistration[] _registrations;

    private HostSignals(PosixSignalRegistration[] registrations) => _registrations = registrations;

    /// <summary>True once a stop signal has arrived; hosts check it every frame.</summary>
    public static bool StopRequested => _stopRequested;

    /// <summary>Name of the first stop signal, for the log.</summary>
    public static string? Signal { get; private set; }

    /// <summary>Installs the handlers for this process; dispose to restore the default behaviour.</summary>
    public static HostSignals Install()
    {
        var signals = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP };
        return new HostSignals(signals.Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToArray());
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (_stopRequested) return;
        Signal = context.Signal.ToString();
        _stopRequested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}

using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Kickpath.Engine.Services;

/// <summary>
/// Network reachability as the operating system reports it (some interface besides loopback is up), read at most
/// once a second of the given clock: the system call costs 0.3–5 ms through netlink and the game asks every frame.
/// Headless runs pass the virtual clock, so the reads fall on the same frames in every run.
/// </summary>
public sealed class OsNetwork(Func<double> seconds)
{
    /// <summary>How long an answer is kept, in seconds of the clock.</summary>
    public const double RefreshSeconds = 1;

    private bool _read;
    private bool _reachable;
    private double _readAt;

    /// <summary>A cache over the real clock, for the window.</summary>
    public static OsNetwork RealTime()
    {
        var since = Stopwatch.StartNew();
        return new OsNetwork(() => since.Elapsed.TotalSeconds);
    }

    /// <summary>Where the answer comes from: the network interfaces (a test counts its calls here).</summary>
    public Func<bool> Source { get; set; } = ReadInterfaces;

    /// <summary>Times <see cref="Source"/> was asked.</summary>
    public long Reads { get; private set; }

    public bool IsReachable
    {
        get
        {
            double now = seconds();
            // A clock that went back (a new run on the same cache) reads again rather than wait.
            if (!_read || now - _readAt >= RefreshSeconds || now < _readAt)
            {
                _read = true;
                _readAt = now;
                Reads++;
                _reachable = Source();
            }
            return _reachable;
        }
    }

    /// <summary>The system call itself, uncached.</summary>
    public static bool ReadInterfaces()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}

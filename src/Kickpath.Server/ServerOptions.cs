using System.Globalization;
using System.Net;

namespace Kickpath.Server;

/// <summary>The server's command line, checked whole before anything is opened.</summary>
public sealed record ServerOptions
{
    public string DataDir { get; init; } = DefaultDataDir();
    public string? Postgres { get; init; }
    public string Urls { get; init; } = "http://127.0.0.1:5080";
    public TimeSpan TournamentLength { get; init; } = TimeSpan.FromHours(144);
    public TimeSpan TournamentCycle { get; init; } = TimeSpan.FromHours(168);
    /// <summary>Tournament 0 starts here; later ones follow every cycle.</summary>
    public DateTimeOffset TournamentOrigin { get; init; } = new(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);
    public int RequestsPerMinute { get; init; } = 600;
    public int SignInsPerMinute { get; init; } = 60;
    public int FriendAddsPerMinute { get; init; } = 10;
    public int GiftBalls { get; init; } = 5;
    /// <summary>Longer than any record run can reach: a score above it is refused as forged.</summary>
    public double MaxScore { get; init; } = 100_000;
    public TimeSpan TokenIdleLifetime { get; init; } = TimeSpan.FromDays(90);
    /// <summary>PostgreSQL: the longest a statement, or the wait for a pooled connection, may take before the request answers 503.</summary>
    public TimeSpan DatabaseTimeout { get; init; } = TimeSpan.FromSeconds(2);
    public bool Quiet { get; init; }
    /// <summary>Gifts a player may take from friends in one UTC day, whatever the number of friends.</summary>
    public int GiftsPerDay { get; init; } = 10;
    /// <summary>Only connections from these addresses may name the client's address in X-Forwarded-For.</summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; init; } = [];
    /// <summary>Threads in this process that re-run queued record scores' replays (0: other processes do).</summary>
    public int VerifyWorkers { get; init; } = 1;
    /// <summary>Run the verification workers only, with no HTTP (beside servers sharing one PostgreSQL).</summary>
    public bool VerifyOnly { get; init; }
    /// <summary>Scores are taken as claimed, without a replay: for load measurements and tests of the boards only.</summary>
    public bool ScoresWithoutReplay { get; init; }
    /// <summary>Record scores a player may have waiting for verification at once.</summary>
    public int MaxWaitingChecks { get; init; } = 3;

    public const string Help = """
        kickpath-server: the Kickpath game server (sign-in, friends, gifts, tournaments, saved games).

        Usage: kickpath-server [options]

          --urls URL               where to listen (default http://127.0.0.1:5080)
          --data-dir DIR           folder of the SQLite database (default $XDG_DATA_HOME/kickpath-server)
          --postgres CONNSTRING    use PostgreSQL instead of SQLite (several server processes may share it);
                                   also read from KICKPATH_SERVER_POSTGRES when the option is absent
          --tournament-hours N     length of a tournament (default 144)
          --cycle-hours N          a new tournament starts every N hours (default 168)
          --origin INSTANT         start of tournament 0, ISO 8601 (default 2026-01-05T00:00:00Z)
          --requests-per-minute N  per signed-in player (default 600); more answer 429
          --signins-per-minute N   guest sign-ins and registrations per client address (default 60)
          --friend-adds-per-minute N  friend-code attempts per player (default 10)
          --gift-balls N           balls a friend's daily gift gives (default 5)
          --gifts-per-day N        friends' gifts one player may take per UTC day (default 10)
          --trusted-proxy ADDR     a proxy or load balancer whose X-Forwarded-For names the client (repeatable);
                                   from any other address the header is ignored
          --verify-workers N       threads re-running record runs' replays in this process (default 1; 0: none)
          --verify-only            only verify queued record scores (no HTTP), beside servers on one PostgreSQL
          --scores-without-replay  take tournament scores as claimed, unproven: load tests only, never in play
          --max-score N            highest tournament score accepted (default 100000)
          --db-timeout N           PostgreSQL: seconds a statement or a free connection may take before the
                                   request answers 503 (default 2)
          --quiet                  log warnings and errors only
          --help                   this text

        The game talks to it with: kickpath --server http://HOST:PORT/api/v1/
        """;

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> naming it.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ServerOptions { Postgres = NonEmpty(Environment.GetEnvironmentVariable("KICKPATH_SERVER_POSTGRES")) };
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1])) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            o = a switch
            {
                "--urls" => o with { Urls = Next() },
                "--data-dir" => o with { DataDir = Next() },
                "--postgres" => o with { Postgres = Next() },
                "--tournament-hours" => o with { TournamentLength = TimeSpan.FromHours(Positive(a, Next())) },
                "--cycle-hours" => o with { TournamentCycle = TimeSpan.FromHours(Positive(a, Next())) },
                "--origin" => o with { TournamentOrigin = Instant(a, Next()) },
                "--requests-per-minute" => o with { RequestsPerMinute = Count(a, Next()) },
                "--signins-per-minute" => o with { SignInsPerMinute = Count(a, Next()) },
                "--friend-adds-per-minute" => o with { FriendAddsPerMinute = Count(a, Next()) },
                "--gift-balls" => o with { GiftBalls = Count(a, Next()) },
                "--max-score" => o with { MaxScore = Positive(a, Next()) },
                "--db-timeout" => o with { DatabaseTimeout = TimeSpan.FromSeconds(Positive(a, Next())) },
                "--quiet" => o with { Quiet = true },
                "--gifts-per-day" => o with { GiftsPerDay = Count(a, Next()) },
                "--trusted-proxy" => o with { TrustedProxies = [.. o.TrustedProxies, Address(a, Next())] },
                "--verify-workers" => o with { VerifyWorkers = CountOrNone(a, Next()) },
                "--verify-only" => o with { VerifyOnly = true },
                "--scores-without-replay" => o with { ScoresWithoutReplay = true },
                _ => throw new ArgumentException($"unknown option {a} (see --help)"),
            };
        }
        if (o.VerifyOnly && o.VerifyWorkers == 0)
            throw new ArgumentException("--verify-only needs at least one --verify-workers");
        if (o.TournamentLength > o.TournamentCycle)
            throw new ArgumentException("--tournament-hours must not be longer than --cycle-hours");
        return o;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static double Positive(string name, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v <= 0)
            throw new ArgumentException($"{name} needs a positive number, not '{text}'");
        return v;
    }

    private static int Count(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new ArgumentException($"{name} needs a positive whole number, not '{text}'");
        return v;
    }

    private static int CountOrNone(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v > 256)
            throw new ArgumentException($"{name} needs a whole number from 0 to 256, not '{text}'");
        return v;
    }

    private static IPAddress Address(string name, string text)
    {
        if (!IPAddress.TryParse(text, out var v)) throw new ArgumentException($"{name} needs an IP address, not '{text}'");
        return Normal(v);
    }

    /// <summary>An IPv4 address as IPv4 even when the connection reports it mapped into IPv6.</summary>
    public static IPAddress Normal(IPAddress a) => a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a;

    private static DateTimeOffset Instant(string name, string text)
    {
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var v))
            throw new ArgumentException($"{name} needs an ISO 8601 instant, not '{text}'");
        return v.ToUniversalTime();
    }

    private static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "kickpath-server");
    }
}

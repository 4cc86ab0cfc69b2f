using System.Threading.RateLimiting;
using Kickpath.Server.Storage;
using Kickpath.Server.Tournaments;

namespace Kickpath.Server.Api;

/// <summary>What every endpoint shares: the store, the options, the clock and the per-player limits.</summary>
public sealed class ServerContext(IServerStore store, ServerOptions options, TimeProvider time)
{
    public IServerStore Store { get; } = store;
    public ServerOptions Options { get; } = options;
    public TimeProvider Time { get; } = time;
    public TournamentSchedule Schedule { get; } = new(options.TournamentOrigin, options.TournamentLength, options.TournamentCycle);

    /// <summary>Friend codes are guessed one attempt at a time, so attempts get a budget of their own.</summary>
    public PartitionedRateLimiter<string> FriendAdds { get; } = PartitionedRateLimiter.Create<string, string>(player =>
        RateLimitPartition.GetFixedWindowLimiter(player, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = options.FriendAddsPerMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));

    /// <summary>This process's verification workers, woken when a score is queued here.</summary>
    public Verification.VerificationWorkers? Workers { get; set; }

    public long Now => Time.GetUtcNow().ToUnixTimeSeconds();
    public long Day => Now / 86_400;

    public const string PlayerKey = "kickpath.player";

    public static string PlayerOf(HttpContext context) => (string)context.Items[PlayerKey]!;

    /// <summary>The name the boards show for a player who has not chosen one.</summary>
    public static string ShownName(string displayName, string playerId) =>
        displayName.Length > 0 ? displayName : "Player " + playerId[^4..].ToUpperInvariant();
}

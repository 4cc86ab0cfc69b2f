using System.Net;
using System.Threading.RateLimiting;

namespace Kickpath.Server.Security;

/// <summary>
/// The per-minute budgets of one server process: sign-ins and failed sign-ins by client address, whatever headers
/// they carry; signed-in requests by player, however many tokens the player holds.
/// </summary>
public sealed class RequestLimits(ServerOptions o)
{
    private readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(key =>
        RateLimitPartition.GetFixedWindowLimiter(key, k => new FixedWindowRateLimiterOptions
        {
            PermitLimit = k[0] == 'p' ? o.RequestsPerMinute : o.SignInsPerMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));

    public bool TrySignIn(IPAddress client) => Take("a:" + client);

    /// <summary>A request whose token was missing or unknown: counted by address, so made-up tokens run out.</summary>
    public bool TryFailedToken(IPAddress client) => Take("u:" + client);

    /// <summary>The address has spent its failed-token budget: its next token is not even looked up.</summary>
    public bool FailedTokensSpent(IPAddress client) => limiter.GetStatistics("u:" + client)?.CurrentAvailablePermits <= 0;

    public bool TryPlayer(string playerId) => Take("p:" + playerId);

    private bool Take(string key)
    {
        using var lease = limiter.AttemptAcquire(key);
        return lease.IsAcquired;
    }
}

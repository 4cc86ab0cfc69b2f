using System.Net;

namespace Kickpath.Server.Security;

/// <summary>
/// The address a request came from. X-Forwarded-For is believed only from a configured proxy; anyone else
/// could write any address there and get a fresh budget with each one.
/// </summary>
public static class ClientAddress
{
    public static IPAddress Of(HttpContext http, IReadOnlyList<IPAddress> trustedProxies)
    {
        var remote = http.Connection.RemoteIpAddress is { } r ? ServerOptions.Normal(r) : IPAddress.None;
        if (trustedProxies.Count == 0 || !trustedProxies.Contains(remote)) return remote;
        // Each proxy appends the address it heard from; read from the right, past our own proxies, to the first
        // address none of them is: the one the client cannot have written itself.
        var hops = string.Join(',', http.Request.Headers["X-Forwarded-For"].ToArray()).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (var i = hops.Length - 1; i >= 0; i--)
        {
            if (!IPAddress.TryParse(hops[i], out var hop)) return remote;
            hop = ServerOptions.Normal(hop);
            if (!trustedProxies.Contains(hop)) return hop;
        }
        return remote;
    }
}

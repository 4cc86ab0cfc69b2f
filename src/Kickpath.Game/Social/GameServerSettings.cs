using Kickpath.Engine.Core;

namespace Kickpath.Game.Social;

/// <summary>
/// Where the game server is and how long the game waits for it. Register an instance in the world's
/// services (the host does for <c>--server URL</c>); without one, no server is configured.
/// </summary>
public sealed class GameServerSettings
{
    public static GameServerSettings None { get; } = new();

    /// <summary>The API base URL, ending "api/v1/"; null when no server is configured.</summary>
    public string? BaseUrl { get; init; }

    /// <summary>A request that has not been answered in this time has failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A longer answer is refused unread: no answer of this protocol comes near it.</summary>
    public int MaxAnswerBytes { get; init; } = 64 * 1024;

    public static GameServerSettings For(GameWorld world) => world.Services.Get<GameServerSettings>() ?? None;

    /// <summary>
    /// The base URL from a setting: http or https, absolute, without query, fragment or user name. The API
    /// path "api/v1/" is added unless the address already ends with it, so a server's root will do.
    /// Null, with the reason, when the text cannot serve.
    /// </summary>
    public static string? NormaliseBaseUrl(string text, out string? error)
    {
        error = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            error = $"'{text}' is not an http or https address.";
            return null;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            error = $"'{text}' must be a plain address without query, fragment or user name.";
            return null;
        }
        string path = uri.AbsolutePath;
        if (!path.EndsWith('/')) path += "/";
        if (!path.EndsWith("/api/v1/", StringComparison.Ordinal)) path += "api/v1/";
        return new UriBuilder(uri) { Path = path }.Uri.AbsoluteUri;
    }
}

/*
 * Holds the URL paths as constants, with a builder method for each template that fills in its
 * parameter. A template and its builder spell the path separately, so a change to one must be
 * matched in the other.
 */
namespace Kickpath.Protocol;

/// <summary>The server's routes, relative to <see cref="Base"/>; templates name their parameter as the server binds it.</summary>
public static class Routes
{
    /// <summary>
    /// Ends in a slash while the routes start without one, so plain joining gives "api/v1/user".
    /// </summary>
    public const string Base = "api/v1/";

    public const string Guest = "auth/guest";
    public const string Register = "auth/register";
    public const string User = "user";
    public const string UserName = "user/name";
    public const string Friends = "friends";
    public const string FriendTemplate = "friends/{userId}";
    public const string FriendGiftTemplate = "friends/{userId}/gift";
    public const string Tournament = "tournament";
    public const string Leaderboard = "tournament/leaderboard";
    public const string FriendLeaderboard = "tournament/leaderboard/friends";
    public const string Score = "tournament/score";
    public const string ScoreCheckTemplate = "tournament/score/{checkId}";
    public const string Prizes = "tournament/prizes";
    public const string ConsumePrizes = "tournament/prizes/consume";
    public const string GameData = "game-data";
    /// <summary>The OpenAPI document of every route above.</summary>
    public const string OpenApi = "openapi.json";

    /// <summary>
    /// Escaping keeps the id within one path segment: "a/b" gives "friends/a%2Fb".
    /// </summary>
    public static string Friend(string userId) => "friends/" + Uri.EscapeDataString(userId);
    public static string FriendGift(string userId) => Friend(userId) + "/gift";
    /// <summary>
    /// The invariant culture keeps the number's format independent of the machine's locale.
    /// </summary>
    public static string ScoreCheck(long checkId) => Score + "/" + checkId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

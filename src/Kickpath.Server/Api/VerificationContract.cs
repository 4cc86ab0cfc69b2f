using System.Text.Json.Serialization;

namespace Kickpath.Server.Api;

// The wire records of proven record scores, kept together so they can move into the shared protocol as they are.

/// <summary>POST tournament/score: the claimed record and the replay of the run that reached it.</summary>
public static class ScoreSubmission
{
    public const string Score = "score";
    public const string Replay = "replay";
    /// <summary>A replay is a few kilobytes; a player's pointer moves over five minutes stay well under this.</summary>
    public const int MaxReplayChars = 1024 * 1024;
}

/// <summary>The answer to a submitted score: queued for checking under <see cref="CheckId"/>.</summary>
public sealed record ScoreQueuedAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("check_id")] long CheckId,
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("claimed")] string Claimed);

/// <summary>GET tournament/score/{check_id}: where a submitted score stands.</summary>
public sealed record ScoreCheckAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("check_id")] long CheckId,
    // "checking" until a worker has re-run the replay, then "placed" or "refused".
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("claimed")] string Claimed,
    // The score the replay reproduced (what the board keeps), or null.
    [property: JsonPropertyName("score")] string? Score,
    // Why it was refused; empty otherwise.
    [property: JsonPropertyName("reason")] string Reason);

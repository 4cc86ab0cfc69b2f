using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kickpath.Protocol;

// Every body the server takes and gives, by its wire names. Each answer carries "code", equal to the HTTP status.

/// <summary>Any refusal: the status and a short English reason.</summary>
public sealed record ErrorAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("error")] string Error);

/// <summary>An answer that says only that it was done.</summary>
public sealed record DoneAnswer([property: JsonPropertyName("code")] int Code);

public sealed record RegisterRequest([property: JsonPropertyName("id_token")] string? IdToken);

public sealed record SignInAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("token")] string Token,
    [property: JsonPropertyName("player_id")] string PlayerId,
    [property: JsonPropertyName("invite_code")] string InviteCode,
    [property: JsonPropertyName("display_name")] string DisplayName,
    [property: JsonPropertyName("best_level")] int BestLevel,
    [property: JsonPropertyName("created")] bool Created);

public sealed record UserAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("player_id")] string PlayerId,
    [property: JsonPropertyName("display_name")] string DisplayName,
    [property: JsonPropertyName("invite_code")] string InviteCode,
    [property: JsonPropertyName("best_level")] int BestLevel);

public sealed record NameRequest([property: JsonPropertyName("display_name")] string? DisplayName);

public sealed record NameAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("display_name")] string DisplayName);

/// <summary>A friend as the game's friend record names its fields.</summary>
public sealed record FriendEntry(
    [property: JsonPropertyName("user_id")] string UserId,
    [property: JsonPropertyName("currentFriendName")] string CurrentFriendName,
    [property: JsonPropertyName("currentFrienduserName")] string CurrentFrienduserName,
    [property: JsonPropertyName("currentFriendLevel")] int CurrentFriendLevel,
    [property: JsonPropertyName("balls")] int Balls,
    [property: JsonPropertyName("is_received")] bool IsReceived);

public sealed record FriendsAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("friends")] FriendEntry[] Friends);

public sealed record AddFriendRequest([property: JsonPropertyName("invite_code")] string? InviteCode);

public sealed record FriendAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("friend")] FriendEntry Friend);

/// <param name="Balls">the balls the gift grants (the friend row's own count is paid when an answer lacks it)</param>
public sealed record GiftAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("balls")] int? Balls);

public sealed record TournamentAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("is_open")] bool IsOpen,
    [property: JsonPropertyName("start_timestamp")] long StartTimestamp,
    [property: JsonPropertyName("finish_timestamp")] long FinishTimestamp,
    [property: JsonPropertyName("next_start_timestamp")] long NextStartTimestamp);

/// <summary>A board row as the game's leaderboard record names its fields; the prize is that of the player's overall rank.</summary>
public sealed record BoardEntry(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("displayname")] string Displayname,
    [property: JsonPropertyName("score")] string Score,
    [property: JsonPropertyName("username")] string Username,
    [property: JsonPropertyName("ball")] int Ball,
    [property: JsonPropertyName("taktik")] int Taktik);

public sealed record BoardAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("tournament_id")] long TournamentId,
    [property: JsonPropertyName("rows")] BoardEntry[] Rows,
    [property: JsonPropertyName("me")] BoardEntry? Me);

/// <summary>A record-run distance: the game sends text, a number is taken too.</summary>
/// <remarks>A proving server takes a record only with <see cref="Replay"/>, the replay file of the run that reached it.</remarks>
public sealed record ScoreRequest(
    [property: JsonPropertyName("score"), JsonConverter(typeof(TextOrNumber))] string? Score,
    [property: JsonPropertyName("replay"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Replay = null)
{
    /// <summary>A replay is a few kilobytes; a player's pointer moves over five minutes stay well under this.</summary>
    public const int MaxReplayChars = 1024 * 1024;
}

/// <summary>A score taken as claimed (a server that does not prove scores).</summary>
public sealed record ScoreAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("best")] string Best);

/// <summary>Where a proven score stands: "checking" until a worker has re-run the replay, then "placed" or "refused".</summary>
public static class ScoreStatus
{
    public const string Checking = "checking";
    public const string Placed = "placed";
    public const string Refused = "refused";
}

/// <summary>A submitted score queued for checking under <see cref="CheckId"/>.</summary>
public sealed record ScoreQueuedAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("check_id")] long CheckId,
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("claimed")] string Claimed);

/// <summary>Where a submitted score stands; <see cref="Score"/> is what the replay reproduced (what the board keeps).</summary>
public sealed record ScoreCheckAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("check_id")] long CheckId,
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("claimed")] string Claimed,
    [property: JsonPropertyName("score")] string? Score,
    [property: JsonPropertyName("reason")] string Reason);

public sealed record PrizeEntry(
    [property: JsonPropertyName("tournament_id")] long TournamentId,
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("ball")] int Ball,
    [property: JsonPropertyName("taktik")] int Taktik);

public sealed record PrizesAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("prizes")] PrizeEntry[] Prizes);

public sealed record ConsumeAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("consumed")] PrizeEntry[] Consumed,
    [property: JsonPropertyName("ball")] int Ball,
    [property: JsonPropertyName("taktik")] int Taktik);

/// <summary>The saved game as stored: the record's snapshot as JSON text, and the revision a replacement must name.</summary>
public sealed record GameDataAnswer(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("data")] string Data,
    [property: JsonPropertyName("updated_at")] long UpdatedAt,
    [property: JsonPropertyName("revision")] long Revision);

/// <param name="Revision">the revision this save replaces (0: none is stored); the If-Match header may carry it instead</param>
public sealed record GameDataPut(
    [property: JsonPropertyName("data")] string? Data,
    [property: JsonPropertyName("revision")] long? Revision);

public sealed record GameDataSaved(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("updated_at")] long UpdatedAt,
    [property: JsonPropertyName("revision")] long Revision);

/// <summary>A save refused as stale (409): what is stored now, so the client can merge and name this revision.</summary>
public sealed record GameDataConflict(
    [property: JsonPropertyName("code")] int Code,
    [property: JsonPropertyName("error")] string Error,
    [property: JsonPropertyName("data")] string? Data,
    [property: JsonPropertyName("revision")] long Revision,
    [property: JsonPropertyName("updated_at")] long UpdatedAt);

/// <summary>
/// A value sent as text or as a number, read as its text. Any other kind reads as empty text, so the reason
/// given is the value's, not the body's.
/// </summary>
public sealed class TextOrNumber : JsonConverter<string?>
{
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String: return reader.GetString();
            case JsonTokenType.Number: return System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
            case JsonTokenType.Null: return null;
            default:
                reader.Skip();
                return "";
        }
    }

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value);
    }
}

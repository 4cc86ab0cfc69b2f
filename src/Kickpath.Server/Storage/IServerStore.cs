namespace Kickpath.Server.Storage;

/// <summary>
/// Everything the server keeps. Each call is one transaction: a request that fails part-way writes nothing.
/// Implementations must be safe to call from many requests at once, and from several server processes
/// sharing one database.
/// </summary>
public interface IServerStore
{
    Task MigrateAsync(CancellationToken ct);

    Task<Player> CreatePlayerAsync(string tokenHash, string? externalKeyHash, long now, CancellationToken ct);
    /// <summary>Signs the owner of an external key in with a new token, or returns null when the key is unknown.</summary>
    Task<Player?> SignInExternalAsync(string externalKeyHash, string tokenHash, long now, CancellationToken ct);
    /// <summary>The player a token belongs to, or null when it is unknown or has lain unused too long.</summary>
    Task<string?> AuthenticateAsync(string tokenHash, long now, long idleSeconds, CancellationToken ct);

    Task<Player?> GetPlayerAsync(string playerId, CancellationToken ct);
    Task SetDisplayNameAsync(string playerId, string displayName, CancellationToken ct);

    Task<(FriendAddResult Result, Player? Friend)> AddFriendAsync(string playerId, string inviteCode, long now, CancellationToken ct);
    Task<bool> RemoveFriendAsync(string playerId, string friendId, CancellationToken ct);
    Task<IReadOnlyList<FriendRow>> FriendsAsync(string playerId, long day, CancellationToken ct);
    Task<GiftResult> ClaimGiftAsync(string playerId, string friendId, long day, CancellationToken ct);

    /// <summary>Keeps the higher of the stored and the new score; returns the kept one.</summary>
    Task<double> SetScoreAsync(long tournamentId, string playerId, double score, long now, CancellationToken ct);
    Task<IReadOnlyList<BoardRow>> BoardAsync(long tournamentId, int limit, CancellationToken ct);
    Task<IReadOnlyList<BoardRow>> FriendBoardAsync(long tournamentId, string playerId, CancellationToken ct);
    Task<BoardRow?> RankOfAsync(long tournamentId, string playerId, CancellationToken ct);
    /// <summary>The board's first rows and the player's own row (null before a score), in one trip to the database.</summary>
    Task<(IReadOnlyList<BoardRow> Rows, BoardRow? Me)> BoardAndRankAsync(long tournamentId, int limit, string playerId, CancellationToken ct);
    /// <summary>Final ranks of finished tournaments (ids in [fromId, beforeId)) the player scored in and has not consumed.</summary>
    Task<IReadOnlyList<(long TournamentId, int Rank)>> UnconsumedRanksAsync(string playerId, long fromId, long beforeId, CancellationToken ct);
    /// <summary>Marks the given tournaments' prizes consumed; returns the ids that were not consumed before.</summary>
    Task<IReadOnlyList<long>> ConsumePrizesAsync(string playerId, IReadOnlyList<long> tournamentIds, long now, CancellationToken ct);

    Task<GameData?> GetGameDataAsync(string playerId, CancellationToken ct);
    /// <summary>
    /// Stores a saved game over the revision it names (0: none stored) and makes its level the one friends see;
    /// refused, with what is stored, when that revision is no longer the stored one or the level is lower than the
    /// stored level.
    /// </summary>
    Task<SaveResult> SetGameDataAsync(string playerId, string data, int bestLevel, long replaces, long now, CancellationToken ct);

    /// <summary>
    /// A friend's gift under the daily cap of gifts a player may take, from friends who have completed a level.
    /// </summary>
    Task<GiftResult> ClaimGiftAsync(string playerId, string friendId, long day, int dailyCap, CancellationToken ct);

    /// <summary>Queues a record score with its replay; null when the player already has that many waiting.</summary>
    Task<long?> EnqueueVerificationAsync(string playerId, long tournamentId, double claimed, string replay, int maxWaiting, long now, CancellationToken ct);
    /// <summary>Takes the oldest waiting job (or one taken before <paramref name="staleBefore"/> and never finished), or null.</summary>
    Task<VerificationJob?> ClaimVerificationAsync(long now, long staleBefore, CancellationToken ct);
    /// <summary>Judges a taken job: a score places it (the higher best is kept, and returned), null refuses it.</summary>
    Task<double?> FinishVerificationAsync(long id, double? score, string reason, long now, CancellationToken ct);
    /// <summary>One of the player's own queued scores, or null.</summary>
    Task<Verification?> VerificationAsync(string playerId, long id, CancellationToken ct);
    /// <summary>Scores waiting for or under verification, in every process.</summary>
    Task<long> VerificationsWaitingAsync(CancellationToken ct);
}

public sealed record VerificationJob
{
    public long Id { get; init; }
    public string PlayerId { get; init; } = "";
    public long TournamentId { get; init; }
    public double Claimed { get; init; }
    public string Replay { get; init; } = "";
}

public sealed record Verification
{
    public long Id { get; init; }
    public string PlayerId { get; init; } = "";
    public long TournamentId { get; init; }
    public double Claimed { get; init; }
    public string Status { get; init; } = "";
    public double? Score { get; init; }
    public string Reason { get; init; } = "";
}

/// <summary>Where a queued score stands: waiting, being re-run, placed on the board, or refused (as the player is told, but for running).</summary>
public static class VerificationStatus
{
    public const string Checking = Kickpath.Protocol.ScoreStatus.Checking;
    public const string Running = "running";
    public const string Placed = Kickpath.Protocol.ScoreStatus.Placed;
    public const string Refused = Kickpath.Protocol.ScoreStatus.Refused;
}

// Rows are property records so the SQL reader can fill them whatever integer width a database returns.
public sealed record Player
{
    public string Id { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public string InviteCode { get; init; } = "";
    public int BestLevel { get; init; }
}

public sealed record FriendRow
{
    public string Id { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public int BestLevel { get; init; }
    public bool GiftReceived { get; init; }
}

public sealed record BoardRow
{
    public string PlayerId { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public double Score { get; init; }
    public int Rank { get; init; }
    /// <summary>When the score was reached: the earlier of two equal scores ranks higher.</summary>
    public long UpdatedAt { get; init; }
    /// <summary>
    /// On the friends' board, where <see cref="Rank"/> is a place among friends: the place on the whole board, exact
    /// among the prize table's first places and one past them beyond (where every place wins the same); null when
    /// the two are one.
    /// </summary>
    public int? BoardRank { get; init; }
    public int OverallRank => BoardRank ?? Rank;
}

public sealed record GameData
{
    public string Data { get; init; } = "";
    public long UpdatedAt { get; init; }
    /// <summary>1 for the first save, one more for each that replaced it.</summary>
    public long Revision { get; init; }
}

public enum SaveOutcome { Saved, StaleRevision, LowerLevel }

/// <param name="Stored">the save stored now: the new one when saved, else the one that stays (null when none)</param>
public sealed record SaveResult(SaveOutcome Outcome, GameData? Stored);

public enum FriendAddResult { Added, UnknownCode, OwnCode, AlreadyFriends }

public enum GiftResult { Given, NotFriend, AlreadyReceived, FriendHasNotPlayed, DailyCapReached }

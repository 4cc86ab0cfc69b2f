namespace Kickpath.Game.State;

/// <summary>How a game-services request ended; reported by name in the log.</summary>
public enum SavedGameRequestStatus { Success, TimeoutError, InternalError, AuthenticationError, BadInputError }

/// <summary>How the saved-game picker closed.</summary>
public enum SelectUIStatus { SavedGameSelected, UserClosedUI, InternalError, AuthenticationError }

/// <summary>An opened saved-game slot.</summary>
public interface ISavedGame
{
    string Filename { get; }
    string Description { get; }
}

/// <summary>What a commit changes beside the bytes; the game sends an empty update.</summary>
public sealed record SavedGameMetadataUpdate(string? Description = null, TimeSpan? PlayedTime = null);

/// <summary>
/// The platform's game services as the cloud save uses them: sign-in and named saved-game slots. Every
/// request answers through its callback, on the main thread.
/// </summary>
public interface IGameServices
{
    bool IsAuthenticated { get; }
    string UserName { get; }
    /// <summary>False when the platform has no saved games.</summary>
    bool HasSavedGameClient { get; }
    void Authenticate(Action<bool> done);
    /// <summary>Opens a slot by name; on a conflict the version with the longest play time wins.</summary>
    void OpenWithAutomaticConflictResolution(string name, Action<SavedGameRequestStatus, ISavedGame?> done);
    /// <summary>The slot's bytes; null when the slot has never been written.</summary>
    void ReadBinaryData(ISavedGame game, Action<SavedGameRequestStatus, byte[]?> done);
    void CommitUpdate(ISavedGame game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, ISavedGame?> done);
    void ShowSelectSavedGameUI(string title, int maxEntries, bool allowCreate, bool allowDelete, Action<SelectUIStatus, ISavedGame?> done);
}

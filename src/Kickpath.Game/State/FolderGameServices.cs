using System.Text;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Logging;

namespace Kickpath.Game.State;

/// <summary>
/// The desktop's game services: the saved games are files in one folder (which a sync tool may mirror to
/// other machines), one file a slot. A slot is written whole (<see cref="WholeFile"/>), so a crash or a full disk
/// leaves the old save or the new one, never half of one. Requests answer at once, on the caller's thread.
/// </summary>
public sealed class FolderGameServices : IGameServices
{
    public const string Extension = ".kpsave";
    private readonly string _dir;
    private readonly ILog _log;

    public FolderGameServices(string dir, ILog log)
    {
        _dir = Path.GetFullPath(dir);
        _log = log;
    }

    public string Folder => _dir;
    public bool IsAuthenticated { get; private set; }
    public string UserName => Environment.UserName;
    public bool HasSavedGameClient => true;

    /// <summary>Signing in means the folder is there and can be written.</summary>
    public void Authenticate(Action<bool> done)
    {
        try
        {
            Directory.CreateDirectory(_dir);
            var probe = Path.Combine(_dir, ".kickpath-probe-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            IsAuthenticated = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cloud folder '{_dir}' cannot be used: {ex.Message}. Check the folder given with --cloud-dir; the record stays on this device.");
            IsAuthenticated = false;
        }
        done(IsAuthenticated);
    }

    private sealed record Slot(string Filename, string Path, string Description) : ISavedGame;

    /// <summary>The slot's file; a name that is not a plain file name is refused rather than followed.</summary>
    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameRequestStatus, ISavedGame?> done)
    {
        if (!IsAuthenticated) { done(SavedGameRequestStatus.AuthenticationError, null); return; }
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
        {
            done(SavedGameRequestStatus.BadInputError, null);
            return;
        }
        done(SavedGameRequestStatus.Success, new Slot(name, Path.Combine(_dir, name + Extension), name));
    }

    public void ReadBinaryData(ISavedGame game, Action<SavedGameRequestStatus, byte[]?> done)
    {
        if (game is not Slot slot) { done(SavedGameRequestStatus.BadInputError, null); return; }
        try
        {
            // Opened without blocking and only if regular: a FIFO in the slot's place would hang the game.
            done(SavedGameRequestStatus.Success, File.Exists(slot.Path) ? InputFile.ReadAllBytes(slot.Path) : null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cloud slot '{slot.Filename}' cannot be read: {ex.Message}");
            done(SavedGameRequestStatus.InternalError, null);
        }
    }

    public void CommitUpdate(ISavedGame game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, ISavedGame?> done)
    {
        if (game is not Slot slot) { done(SavedGameRequestStatus.BadInputError, null); return; }
        try
        {
            WholeFile.Write(slot.Path, data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Cloud slot '{slot.Filename}' cannot be written: {ex.Message}");
            done(SavedGameRequestStatus.InternalError, null);
            return;
        }
        done(SavedGameRequestStatus.Success, slot with { Description = update.Description ?? slot.Description });
    }

    /// <summary>A folder holds one version of each slot: the picker picks the game's slot at once.</summary>
    public void ShowSelectSavedGameUI(string title, int maxEntries, bool allowCreate, bool allowDelete, Action<SelectUIStatus, ISavedGame?> done)
    {
        OpenWithAutomaticConflictResolution(GooglePlayGameManage.m_saveName, (status, game) =>
            done(status == SavedGameRequestStatus.Success ? SelectUIStatus.SavedGameSelected : SelectUIStatus.InternalError, game));
    }

}

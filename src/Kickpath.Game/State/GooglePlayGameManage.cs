using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Kickpath.Engine.Core;
using Kickpath.Engine.Store;
using Kickpath.Engine.Text;

namespace Kickpath.Game.State;

/// <summary>
/// The cloud save: signs the player in to the game services, restores the record from the saved game
/// "game_save_name" right after the first successful sign-in of an installation, and writes the record's
/// snapshot to it on request. The document is a JSON object whose one member "data" holds the snapshot as
/// JSON text. A restore reads and checks the whole document first and then stores every value in one
/// transaction (digests recomputed), so a bad or partial document changes nothing. A document it refuses is
/// kept as it is (a copy goes to the data folder, the player is told, and the next sign-in tries again), and
/// the slot is written only as <see cref="SavedGameGuard"/> allows. One instance a world.
/// </summary>
public sealed class GooglePlayGameManage
{
    public const string m_saveName = "game_save_name";
    /// <summary>Longer documents are refused unread: a record is a few kilobytes.</summary>
    public const int MaxDocumentBytes = 1024 * 1024;

    /// <summary>
    /// A document without these is not a record at all and is refused. Every other key was added by some build
    /// and an older save may lack it.
    /// </summary>
    public static readonly IReadOnlyList<string> RequiredKeys = ["BestLevel", "Balls"];

    /// <summary>
    /// Restored in this order, all or nothing: a value there that cannot be read stops the restore; a key that is
    /// not there (an older build's save) is restored at its absent value, unless it is one of <see cref="RequiredKeys"/>.
    /// </summary>
    public static readonly IReadOnlyList<string> RestoredKeys =
    [
        "BestLevel", "Balls", "Ball", "NewFriendRewardNum", "Season", "MaxSeason", "BonusDaily", "ZeroBall", "InstaPanel",
        "InstaClaim", "RatePanel", "MY_REWARD_KEY", "RewardBalls", "Tutorial", "FirstStart", "LoadLevelNumber", "LostBall",
        "SpecialBallNum", "SpecialBallMenuTut", "SpecialBallInGameTutorial", "SpecialBall01", "SpecialBall02", "SpecialBall03",
        "BestLevelBall",
        "ZelmarMedal", "ZelmarMedalBtn", "ZelmarMedalAch", "ZelmarMedalG",
        "QuorrelMedal", "QuorrelMedalBtn", "QuorrelMedalAch", "QuorrelMedalG",
        "Fennick", "FennickBtn", "FennickAch", "FennickG",
        "GoalerRageMedal", "GoalerRageMedalBtn", "GoalerRageMedalAch", "GoalerRageMedalG",
        "MedalRewardBtnClaimed", "Timer", "LastRewardTime", "LastReward", "DebugTime", "Gift", "MarketPlace", "GiftVersionDone",
        "BallNewItem", "NewItem", "Audio", "MedalNewItem", "SpecialBallBuy",
    ];

    /// <summary>Restored when present and readable; missing or unreadable, the device's own value stays.</summary>
    public static readonly IReadOnlyList<string> OptionalKeys = ["gift_counter", "TournamentFirstRun", "share_counter", "invate_friend_NewUser"];

    private static readonly HashSet<string> TextKeys = ["LastRewardTime", "Gift"];
    private const string FloatKey = "Timer";

    private readonly GameWorld _world;
    private IGameServices? platform;
    /// <summary>The document last built or loaded.</summary>
    public string saveString = "";
    private bool m_saving;
    private bool _open;
    public gamemanager? gm;
    private JsonDocument? response;
    private JsonDocument? game_data;
    /// <summary>The slot's bytes as read, for the copy kept when they are refused.</summary>
    private byte[]? _loadedBytes;
    /// <summary>The document being committed, whose digest is kept once the slot holds it.</summary>
    private string _writing = "";

    private GooglePlayGameManage(GameWorld world) => _world = world;

    /// <summary>This world's instance, made on first use.</summary>
    public static GooglePlayGameManage For(GameWorld world)
    {
        var existing = world.Services.Get<GooglePlayGameManage>();
        if (existing != null) return existing;
        var made = new GooglePlayGameManage(world);
        world.Services.Register(made);
        return made;
    }

    public bool Authenticated => platform?.IsAuthenticated ?? false;

    private Engine.Logging.ILog Log => _world.Log;

    public void auth()
    {
        if (platform is null)
        {
            platform = _world.Services.Get<IGameServices>();
            if (platform is null)
            {
                Log.Debug("No game services in this run (--cloud-dir); the record stays on this device.");
                return;
            }
        }
        platform.Authenticate(success =>
        {
            if (!success)
            {
                Log.Warning("Failed to login()");
                return;
            }
            if (!_world.Prefs.HasKey(RecordKeys.checkload))
            {
                // Marked first: a load that cannot be finished clears the mark, so the next sign-in tries again.
                _world.Prefs.SetInt(RecordKeys.checkload, 1);
                LoadFromCloud();
            }
            Log.Debug("Logged in successfully!");
        });
    }

    public void SaveToCloud(gamemanager record)
    {
        saveString = BuildDocument(record);
        Log.Debug(saveString);
        if (!Authenticated)
        {
            Log.Debug("Not authenticated!");
            return;
        }
        if (_open)
        {
            Log.Debug("A cloud request is still open; this save is left to the next one.");
            return;
        }
        Log.Debug("Saving progress to the cloud... filename: " + m_saveName);
        m_saving = true;
        _open = true;
        platform!.OpenWithAutomaticConflictResolution(m_saveName, SavedGameOpened);
    }

    public void LoadFromCloud()
    {
        if (platform is null || _open) return;
        Log.Debug("Loading game progress from the cloud.");
        m_saving = false;
        _open = true;
        platform.OpenWithAutomaticConflictResolution(m_saveName, SavedGameOpened);
    }

    /// <summary>The saved-game picker; shown again until a game is chosen.</summary>
    public void showUI() => ShowSaveSystemUI(platform?.UserName ?? "", (_, _) => { });

    public void ShowSaveSystemUI(string user, Action<SelectUIStatus, ISavedGame?> callback)
    {
        if (platform is not { HasSavedGameClient: true })
        {
            Log.Error("Save Game client is null...");
            return;
        }
        platform.ShowSelectSavedGameUI(user + "'s saves", 3, true, true, (status, game) =>
        {
            if (status == SelectUIStatus.SavedGameSelected && game != null) callback(status, game);
            else ShowSaveSystemUI(user, callback);
        });
    }

    public void SavedGameOpened(SavedGameRequestStatus status, ISavedGame? game)
    {
        if (status != SavedGameRequestStatus.Success || game is null)
        {
            _open = false;
            Log.Warning("Error opening game: " + status);
            if (!m_saving) LoadUnfinished();
            return;
        }
        if (!m_saving) platform!.ReadBinaryData(game, SavedGameLoaded);
        // What the slot holds now decides whether it may be replaced: read it first.
        else platform!.ReadBinaryData(game, (read, bytes) => SlotReadForSaving(game, read, bytes));
    }

    private void SlotReadForSaving(ISavedGame game, SavedGameRequestStatus status, byte[]? bytes)
    {
        if (status != SavedGameRequestStatus.Success)
        {
            _open = false;
            Log.Warning("Error reading game: " + status + "; the saved game is left as it was.");
            return;
        }
        string? there = bytes is null ? null : FromBytes(bytes);
        if (SavedGameGuard.Merge(there, there, saveString, _world.Prefs.GetString(RecordKeys.CloudSlotDigest), out string why) is not { } merged)
        {
            _open = false;
            Log.Warning("Cloud save not written, the saved game is left as it was: " + why);
            return;
        }
        if (merged != saveString) Log.Info("Cloud save merged with the saved game there: " + why);
        saveString = merged;
        _writing = saveString;
        platform!.CommitUpdate(game, new SavedGameMetadataUpdate(), ToBytes(), SavedGameWritten);
    }

    public void SavedGameWritten(SavedGameRequestStatus status, ISavedGame? game)
    {
        _open = false;
        if (status == SavedGameRequestStatus.Success)
        {
            // The slot now holds this device's record: the record may replace it again.
            _world.Prefs.SetString(RecordKeys.CloudSlotDigest, SavedGameGuard.Digest(_writing));
            Log.Debug("Game " + game?.Description + " written");
        }
        else
        {
            Log.Warning("Error saving game: " + status);
        }
    }

    public void SavedGameLoaded(SavedGameRequestStatus status, byte[]? bytes)
    {
        _open = false;
        if (status != SavedGameRequestStatus.Success)
        {
            Log.Warning("Error reading game: " + status);
            LoadUnfinished();
            return;
        }
        Log.Debug("SaveGameLoaded, success=" + status);
        ProcessCloudData(bytes);
    }

    /// <summary>The first load of this installation did not happen: the next sign-in tries again.</summary>
    private void LoadUnfinished()
    {
        _world.Prefs.DeleteKey(RecordKeys.checkload);
        Log.Info("The saved game was not loaded; the next sign-in tries again.");
    }

    public void ProcessCloudData(byte[]? bytes)
    {
        if (bytes is null)
        {
            Log.Debug("No data saved to the cloud yet...");
            return;
        }
        Log.Debug("Decoding cloud data from bytes.");
        string text = FromBytes(bytes);
        Log.Debug("Merging with existing game progress.");
        _loadedBytes = bytes;
        try
        {
            MergeWith(text);
        }
        finally
        {
            _loadedBytes = null;
        }
    }

    public void MergeWith(string text)
    {
        if (text.Trim().Length == 0)
        {
            Log.Debug("Loaded save string doesn't have any content");
            return;
        }
        saveString = text;
        loadData(text);
    }

    /// <summary>Where a restored document came from: what the log and the player are told, and what is kept of it.</summary>
    private sealed record Origin(string Name, string CopyName, string DigestKey, bool FromCloud, string Notice);

    private static readonly Origin Cloud = new("Cloud save", m_saveName + FolderGameServices.Extension, RecordKeys.CloudSlotDigest,
        FromCloud: true, SaveNotice.CloudUnreadMessage);

    private static readonly Origin Server = new("Server game data", "server-game-data.json", RecordKeys.ServerGameDataDigest,
        FromCloud: false, SaveNotice.ServerUnreadMessage);

    /// <summary>Restores the record from a cloud document, all or nothing, then runs start-up again.</summary>
    public void loadData(string text) => Restore(text, text, _loadedBytes ?? Encoding.UTF8.GetBytes(text), Cloud);

    /// <summary>
    /// The game server's copy (the document's inner part), restored like a cloud save. The player chose it, so it
    /// replaces the record whatever the record's progress; a copy that cannot be read changes nothing.
    /// </summary>
    public void RestoreFromServer(string inner) =>
        Restore(Wrap(inner), inner, Encoding.UTF8.GetBytes(inner), Server);

    /// <summary>The saved-game document around an inner part (the form the game server keeps).</summary>
    public static string Wrap(string inner) => JsonSerializer.Serialize(new Dictionary<string, string> { ["data"] = inner }, OuterOptions);

    /// <param name="stored">The text as it is kept there, whose digest marks the record as restored from it.</param>
    private void Restore(string text, string stored, byte[] raw, Origin origin)
    {
        gm = _world.Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();
        Log.Debug(text);
        if (!TryStage(text, out var staged, out var why))
        {
            Log.Warning($"{origin.Name} not restored, nothing was changed: {why}");
            Refused(origin, raw);
        }
        else if (origin.FromCloud && DeviceIsFurtherOn(staged, out string progress))
        {
            // Played on this device since (an earlier load was refused, or the player signed in late): keep it.
            Log.Warning($"{origin.Name} not restored: this device's record is further on {progress}; it is kept and saved there next.");
        }
        else
        {
            _world.Prefs.WriteAtomically(batch =>
            {
                foreach (var (key, value) in staged) Put(batch, key, value);
                batch.SetString(RecordKeys.TakeGameData_faild, "false");
                batch.SetString(origin.DigestKey, SavedGameGuard.Digest(stored));
            });
            gm?.Get_data_value();
            Log.Debug($"{origin.Name} restored ({staged.Count} values).");
        }
        _world.Scenes.LoadScene(0);
    }

    private bool DeviceIsFurtherOn(List<(string Key, object Value)> staged, out string progress)
    {
        var (here, there) = (RecordProgress.Of(_world.Prefs), RecordProgress.Of(staged));
        progress = $"({here}) than the saved game ({there})";
        return here.IsNewerThan(there);
    }

    /// <summary>A document that cannot be restored is kept as it is, a copy goes aside, and the player is told.</summary>
    private void Refused(Origin origin, byte[] raw)
    {
        if (_world.Services.Get<RefusedSaves>() is { } aside)
        {
            if (aside.Keep(origin.CopyName, raw) is { } copy) Log.Warning($"{origin.Name}: a copy of what could not be read is kept at '{copy}'.");
        }
        else
        {
            Log.Warning($"{origin.Name}: no data folder in this run to keep a copy of it in; the original is left as it was.");
        }
        if (origin.FromCloud) LoadUnfinished();
        if (_world.Find(SaveNotice.ObjectName)?.GetComponent<SaveNotice>() is { } notice) notice.Tell(origin.Notice);
        else _world.Services.Get<Engine.Ui.Toasts>()?.Show(origin.Notice, SaveNotice.ToastSeconds);
    }

    private void Put(IPreferencesBatch batch, string key, object value)
    {
        switch (key, value)
        {
            case (RecordKeys.Balls, int balls): RecordWriter.PutBalls(batch, _world, balls); break;
            case (RecordKeys.BestLevel, int level): RecordWriter.PutBestLevel(batch, _world, level); break;
            case (_, int i): batch.SetInt(key, i); break;
            case (_, float f): batch.SetFloat(key, f); break;
            case (_, string s): batch.SetString(key, s); break;
        }
    }

    /// <summary>Every value of a document, read and checked; false with the first fault. Logs the document's "BestLevel".</summary>
    public bool TryStage(string text, out List<(string Key, object Value)> staged, out string why)
    {
        staged = new();
        response?.Dispose();
        game_data?.Dispose();
        (response, game_data) = (null, null);
        if (!TryParse(text, out response, out game_data, out why)) return false;
        var inner = game_data!.RootElement;
        if (inner.TryGetProperty("BestLevel", out var best)) Log.Debug("BestLevel: " + TextOf(best));
        return StageInner(inner, staged, out why);
    }

    /// <summary>As <see cref="TryStage"/>, without a world or its log: for comparing copies.</summary>
    public static bool TryRead(string text, out List<(string Key, object Value)> staged, out string why)
    {
        staged = new();
        bool parsed = TryParse(text, out var outer, out var inner, out why);
        using (outer)
        using (inner)
            return parsed && StageInner(inner!.RootElement, staged, out why);
    }

    private static bool TryParse(string text, out JsonDocument? outer, out JsonDocument? inner, out string why)
    {
        (outer, inner, why) = (null, null, "");
        if (Encoding.UTF8.GetByteCount(text) > MaxDocumentBytes)
        {
            why = $"the document is over {MaxDocumentBytes} bytes";
            return false;
        }
        try
        {
            outer = JsonText.Parse(text);
            if (outer.RootElement.ValueKind != JsonValueKind.Object
                || !outer.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.String)
            {
                why = "the document is not an object with the text member \"data\"";
                return false;
            }
            inner = JsonText.Parse(data.GetString()!);
        }
        catch (JsonException ex)
        {
            why = "not JSON: " + ex.Message;
            return false;
        }
        if (inner.RootElement.ValueKind != JsonValueKind.Object)
        {
            why = "\"data\" is not a JSON object";
            return false;
        }
        return true;
    }

    private static bool StageInner(JsonElement inner, List<(string Key, object Value)> staged, out string why)
    {
        why = "";
        foreach (var key in RestoredKeys)
        {
            if (!inner.TryGetProperty(key, out var member))
            {
                if (RequiredKeys.Contains(key))
                {
                    why = $"\"{key}\" is missing";
                    return false;
                }
                staged.Add((key, AbsentValue(key)));
                continue;
            }
            if (Read(key, member) is not { } value)
            {
                why = $"\"{key}\" has the unreadable value {Clip(member.GetRawText())}";
                return false;
            }
            staged.Add((key, value));
        }
        foreach (var key in OptionalKeys)
            if (inner.TryGetProperty(key, out var member) && Read(key, member) is { } value) staged.Add((key, value));
        return true;
    }

    /// <summary>What a read of a never-written key gives.</summary>
    private static object AbsentValue(string key) => TextKeys.Contains(key) ? "" : key == FloatKey ? 0f : 0;

    private static object? Read(string key, JsonElement member)
    {
        if (member.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null) return null;
        string text = TextOf(member);
        if (TextKeys.Contains(key)) return text;
        if (key == FloatKey)
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f : null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        // A whole number written with a fraction or exponent ("349.0", "3e2") is that number; anything else is not.
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d)
            && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
            return (int)d;
        return null;
    }

    /// <summary>A member's text form: a string's value, or any other value as written.</summary>
    private static string TextOf(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString()! : e.GetRawText();

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static readonly FieldInfo[] DocumentFields = gamemanager.RecordedKeys
        .Where(k => k is not (RecordKeys.Token or RecordKeys.display_name))
        .Select(k => typeof(gamemanager).GetField(k) ?? throw new InvalidOperationException($"The record has no field for \"{k}\"."))
        .ToArray();

    /// <summary>The saved-game document of a record's snapshot (its fields, not the store).</summary>
    public static string BuildDocument(gamemanager record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("friends_gifts");
            foreach (var g in record.friends_gifts)
            {
                w.WriteStartObject();
                w.WriteString("user_id", g.user_id);
                w.WriteNumber("balls", g.balls);
                w.WriteBoolean("is_received", g.is_received);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            foreach (var field in DocumentFields)
            {
                switch (field.GetValue(record))
                {
                    case int i: w.WriteNumber(field.Name, i); break;
                    case float f: w.WritePropertyName(field.Name); w.WriteRawValue(WithFraction(f)); break;
                    case string s: w.WriteString(field.Name, s); break;
                }
            }
            w.WriteEndObject();
        }
        string inner = Encoding.UTF8.GetString(buffer.WrittenSpan);
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["data"] = inner }, OuterOptions);
    }

    // Plain escapes (\" rather than \u0022): the document is data, never embedded in HTML.
    private static readonly JsonSerializerOptions OuterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A float as JSON with a fraction ("2.0", "1.5"); a value JSON cannot hold is saved as 0.0.</summary>
    private static string WithFraction(float f)
    {
        if (!float.IsFinite(f)) return "0.0";
        string s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    public byte[] ToBytes() => Encoding.UTF8.GetBytes(saveString);

    public static string FromBytes(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}

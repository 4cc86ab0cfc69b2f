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
/// transaction (digests recomputed), so a bad or partial document changes nothing. One instance a world.
/// </summary>
public sealed class GooglePlayGameManage
{
    public const string m_saveName = "game_save_name";
    /// <summary>Longer documents are refused unread: a record is a few kilobytes.</summary>
    public const int MaxDocumentBytes = 1024 * 1024;

    /// <summary>Restored in this order; any one missing or unreadable stops the restore.</summary>
    public static readonly IReadOnlyList<string> MandatoryKeys =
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

    /// <summary>Restored when present and readable; a document from an older build may lack them.</summary>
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
                LoadFromCloud();
                _world.Prefs.SetInt(RecordKeys.checkload, 1);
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
            return;
        }
        if (!m_saving) platform!.ReadBinaryData(game, SavedGameLoaded);
        else platform!.CommitUpdate(game, new SavedGameMetadataUpdate(), ToBytes(), SavedGameWritten);
    }

    public void SavedGameWritten(SavedGameRequestStatus status, ISavedGame? game)
    {
        _open = false;
        if (status == SavedGameRequestStatus.Success) Log.Debug("Game " + game?.Description + " written");
        else Log.Warning("Error saving game: " + status);
    }

    public void SavedGameLoaded(SavedGameRequestStatus status, byte[]? bytes)
    {
        _open = false;
        if (status != SavedGameRequestStatus.Success)
        {
            Log.Warning("Error reading game: " + status);
            return;
        }
        Log.Debug("SaveGameLoaded, success=" + status);
        ProcessCloudData(bytes);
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
        MergeWith(text);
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

    /// <summary>Restores the record from a document, all or nothing, then runs start-up again.</summary>
    public void loadData(string text)
    {
        gm = _world.Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();
        Log.Debug(text);
        if (TryStage(text, out var staged, out var why))
        {
            _world.Prefs.WriteAtomically(batch =>
            {
                foreach (var (key, value) in staged) Put(batch, key, value);
                batch.SetString(RecordKeys.TakeGameData_faild, "false");
            });
            gm?.Get_data_value();
            Log.Debug($"Cloud save restored ({staged.Count} values).");
        }
        else
        {
            Log.Warning($"Cloud save not restored, nothing was changed: {why}");
        }
        _world.Scenes.LoadScene(0);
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

    /// <summary>Every value of a document, read and checked; false with the first fault.</summary>
    public bool TryStage(string text, out List<(string Key, object Value)> staged, out string why)
    {
        staged = new();
        why = "";
        if (Encoding.UTF8.GetByteCount(text) > MaxDocumentBytes)
        {
            why = $"the document is over {MaxDocumentBytes} bytes";
            return false;
        }
        try
        {
            response?.Dispose();
            response = JsonText.Parse(text);
            if (response.RootElement.ValueKind != JsonValueKind.Object
                || !response.RootElement.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.String)
            {
                why = "the document is not an object with the text member \"data\"";
                return false;
            }
            game_data?.Dispose();
            game_data = JsonText.Parse(data.GetString()!);
        }
        catch (JsonException ex)
        {
            why = "not JSON: " + ex.Message;
            return false;
        }
        var inner = game_data.RootElement;
        if (inner.ValueKind != JsonValueKind.Object)
        {
            why = "\"data\" is not a JSON object";
            return false;
        }
        if (inner.TryGetProperty("BestLevel", out var best)) Log.Debug("BestLevel: " + TextOf(best));
        foreach (var key in MandatoryKeys)
        {
            if (!inner.TryGetProperty(key, out var member))
            {
                why = $"\"{key}\" is missing";
                return false;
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

    private static object? Read(string key, JsonElement member)
    {
        if (member.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null) return null;
        string text = TextOf(member);
        if (TextKeys.Contains(key)) return text;
        if (key == FloatKey)
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f : null;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null;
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

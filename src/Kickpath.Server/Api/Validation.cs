using System.Globalization;
using System.Text.Json;
using Kickpath.Protocol;

namespace Kickpath.Server.Api;

/// <summary>The rules a player's own input must meet before it is stored.</summary>
public static class Validation
{
    public const int MaxDisplayName = 20;
    public const int MaxGameData = 48 * 1024;

    /// <summary>The game lets a player type only Latin letters, digits and spaces; the server holds it to that.</summary>
    public static string DisplayName(string raw)
    {
        var name = raw.Trim();
        if (name.Length == 0) throw new ApiError(400, "the display name is empty");
        if (name.Length > MaxDisplayName) throw new ApiError(400, $"the display name is longer than {MaxDisplayName} characters");
        foreach (var ch in name)
            if (!(ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or ' '))
                throw new ApiError(400, "the display name may hold only letters a-z, A-Z, digits and spaces");
        return name;
    }

    /// <summary>A record-run distance, as text (the game's own form) or a number.</summary>
    public static double Score(ScoreRequest body, double max)
    {
        if (body.Score is not { } text) throw new ApiError(400, "'score' is missing");
        if (text.Length > 32 || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var score))
            throw new ApiError(400, "'score' must be a number");
        if (!double.IsFinite(score) || score < 0 || score > max)
            throw new ApiError(400, $"'score' must be between 0 and {max.ToString(CultureInfo.InvariantCulture)}");
        return score;
    }

    /// <summary>
    /// Saved game data is the record's snapshot as JSON text: it must be a JSON object, and its "BestLevel" (levels
    /// completed; 0 when absent) a whole number no higher than the levels the game has. It becomes the level
    /// friends see.
    /// </summary>
    public static (string Data, int BestLevel) GameData(GameDataPut body, int levels)
    {
        var data = JsonBody.Required(body.Data, "data", MaxGameData);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException)
        {
            throw new ApiError(400, "'data' is not valid JSON text");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ApiError(400, "'data' must hold a JSON object");
            if (!JsonBody.IsText(doc.RootElement)) throw new ApiError(400, "'data' holds text that is not Unicode (a lone surrogate escape)");
            if (!doc.RootElement.TryGetProperty("BestLevel", out var b)) return (data, 0);
            if (b.ValueKind != JsonValueKind.Number || !b.TryGetInt32(out var level) || level < 0)
                throw new ApiError(400, "'BestLevel' in 'data' must be a whole number of levels");
            if (level > levels) throw new ApiError(400, $"'BestLevel' in 'data' is past the last level ({levels})");
            return (data, level);
        }
    }

    public static string Text(double score) => score.ToString("R", CultureInfo.InvariantCulture);
}

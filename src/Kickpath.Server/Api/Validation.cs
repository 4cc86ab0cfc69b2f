using System.Globalization;
using System.Text.Json;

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
    public static double Score(JsonElement body, double max)
    {
        if (!body.TryGetProperty("score", out var v)) throw new ApiError(400, "'score' is missing");
        double score;
        if (v.ValueKind == JsonValueKind.Number) score = v.GetDouble();
        else if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: <= 32 } s
                 && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) score = parsed;
        else throw new ApiError(400, "'score' must be a number");
        if (!double.IsFinite(score) || score < 0 || score > max)
            throw new ApiError(400, $"'score' must be between 0 and {max.ToString(CultureInfo.InvariantCulture)}");
        return score;
    }

    /// <summary>
    /// Saved game data is the record's snapshot as JSON text: it must be a JSON object, and its "BestLevel",
    /// when present, becomes the level friends see.
    /// </summary>
    public static (string Data, int? BestLevel) GameData(JsonElement body)
    {
        var data = JsonBody.RequiredString(body, "data", MaxGameData);
        try
        {
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ApiError(400, "'data' must hold a JSON object");
            int? best = null;
            if (doc.RootElement.TryGetProperty("BestLevel", out var b) && b.ValueKind == JsonValueKind.Number
                && b.TryGetInt32(out var level) && level is >= 0 and <= 100_000)
                best = level;
            return (data, best);
        }
        catch (JsonException)
        {
            throw new ApiError(400, "'data' is not valid JSON text");
        }
    }

    public static string Text(double score) => score.ToString("R", CultureInfo.InvariantCulture);
}

using System.Text.Json;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Text;

namespace Kickpath.Game.Services;

/// <summary>
/// Remote values of the design-event service, read from "design-remote-values.json" in the data
/// directory (docs/ANALYTICS.md):
/// {"ready": true, "values": {"1.0": "1"}}
/// "values" maps a key to its text; the update prompt reads the key named by the application
/// version ("1" offers an update, "2" requires it). "ready" defaults to true. No file means the
/// values never arrived; a damaged file is reported and treated the same way.
/// </summary>
public sealed class DesignRemoteValues
{
    public const string FileName = "design-remote-values.json";

    private readonly Dictionary<string, string> _values;

    public DesignRemoteValues(bool isReady, IReadOnlyDictionary<string, string>? values = null)
    {
        IsReady = isReady;
        _values = values is null ? new() : new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public static DesignRemoteValues None { get; } = new(false);

    public bool IsReady { get; }

    public IReadOnlyDictionary<string, string> Values => _values;

    public string Get(string key) => _values.TryGetValue(key, out var v) ? v : "";

    /// <summary>The replay source of the values read as a run starts.</summary>
    public const string Source = "design-values";

    /// <summary>These values in the file's own form.</summary>
    public string ToText() => JsonSerializer.Serialize(new { ready = IsReady, values = _values });

    /// <summary>Values as <see cref="ToText"/> wrote them; anything unreadable is none.</summary>
    public static DesignRemoteValues FromText(string text)
    {
        try { return Parse(text); }
        catch (FormatException) { return None; }
    }

    public static DesignRemoteValues Load(string dataDir, ILog log)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return None;
        try
        {
            return Parse(Kickpath.Engine.Hosting.InputFile.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read '{path}': {ex.Message}; remote values are not ready. Mend or delete the file.");
        }
        catch (FormatException ex)
        {
            log.Warning($"'{path}' is not valid: {ex.Message}; remote values are not ready. Mend or delete the file.");
        }
        return None;
    }

    /// <exception cref="FormatException">The text is not the documented JSON object.</exception>
    public static DesignRemoteValues Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonText.Parse(json); }
        catch (JsonException ex) { throw new FormatException($"malformed JSON ({ex.Message})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level must be a JSON object");
            bool ready = true;
            if (root.TryGetProperty("ready", out var r))
            {
                if (r.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new FormatException("\"ready\" must be true or false");
                ready = r.GetBoolean();
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("values", out var v))
            {
                if (v.ValueKind != JsonValueKind.Object) throw new FormatException("\"values\" must be an object of texts");
                foreach (var p in v.EnumerateObject())
                {
                    values[p.Name] = p.Value.ValueKind switch
                    {
                        JsonValueKind.String => p.Value.GetString()!,
                        JsonValueKind.Number => p.Value.GetRawText(),
                        _ => throw new FormatException($"value of \"{p.Name}\" must be a text or a number"),
                    };
                }
            }
            return new DesignRemoteValues(ready, values);
        }
    }
}

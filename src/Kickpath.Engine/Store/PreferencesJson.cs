using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kickpath.Engine.Text;

namespace Kickpath.Engine.Store;

/// <summary>
/// Preferences as JSON text: {"ints": {"Balls": 5}, "floats": {"Timer": 1.5}, "strings": {"AdsMode": "Original"}}.
/// Float values that JSON numbers cannot carry are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public static class PreferencesJson
{
    private const string Ints = "ints";
    private const string Floats = "floats";
    private const string Strings = "strings";
    private const string NaNText = "NaN";
    private const string InfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    /// <summary>
    /// One line with the three sections in this order, each sorted by key (ordinal), so the same store
    /// always gives the same text.
    /// </summary>
    public static string Export(IPreferences p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var entries = p.Snapshot().OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
        var text = new StringBuilder();
        text.Append('{');
        AppendSection(text, Ints, entries, PreferenceKind.Int, e => e.Int.ToString(CultureInfo.InvariantCulture));
        text.Append(", ");
        AppendSection(text, Floats, entries, PreferenceKind.Float, e => FloatText(e.Float));
        text.Append(", ");
        AppendSection(text, Strings, entries, PreferenceKind.String, e => Quote(e.String));
        text.Append('}');
        return text.ToString();
    }

    /// <summary>
    /// Writes every value in <paramref name="json"/> into the store in one atomic batch; keys not in the
    /// text are left as they are. Missing sections count as empty. The whole text is checked first:
    /// on any fault nothing is written.
    /// </summary>
    /// <exception cref="FormatException">The text is not valid preferences JSON; the message names the fault.</exception>
    public static void Import(IPreferences p, string json)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(json);
        var entries = Parse(json);
        p.WriteAtomically(batch =>
        {
            foreach (var e in entries)
            {
                switch (e.Kind)
                {
                    case PreferenceKind.Int:
                        batch.SetInt(e.Key, e.Int);
                        break;
                    case PreferenceKind.Float:
                        batch.SetFloat(e.Key, e.Float);
                        break;
                    default:
                        batch.SetString(e.Key, e.String);
                        break;
                }
            }
        });
    }

    internal static List<PreferenceEntry> Parse(string json)
    {
        JsonDocument document;
        try { document = JsonText.Parse(json, ParseOptions); }
        catch (JsonException ex)
        {
            throw Fault($"Preferences JSON is not valid JSON: {ex.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fault($"Preferences JSON must be an object with \"{Ints}\", \"{Floats}\" and \"{Strings}\", found {Describe(root)}.");
            }

            var entries = new List<PreferenceEntry>();
            var sections = new HashSet<string>(StringComparer.Ordinal);
            var keys = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not (Ints or Floats or Strings))
                {
                    throw Fault($"Unknown section \"{section.Name}\"; expected \"{Ints}\", \"{Floats}\" or \"{Strings}\".");
                }

                if (!sections.Add(section.Name))
                {
                    throw Fault($"Section \"{section.Name}\" appears twice.");
                }

                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    throw Fault($"Section \"{section.Name}\" must be an object, found {Describe(section.Value)}.");
                }

                foreach (var item in section.Value.EnumerateObject())
                {
                    if (keys.TryGetValue(item.Name, out string? earlier))
                    {
                        throw Fault(earlier == section.Name
                            ? $"Key {Quote(item.Name)} appears twice in \"{section.Name}\"."
                            : $"Key {Quote(item.Name)} appears in both \"{earlier}\" and \"{section.Name}\"; a key holds one value.");
                    }

                    keys.Add(item.Name, section.Name);
                    entries.Add(section.Name switch
                    {
                        Ints => PreferenceEntry.ForInt(item.Name, ReadInt(item)),
                        Floats => PreferenceEntry.ForFloat(item.Name, ReadFloat(item)),
                        _ => PreferenceEntry.ForString(item.Name, ReadString(item)),
                    });
                }
            }

            return entries;
        }
    }

    private static int ReadInt(JsonProperty item)
    {
        if (item.Value.ValueKind == JsonValueKind.Number && item.Value.TryGetInt32(out int value)) return value;
        throw Fault($"{Ints}.{Quote(item.Name)} must be a whole number from {int.MinValue} to {int.MaxValue}, found {Describe(item.Value)}.");
    }

    private static float ReadFloat(JsonProperty item)
    {
        var v = item.Value;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetSingle(out float value) && float.IsFinite(value)) return value;
            throw Fault($"{Floats}.{Quote(item.Name)} is outside the float range, found {Describe(v)}.");
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString())
            {
                case NaNText:
                    return float.NaN;
                case InfinityText:
                    return float.PositiveInfinity;
                case NegativeInfinityText:
                    return float.NegativeInfinity;
            }
        }

        throw Fault($"{Floats}.{Quote(item.Name)} must be a number (or \"{NaNText}\", \"{InfinityText}\", \"{NegativeInfinityText}\"), found {Describe(v)}.");
    }

    private static string ReadString(JsonProperty item)
    {
        if (item.Value.ValueKind == JsonValueKind.String) return item.Value.GetString()!;
        throw Fault($"{Strings}.{Quote(item.Name)} must be a string, found {Describe(item.Value)}.");
    }

    private static void AppendSection(
        StringBuilder text, string name, PreferenceEntry[] entries, PreferenceKind kind, Func<PreferenceEntry, string> value)
    {
        text.Append('"').Append(name).Append("\": {");
        bool first = true;
        foreach (var e in entries)
        {
            if (e.Kind != kind) continue;
            if (!first) text.Append(", ");
            first = false;
            text.Append(Quote(e.Key)).Append(": ").Append(value(e));
        }

        text.Append('}');
    }

    private static string FloatText(float value) => value switch
    {
        float.NaN => Quote(NaNText),
        float.PositiveInfinity => Quote(InfinityText),
        float.NegativeInfinity => Quote(NegativeInfinityText),

        // Shortest text that reads back as the same float; always a valid JSON number.
        _ => value.ToString("R", CultureInfo.InvariantCulture),
    };

    private static string Quote(string s) =>
        "\"" + JsonEncodedText.Encode(s, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };

    private static FormatException Fault(string message) => new(message.ReplaceLineEndings(" "));
}

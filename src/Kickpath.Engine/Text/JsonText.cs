using System.Text.Json;

namespace Kickpath.Engine.Text;

/// <summary>
/// Parses JSON from outside (files, servers, the command line) so that every fault is a <see cref="JsonException"/>:
/// System.Text.Json accepts an escaped lone surrogate ("\ud800") and only fails later, with an
/// <see cref="InvalidOperationException"/>, when the string or property name is read.
/// </summary>
public static class JsonText
{
    /// <summary>Nesting deeper than this is refused (our formats need a handful of levels).</summary>
    public const int MaxDepth = 64;

    /// <exception cref="JsonException">Not valid JSON, nested too deep, or a string that is not valid UTF-16.</exception>
    public static JsonDocument Parse(string json, JsonDocumentOptions options = default)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (options.MaxDepth == 0 || options.MaxDepth > MaxDepth) options.MaxDepth = MaxDepth;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (ArgumentException ex)
        {
            // A lone surrogate written as a character rather than an escape cannot even be read.
            throw new JsonException($"the text holds invalid UTF-16 (a lone surrogate): {ex.Message}", ex);
        }

        try
        {
            Check(document.RootElement, "$");
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    private static void Check(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                Decode(() => element.GetString(), path);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    string name = Decode(() => property.Name, path + " (a property name)");
                    Check(property.Value, path + "." + name);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in element.EnumerateArray()) Check(item, $"{path}[{i++}]");
                break;
        }
    }

    private static string Decode(Func<string?> read, string path)
    {
        try
        {
            return read() ?? "";
        }
        catch (InvalidOperationException)
        {
            throw new JsonException($"a string at {path} holds an invalid UTF-16 escape (a lone surrogate)", path, null, null);
        }
    }
}

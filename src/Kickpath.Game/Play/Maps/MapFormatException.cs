namespace Kickpath.Game.Play.Maps;

/// <summary>A map file that cannot be used: which file, which map (if any) and what is wrong with it.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string file, string? map, string fault, Exception? inner = null)
        : base(Compose(file, map, fault), inner)
    {
        File = file;
        Map = map;
        Fault = fault;
    }

    /// <summary>The file as the player's install names it, e.g. "content/maps/season01.json".</summary>
    public string File { get; }

    /// <summary>"map 3 \"Windmill\"", or null for a fault of the file as a whole.</summary>
    public string? Map { get; }

    public string Fault { get; }

    // One line whatever the file holds: a control character quoted from it (a newline in a field name) is escaped.
    private static string Compose(string file, string? map, string fault) =>
        OneLine(map is null ? $"{file}: {fault}" : $"{file}: {map}: {fault}");

    private static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text) b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        return b.ToString();
    }
}

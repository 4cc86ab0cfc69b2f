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

    private static string Compose(string file, string? map, string fault) =>
        map is null ? $"{file}: {fault}" : $"{file}: {map}: {fault}";
}

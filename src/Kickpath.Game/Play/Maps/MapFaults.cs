namespace Kickpath.Game.Play.Maps;

/// <summary>Where a parse stands (file, map) so every fault names both.</summary>
internal sealed class MapFaults(string file)
{
    public string File { get; } = file;

    /// <summary>"map 3 \"Windmill\"" while a map is read; null at file level.</summary>
    public string? Map { get; set; }

    public MapFormatException At(string path, string fault) =>
        new(File, Map, path.Length == 0 ? fault : $"{path}: {fault}");
}

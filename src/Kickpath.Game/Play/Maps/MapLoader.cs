using System.Text.Json;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Text;

namespace Kickpath.Game.Play.Maps;

/// <summary>
/// Reads and checks the map files under content/maps/: one file per season ("season01.json"
/// ...) and one for the bonus field ("bonus.json"). A file that cannot be used throws a
/// <see cref="MapFormatException"/> naming the file, the map and the fault; nothing is built from it.
/// </summary>
public static class MapLoader
{
    public const int FormatVersion = 1;
    public const int MapsPerSeason = 10;
    public const string Folder = "maps";
    public const string BonusFileName = "bonus.json";

    /// <summary>The content folder copied next to the game's binaries.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static string SeasonFileName(int season) => $"season{season:00}.json";

    /// <summary>
    /// Season files from season01.json on without a gap (at least 1: a missing first file still gets its scene,
    /// which says the file is missing).
    /// </summary>
    public static int CountSeasonFiles(string? contentRoot = null)
    {
        string folder = Path.Combine(contentRoot ?? DefaultContentRoot, Folder);
        int n = 0;
        while (n < MaxSeasonNumber && File.Exists(Path.Combine(folder, SeasonFileName(n + 1)))) n++;
        return Math.Max(1, n);
    }

    /// <summary>The highest season number a file may carry (two digits in its name).</summary>
    public const int MaxSeasonNumber = 99;

    public static SeasonFile LoadSeason(int season, string? contentRoot = null)
    {
        var file = Load(SeasonFileName(season), MapFileKind.Season, contentRoot);
        if (file.Season != season)
            throw new MapFormatException(file.File, null, $"season: the file is named for season {season} but says {file.Season}");
        return file;
    }

    public static SeasonFile LoadBonus(string? contentRoot = null) => Load(BonusFileName, MapFileKind.Bonus, contentRoot);

    private static SeasonFile Load(string fileName, MapFileKind kind, string? contentRoot)
    {
        string shown = $"content/{Folder}/{fileName}";
        string path = Path.Combine(contentRoot ?? DefaultContentRoot, Folder, fileName);
        string text = ReadText(path, shown);
        return Parse(text, shown, kind);
    }

    /// <summary>Parses and checks the text of a map file; <paramref name="shownName"/> names it in faults.</summary>
    public static SeasonFile Parse(string text, string shownName, MapFileKind kind)
    {
        var faults = new MapFaults(shownName);
        var doc = ParseJson(text, shownName);
        using (doc)
        {
            var root = new JsonNode(doc.RootElement, "", faults).AsObject();
            root.OnlyFields("format", "kind", "season", "colors", "maps");
            int format = root.Int("format", 1, 1000);
            if (format != FormatVersion)
                throw root.Field("format").Fail($"this game reads format {FormatVersion}, the file is format {format}");
            string kindText = root.Text("kind");
            var fileKind = kindText switch
            {
                "season" => MapFileKind.Season,
                "bonus" => MapFileKind.Bonus,
                "track" => MapFileKind.Track,
                _ => throw root.Field("kind").Fail($"must be \"season\", \"bonus\" or \"track\", found \"{kindText}\""),
            };
            if (fileKind != kind)
                throw root.Field("kind").Fail($"expected a {Name(kind)} file, found a {Name(fileKind)} file");
            int season = kind == MapFileKind.Season ? root.Int("season", 1, MaxSeasonNumber) : root.Int("season", 0, 0, 0);

            var colors = root.Object("colors");
            colors.OnlyFields("ground", "wall");
            Color ground = colors.Color("ground"), wall = colors.Color("wall");

            var mapNodes = root.Array("maps", required: true);
            int want = kind == MapFileKind.Season ? MapsPerSeason : 1;
            if (mapNodes.Count != want)
                throw root.Field("maps").Fail($"a {Name(kind)} file needs {want} map{(want == 1 ? "" : "s")}, found {mapNodes.Count}");

            var maps = new List<MapData>(mapNodes.Count);
            for (int i = 0; i < mapNodes.Count; i++) maps.Add(MapParser.Parse(mapNodes[i], i, kind, faults));
            return new SeasonFile { File = shownName, Kind = kind, Season = season, GroundColor = ground, WallColor = wall, Maps = maps };
        }
    }

    /// <summary>The file's text; a missing or unreadable file is a fault naming it as <paramref name="shown"/>.</summary>
    internal static string ReadText(string path, string shown)
    {
        try { return Kickpath.Engine.Hosting.InputFile.ReadAllText(path); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new MapFormatException(shown, null, "file not found", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new MapFormatException(shown, null, $"cannot be read ({ex.Message})", ex);
        }
    }

    /// <summary>JSON with comments and trailing commas allowed; a syntax error names its line and column.</summary>
    internal static JsonDocument ParseJson(string text, string shownName)
    {
        try
        {
            return JsonText.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            string where = ex.LineNumber is { } l ? $"at line {l + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : $"({ex.Message})";
            throw new MapFormatException(shownName, null, $"not valid JSON {where}", ex);
        }
    }

    internal static string Name(MapFileKind k) => k switch
    {
        MapFileKind.Season => "season",
        MapFileKind.Bonus => "bonus",
        _ => "track",
    };
}

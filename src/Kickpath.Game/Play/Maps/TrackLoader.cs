/*
 * Loads the record track's pieces, one TrackFile per band. Load finds the file and passes its text
 * to Parse, which checks the header and hands each piece to MapParser as a track piece. Reading,
 * JSON syntax and the format number come from MapLoader, so changing them there changes track
 * files too.
 */
namespace Kickpath.Game.Play.Maps;

/// <summary>
/// Reads and checks the record track's piece files under content/record/, one per difficulty band
/// ("starter.json", "easy.json", ...). Each piece is a map of fixed length and width with a final zone
/// and a goal; a file that cannot be used throws a <see cref="MapFormatException"/> naming the file,
/// the piece and the field.
/// </summary>
public static class TrackLoader
{
    public const string Folder = "record";

    /// <summary>
    /// Loads every band at once; one bad file makes the whole call throw. A new TrackBand value
    /// needs its own arms in TrackFile, or it falls through to the "veryhard" file.
    /// </summary>
    public static IReadOnlyDictionary<TrackBand, TrackFile> LoadAll(string? contentRoot = null) =>
        Enum.GetValues<TrackBand>().ToDictionary(b => b, b => Load(b, contentRoot));

    public static TrackFile Load(TrackBand band, string? contentRoot = null)
    {
        string name = TrackFile.FileName(band);
        string shown = $"content/{Folder}/{name}";
        string path = Path.Combine(contentRoot ?? MapLoader.DefaultContentRoot, Folder, name);
        return Parse(MapLoader.ReadText(path, shown), shown, band);
    }

    public static TrackFile Parse(string text, string shownName, TrackBand band)
    {
        var faults = new MapFaults(shownName);
        // The document is disposed on return, so the result must hold plain values and no
        // JsonNode.
        using var doc = MapLoader.ParseJson(text, shownName);
        var root = new JsonNode(doc.RootElement, "", faults).AsObject();
        root.OnlyFields("format", "kind", "band", "colors", "pieces");
        int format = root.Int("format", 1, 1000);
        if (format != MapLoader.FormatVersion)
            throw root.Field("format").Fail($"this game reads format {MapLoader.FormatVersion}, the file is format {format}");
        string kind = root.Text("kind");
        if (kind != "track") throw root.Field("kind").Fail($"expected a track file, found \"{kind}\"");
        string bandText = root.Text("band");
        if (bandText != TrackFile.BandName(band))
            throw root.Field("band").Fail($"the file is named for the {TrackFile.BandName(band)} band but says \"{bandText}\"");

        var colors = root.Object("colors");
        colors.OnlyFields("ground", "wall");
        var ground = colors.Color("ground");
        var wall = colors.Color("wall");

        var nodes = root.Array("pieces", required: true);
        int least = TrackFile.MinimumPieces(band);
        if (nodes.Count < least)
            throw root.Field("pieces").Fail($"a run draws {least} pieces from the {bandText} band, found {nodes.Count}");

        var pieces = new List<MapData>(nodes.Count);
        // Names are compared exactly, so "Ramp" and "ramp" count as different.
        var names = new HashSet<string>();
        for (int i = 0; i < nodes.Count; i++)
        {
            var piece = MapParser.Parse(nodes[i], i, MapFileKind.Track, faults);
            // MapParser has already cleared the fault prefix, so the piece is named by hand here.
            if (!names.Add(piece.Name))
                throw new MapFormatException(shownName, $"piece {i + 1} \"{piece.Name}\"", "name: another piece of this file has the same name");
            pieces.Add(piece);
        }
        return new TrackFile { File = shownName, Band = band, GroundColor = ground, WallColor = wall, Pieces = pieces };
    }
}

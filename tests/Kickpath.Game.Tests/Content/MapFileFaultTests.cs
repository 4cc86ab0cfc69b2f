/*
 * Checks how map files are refused: a sound ten-map season text is damaged in one spot per case,
 * and the error must name file, map and field. The theory feeds such texts straight to the parser,
 * while two other tests write files below a temporary root and go through the season loader and
 * the builder. The cases rest on exact text replacement in the JSON that MapJson produces, so its
 * spacing and default values matter here. A separate test parses the undamaged text, which shows
 * that a refusal comes from the damage.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Game.Content;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Tests.Play;

namespace Kickpath.Game.Tests.MapContent;

public sealed class MapFileFaultTests
{
    /// <summary>
    /// Parse receives the JSON as text, so this path only labels the messages. Inside this class
    /// the name hides System.IO.File, which is why the file writes below spell out the full name.
    /// </summary>
    private const string File = "content/maps/season01.json";

    /// <summary>
    /// Swaps the text of the map named "Map 3" for the given one and leaves the other nine alone.
    /// The match is by exact text: if MapJson.Season wrote that map differently from
    /// MapJson.Map("Map 3"), Replace would return the text unchanged and the damage would never
    /// reach the parser.
    /// </summary>
    private static string Season(string third) => MapJson.Season(MapJson.Map("First"))
        .Replace(MapJson.Map("Map 3"), third);

    /// <summary>
    /// With no extra this is the very text Season looks for, so Season(Plain()) is the undamaged
    /// file. The extra carries further JSON fields, here the obstacle lists.
    /// </summary>
    private static string Plain(string extra = "") => MapJson.Map("Map 3", extra);

    /// <summary>
    /// Pairs a damaged text with the part of the message it must cause. The expected parts follow
    /// the path to the fault, with list positions counted from 0 but maps from 1. A map whose name
    /// is missing is named by number alone. Some parts stop early on purpose of matching: "found 1"
    /// for 1e39 leaves the printed form of the number open.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        // A fault inside a map names the map by number and name, then the field.
        { Season(Plain().Replace("\"length\": 40", "\"length\": \"long\"")), "map 3 \"Map 3\": length: expected a number, found text \"long\"" },
        { Season(Plain().Replace("\"width\": 12", "\"width\": 2")), "map 3 \"Map 3\": width: must be between 4 and 40, found 2" },
        { Season(Plain().Replace("\"start\": [2.5, 1.5]", "\"start\": [9, 1.5]")), "map 3 \"Map 3\": start: [9, 1.5] lies outside the pitch" },
        { Season(Plain().Replace("\"start\": [2.5, 1.5]", "\"start\": [2.5]")), "map 3 \"Map 3\": start: expected 2 numbers in brackets, found an array of 1" },
        { Season(Plain().Replace("\"goal\"", "\"goalx\"")), "map 3 \"Map 3\": unknown field \"goalx\"" },
        { Season(Plain().Replace("\"z\": 34.5", "\"z\": 30")), "map 3 \"Map 3\": goal: the goal line (z 30) must lie at or beyond the end of the final zone (z 34)" },
        { Season(Plain().Replace("\"name\": \"Map 3\",", "")), "map 3: name: required" },
        { Season(Plain("""  "obstacles": [ { "type": "spinner", "at": [0, 10] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].type: unknown obstacle type \"spinner\" (known: block, defender, bricks, teleporter, gate, glass)" },
        { Season(Plain("""  "obstacles": [ { "type": "block", "at": [0, 10], "motion": [ { "axis": "y", "rotat": { "speed": 5 } } ] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].motion[0]: unknown field \"rotat\"" },
        { Season(Plain("""  "obstacles": [ { "type": "block", "at": [0, 10], "motion": [ { "axis": "w", "angle": 5 } ] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].motion[0].axis: must be \"x\", \"y\" or \"z\", found \"w\"" },
        { Season(Plain("""  "obstacles": [ { "type": "block", "at": [0, 10], "motion": [ { "axis": "x", "scale": { "speed": 1 } }, { "axis": "y", "angle": 5 } ] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].motion[0].scale: only the last motion of a block may scale" },
        { Season(Plain("""  "obstacles": [ { "type": "block", "at": [0, 10], "motion": [ { "axis": "y", "rotate": { "speed": -5, "limit": 30 } } ] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].motion[0].rotate.speed: a swing starts upward" },
        { Season(Plain("""  "obstacles": [ { "type": "glass", "at": [0, 10], "balls": 3 } ]  """)),
            "map 3 \"Map 3\": obstacles[0].type: glass targets belong to the bonus field" },
        { Season(Plain("""  "obstacles": [ { "type": "teleporter", "at": [0, 10], "to": [] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].to: needs at least one destination" },
        { Season(Plain("""  "obstacles": [ { "type": "teleporter", "at": [0, 10], "to": [[0, 80]] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].to[0]: [0, 80] lies outside the pitch" },
        // What every ball must cross spans the pitch and is too deep to be jumped.
        { Season(Plain("""  "obstacles": [ { "type": "teleporter", "at": [0, 10], "size": [12, 2], "to": [[0, 20]] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].size: a teleporter must span the pitch (width 12) and be at least 5 deep, found [12, 2]" },
        { Season(Plain("""  "obstacles": [ { "type": "teleporter", "at": [0, 10], "size": [8, 5], "to": [[0, 20]] } ]  """)),
            "map 3 \"Map 3\": obstacles[0].size: a teleporter must span the pitch (width 12) and be at least 5 deep, found [8, 5]" },
        { Season(Plain("""  "obstacles": [ { "type": "gate", "at": [0, 16], "button": { "at": [0, 10], "size": [12, 1.5] } } ]  """)),
            "map 3 \"Map 3\": obstacles[0].button.size: a gate's button must span the pitch (width 12) and be at least 5 deep, found [12, 1.5]" },
        { Season(Plain("""  "obstacles": [ { "type": "bricks", "at": [0, 10], "rows": 0, "columns": 5 } ]  """)),
            "map 3 \"Map 3\": obstacles[0].rows: must be between 1 and 12, found 0" },
        // Sizes are checked as the float they become: 1e39 is a finite double but an infinite float.
        { Season(Plain().Replace("\"length\": 40", "\"length\": 1e39")), "map 3 \"Map 3\": length: must be between 10 and 400, found 1" },
        { Season(Plain().Replace("\"name\": \"Map 3\"", "\"name\": \"\\ud800\"")), "season01.json: not valid JSON" },
        // Faults of the file as a whole name no map.
        { Season(Plain()).Replace("\"format\": 1", "\"format\": 2"), "season01.json: format: this game reads format 1, the file is format 2" },
        { Season(Plain()).Replace("\"kind\": \"season\"", "\"kind\": \"bonus\""), "season01.json: kind: expected a season file, found a bonus file" },
        { MapJson.Season(MapJson.Map(), colors: """{ "ground": "#GG0000", "wall": "#FFFFFF" }"""), "season01.json: colors.ground: \"#GG0000\" is not a colour (#RRGGBB or #RRGGBBAA)" },
        { Season(Plain()).Replace(",\n" + Plain(), ""), "season01.json: maps: a season file needs 10 maps, found 9" },
        { Season(Plain()).Replace("\"maps\": [", "\"maps\" ["), "season01.json: not valid JSON at line 2" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_map_file_is_refused_with_a_message_naming_file_map_and_fault(string json, string message)
    {
        var ex = Assert.Throws<MapFormatException>(() => MapLoader.Parse(json, File, MapFileKind.Season));

        // The message must open with the path given to Parse. As that path ends in
        // "season01.json", an expected part such as "season01.json: format: ..." also proves that
        // no map is named between the file and the field.
        Assert.StartsWith(File, ex.Message);
        Assert.Contains(message, ex.Message);
    }

    /// <summary>
    /// Guards the theory above: a fault in the shared text itself could get each damaged case
    /// refused for the wrong reason.
    /// </summary>
    [Fact]
    public void The_test_file_itself_is_sound()
    {
        var file = MapLoader.Parse(Season(Plain()), File, MapFileKind.Season);
        Assert.Equal(10, file.Maps.Count);
    }

    [Fact]
    public void Missing_and_misnamed_season_files_are_named_in_the_fault()
    {
        var root = Directory.CreateTempSubdirectory("kickpath-maps-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "maps"));
            // The folder exists but is empty, so the file itself is what is missing. Season 4 is
            // looked up as season04.json, with two digits, and the message gives the content path
            // rather than the temporary folder.
            var missing = Assert.Throws<MapFormatException>(() => MapLoader.LoadSeason(4, root.FullName));
            Assert.Equal("content/maps/season04.json: file not found", missing.Message);

            // Puts a file that is sound in itself under the name for season 4 while its own season
            // field says 5. Only the comparison of name and content can refuse it.
            System.IO.File.WriteAllText(Path.Combine(root.FullName, "maps", "season04.json"), MapJson.Season(MapJson.Map(), season: 5));
            var misnamed = Assert.Throws<MapFormatException>(() => MapLoader.LoadSeason(4, root.FullName));
            Assert.Equal("content/maps/season04.json: season: the file is named for season 4 but says 5", misnamed.Message);
        }
        finally { root.Delete(recursive: true); }
    }

    /// <summary>
    /// Follows the fault through the builder instead of the parser: the exception still reaches the
    /// caller, the world gains no root object, and the log holds one error with the full message.
    /// </summary>
    [Fact]
    public void A_damaged_file_builds_nothing_and_says_why_in_the_log()
    {
        var root = Directory.CreateTempSubdirectory("kickpath-maps-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "maps"));
            // Width 2 in the third map lies below the allowed 4 to 40, while the two maps before
            // it are sound. A builder that created maps as it read them would leave those two
            // behind.
            System.IO.File.WriteAllText(Path.Combine(root.FullName, "maps", "season01.json"), Season(Plain().Replace("\"width\": 12", "\"width\": 2")));
            var log = new MemoryLog();
            var world = new GameWorld(new WorldOptions { Log = log });

            Assert.Throws<MapFormatException>(() => MapBuilder.BuildSeason(world, 1, root.FullName));

            // Checked after the throw, so it also catches objects left over from a build that was
            // broken off halfway.
            Assert.Empty(world.Roots);
            var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
            Assert.Equal("content/maps/season01.json: map 3 \"Map 3\": width: must be between 4 and 40, found 2", error.Text);
        }
        finally { root.Delete(recursive: true); }
    }
}

using Kickpath.Engine.Logging;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Tests.Record;

public sealed class TrackFileTests
{
    private const string File = "content/record/hard.json";

    private static string Piece(string name, string extra = "") => $$"""
        { "name": "{{name}}", "length": 26, "width": 14, "finish": { "z": 13.5, "depth": 7 },
          "goal": { "z": 21, "width": 7, "height": 2.4 }{{extra}} }
        """;

    private static string Band(string band, int count, string? third = null) =>
        $$"""
        { "format": 1, "kind": "track", "band": "{{band}}", "colors": { "ground": "#336633", "wall": "#FFFFFF" },
          "pieces": [ {{string.Join(",", Enumerable.Range(1, count).Select(i => i == 3 && third != null ? third : Piece($"P{i}")))}} ] }
        """;

    public static TheoryData<string, string> Faults() => new()
    {
        { Band("hard", 10, Piece("Long").Replace("\"length\": 26", "\"length\": 30")), "piece 3 \"Long\": length: every track piece is 26, found 30" },
        { Band("hard", 10, Piece("Start", ", \"start\": [0, 1]")), "piece 3 \"Start\": unknown field \"start\"" },
        { Band("hard", 10, Piece("NoGoal").Replace("\"goal\"", "\"goals\"")), "piece 3 \"NoGoal\": unknown field \"goals\"" },
        { Band("hard", 10, "{ \"name\": \"Bare\", \"length\": 26, \"width\": 14, \"finish\": { \"z\": 13.5, \"depth\": 7 } }"), "piece 3 \"Bare\": goal: required" },
        { Band("hard", 10, Piece("Glass", ", \"obstacles\": [ { \"type\": \"glass\", \"at\": [0, 5], \"balls\": 2 } ]")), "piece 3 \"Glass\": obstacles[0].type: glass targets belong to the bonus field" },
        { Band("hard", 10, Piece("Vary", ", \"vary\": { \"move\": [4, 2] }")), "piece 3 \"Vary\": vary.move: min 4 is above max 2" },
        { Band("hard", 10, Piece("Paint", ", \"vary\": { \"colors\": [\"red\"] }")), "piece 3 \"Paint\": vary.colors[0]: \"red\" is not a colour" },
        { Band("hard", 10, Piece("P1")), "piece 3 \"P1\": name: another piece of this file has the same name" },
        { Band("hard", 9), "pieces: a run draws 10 pieces from the hard band, found 9" },
        { Band("easy", 10), "band: the file is named for the hard band but says \"easy\"" },
        { Band("hard", 10).Replace("\"track\"", "\"season\""), "kind: expected a track file, found \"season\"" },
        { "{ \"format\": 1, ", "not valid JSON at line 1" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_piece_file_names_the_file_the_piece_and_the_field(string json, string fault)
    {
        var ex = Assert.Throws<MapFormatException>(() => TrackLoader.Parse(json, File, TrackBand.Hard));
        Assert.StartsWith($"{File}: {fault}", ex.Message);
    }

    [Fact]
    public void The_fixture_itself_is_sound() => Assert.Equal(10, TrackLoader.Parse(Band("hard", 10), File, TrackBand.Hard).Pieces.Count);

    [Fact]
    public void Every_band_file_of_the_game_loads_with_more_pieces_than_a_run_draws()
    {
        var all = TrackLoader.LoadAll();
        foreach (var (band, file) in all) Assert.True(file.Pieces.Count > TrackFile.MinimumPieces(band), $"{file.File} has only {file.Pieces.Count}");
        Assert.Equal(all.Values.Sum(f => f.Pieces.Count), all.Values.SelectMany(f => f.Pieces).Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void A_damaged_band_is_reported_and_borrows_the_nearest_good_band_so_the_mode_still_plays()
    {
        var scene = RecordScene.WithTrack((band, root) => band == TrackBand.Hard
            ? throw new MapFormatException(File, "piece 2 \"X\"", "goal: required")
            : TrackLoader.Load(band, root));
        var rig = new RecordRig(scenes: [new Engine.Scenes.SceneDefinition("Loading", _ => { }), scene]).Started();

        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Text == $"{File}: piece 2 \"X\": goal: required");
        Assert.Contains(rig.Log.Entries, e => e.Text.Contains("the hard band uses the medium band's pieces"));
        Assert.Equal(TrackLoader.Load(TrackBand.Medium).Pieces.Count, rig.Track.LevelHard.Count);
        Assert.NotNull(rig.Track.NextMap);
    }

    [Fact]
    public void With_no_usable_piece_file_the_start_panel_says_so_and_keeps_its_way_back()
    {
        var scene = RecordScene.WithTrack((band, _) => throw new MapFormatException($"content/record/{TrackFile.FileName(band)}", null, "file not found"));
        var rig = new RecordRig(scenes: [new Engine.Scenes.SceneDefinition("Loading", _ => { }), scene]);

        Assert.True(rig.World.Find("NoTrackNotice")!.ActiveInHierarchy);
        Assert.False(rig.World.Find("StartFiveBtn")!.ActiveInHierarchy);
        Assert.True(rig.World.Find("StartBackBtn")!.ActiveInHierarchy);
    }
}

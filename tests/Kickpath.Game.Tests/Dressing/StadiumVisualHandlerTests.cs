using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Store;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Dressing;
using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Dressing;

public sealed class StadiumVisualHandlerTests
{
    private static readonly Color Turf = new(0.1f, 0.5f, 0.2f);
    private static readonly Color Paint = new(0.8f, 0.1f, 0.1f);

    private sealed record Stadium(GameWorld World, StadiumVisualHandler Handler, List<Text> Labels, MeshRenderer Ground, MeshRenderer HiddenWall);

    private static Stadium Build(int season, int maxSeason)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(RecordKeys.MaxSeason, maxSeason);
        StadiumVisualHandler? handler = null;
        MeshRenderer? ground = null, hiddenWall = null;
        var labels = new List<Text>();
        var world = DressingWorld.Start(season.ToString(System.Globalization.CultureInfo.InvariantCulture), w =>
        {
            var g = w.CreateObject("Ground");
            ground = g.AddComponent<MeshRenderer>();
            // A map not yet shown: its rails still take the season's paint.
            var map = w.CreateObject("Map10");
            var rail = w.CreateObject("Rail", map.Transform);
            rail.Tag = PlayNames.WallTag;
            hiddenWall = rail.AddComponent<MeshRenderer>();
            map.SetActive(false);
            for (int i = 0; i < 10; i++) labels.Add(w.CreateObject($"Label{i}").AddComponent<Text>());
            handler = w.CreateObject("Stadium").AddComponent<StadiumVisualHandler>();
            handler.GroundColor = Turf;
            handler.WallColor = Paint;
            handler.Ground = g;
            handler.MapNumber = labels;
        }, prefs);
        return new Stadium(world, handler!, labels, ground!, hiddenWall!);
    }

    [Theory]
    [InlineData(1, 10, "1", "10")]
    [InlineData(4, 10, "31", "40")]
    [InlineData(9, 10, "81", "90")]
    [InlineData(10, 10, "91", "FINAL")]
    [InlineData(5, 5, "41", "FINAL")]
    [InlineData(10, 40, "91", "100")]
    [InlineData(5, 0, "41", "50")] // started without the loading scene: no last season known
    public void Labels_read_the_level_numbers_and_the_last_map_of_the_last_season_reads_final(int season, int maxSeason, string first, string last)
    {
        var s = Build(season, maxSeason);

        Assert.Equal(first, s.Labels[0].Content);
        Assert.Equal(last, s.Labels[9].Content);
        for (int i = 1; i < 9; i++)
            Assert.Equal((10 * (season - 1) + i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Labels[i].Content);
    }

    [Fact]
    public void Only_the_tenth_map_of_the_last_season_is_final()
    {
        var finals = new List<(int Season, int Map)>();
        int last = KickpathGame.SeasonCount;
        for (int season = 1; season <= last; season++)
            for (int map = 0; map < 10; map++)
                if (StadiumVisualHandler.LabelFor(map, season, last) == StadiumVisualHandler.FinalLabel) finals.Add((season, map));

        Assert.Equal([(last, 9)], finals);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void The_scene_index_becomes_the_season_and_the_stadium_takes_its_colours(int season)
    {
        var s = Build(season, 10);

        Assert.Equal(season, s.World.Prefs.GetInt(RecordKeys.Season));
        Assert.Equal(Turf, s.Ground.Material.Color);
        Assert.Equal(Paint, s.HiddenWall.Material.Color);
    }
}

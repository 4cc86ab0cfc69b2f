/*
 * Runs the real content of all ten seasons through the loader and checks what the files must have
 * in common, what must set them apart, and that the scene list puts each season at its own number.
 */
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Tests.Dressing;

public sealed class SeasonContentTests
{
    public const int Seasons = 10;

    public static TheoryData<int> AllSeasons()
    {
        var data = new TheoryData<int>();
        for (int s = 1; s <= Seasons; s++) data.Add(s);
        return data;
    }

    /// <summary>
    /// Loading throws on a faulty file, so reaching the asserts already means that the file passed
    /// validation.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllSeasons))]
    public void Every_season_file_loads_and_validates(int season)
    {
        var file = MapLoader.LoadSeason(season);

        Assert.Equal(season, file.Season);
        Assert.Equal(MapLoader.MapsPerSeason, file.Maps.Count);
        Assert.All(file.Maps, m => Assert.False(string.IsNullOrWhiteSpace(m.Name)));
    }

    [Fact]
    public void Each_season_has_its_own_ground_and_wall_colours()
    {
        var files = Enumerable.Range(1, Seasons).Select(s => MapLoader.LoadSeason(s)).ToList();

        // A colour used by two seasons would bring the count below ten. Grounds and walls are
        // compared separately, so one season's ground may equal another's wall.
        Assert.Equal(Seasons, files.Select(f => f.GroundColor).Distinct().Count());
        Assert.Equal(Seasons, files.Select(f => f.WallColor).Distinct().Count());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Late_seasons_bring_defenders_gates_teleporters_and_walls(int season)
    {
        // Pools the obstacles of all the season's maps, so a kind need only appear somewhere in
        // the season, not on each map.
        var kinds = MapLoader.LoadSeason(season).Maps.SelectMany(m => m.Obstacles).Select(o => o.GetType()).ToHashSet();

        Assert.Contains(typeof(DefenderData), kinds);
        Assert.Contains(typeof(GateData), kinds);
        Assert.Contains(typeof(TeleporterData), kinds);
        Assert.Contains(typeof(BricksData), kinds);
        Assert.Contains(typeof(BlockData), kinds);
    }

    [Fact]
    public void Season_scenes_stand_at_the_build_index_of_their_number()
    {
        var build = KickpathGame.BuildScenes();

        // Starts at 1 because index 0 does not belong to a season. Inserting a scene ahead of the
        // seasons would shift them and fail here.
        for (int s = 1; s <= Seasons; s++)
            Assert.Equal(s.ToString(System.Globalization.CultureInfo.InvariantCulture), build[s].Name);
    }
}

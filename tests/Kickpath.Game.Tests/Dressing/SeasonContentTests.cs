/*
 * Checks the season map files and the scene list against the number of seasons the game declares.
 * Seasons run from 1 to KickpathGame.SeasonCount, and AllSeasons turns that range into theory
 * cases, so the cases follow the count. The content tests read the real files through MapLoader,
 * the scene tests read KickpathGame.BuildScenes, and the gap test writes files of its own to a
 * temporary folder.
 */
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Tests.Dressing;

public sealed class SeasonContentTests
{
    public static int Seasons => KickpathGame.SeasonCount;

    public static TheoryData<int> AllSeasons()
    {
        var data = new TheoryData<int>();
        for (int s = 1; s <= Seasons; s++) data.Add(s);
        return data;
    }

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
    public void The_game_has_forty_seasons_one_for_each_file_and_their_scenes_are_the_last_season()
    {
        Assert.Equal(40, Seasons);
        Assert.Equal(Seasons, Kickpath.Game.State.InitialLoad.CountSeasonScenes(KickpathGame.BuildScenes()));
    }

    [Fact]
    public void A_gap_in_the_files_ends_the_seasons()
    {
        string root = Path.Combine(Path.GetTempPath(), "kp-seasons-" + Guid.NewGuid().ToString("N"));
        string maps = Path.Combine(root, MapLoader.Folder);
        Directory.CreateDirectory(maps);
        try
        {
            Assert.Equal(1, MapLoader.CountSeasonFiles(root)); // the first season's scene stays, to say its file is missing
            // Season 3 is left out, so the count has to stop at 2 although a file for season 4
            // exists. Empty objects do as content because only the run of file names matters here.
            foreach (int s in new[] { 1, 2, 4 }) File.WriteAllText(Path.Combine(maps, MapLoader.SeasonFileName(s)), "{}");
            Assert.Equal(2, MapLoader.CountSeasonFiles(root));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Each_season_has_its_own_ground_and_wall_colours()
    {
        var files = Enumerable.Range(1, Seasons).Select(s => MapLoader.LoadSeason(s)).ToList();

        // Two seasons sharing one colour would bring the distinct count below Seasons.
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
        // Kinds are pooled over all maps of the season, so one map with a gate is enough and no
        // single map needs all five.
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

        // Season 1 is expected at index 1, so index 0 belongs to no season; a scene inserted ahead
        // of the seasons would shift them and fail here.
        for (int s = 1; s <= Seasons; s++)
            Assert.Equal(s.ToString(System.Globalization.CultureInfo.InvariantCulture), build[s].Name);
    }
}

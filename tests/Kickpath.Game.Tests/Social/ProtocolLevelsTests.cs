using Kickpath.Game.State;
using Kickpath.Protocol;

namespace Kickpath.Game.Tests.Social;

public sealed class ProtocolLevelsTests
{
    [Fact]
    public void The_server_bounds_a_saved_level_by_the_levels_the_game_plays()
    {
        // The protocol counts the season map files at build time; the game builds a scene for each season.
        Assert.Equal(KickpathGame.SeasonCount * LevelNumber.MapsPerSeason, Levels.Count);
    }
}

using Kickpath.Game.State;

namespace Kickpath.Game.Tests.Social;

/// <summary>The record up to the server only after the server's copy was read and may be replaced.</summary>
public sealed class GameDataTests
{
    [Theory]
    [InlineData(404, "{\"code\":404,\"error\":\"no game data is saved\"}", true)]
    [InlineData(500, "{\"code\":500,\"error\":\"storage failed\"}", false)]
    [InlineData(200, "not JSON", false)]
    [InlineData(200, "{\"code\":200}", false)]
    [InlineData(200, "{\"code\":200,\"data\":\"{\\\"BestLevel\\\":2,\\\"Balls\\\":1.5}\"}", false)]
    [InlineData(200, "{\"code\":200,\"data\":\"{\\\"BestLevel\\\":2,\\\"Balls\\\":4}\"}", true)]
    [InlineData(200, "{\"code\":200,\"data\":\"{\\\"BestLevel\\\":9,\\\"Balls\\\":4}\"}", false)]
    public void The_record_is_sent_only_over_a_copy_it_may_replace(int status, string answer, bool sent)
    {
        using var server = new LoopbackServer { Status = status, Body = answer };
        var rig = new SocialRig(server.ApiBase); // level 5
        rig.Net.setGameData();
        // The request for the server's copy, then (when it may be replaced) the record: never none pending between.
        Assert.True(rig.FramesUntil(() => rig.Net.Pending == 0));
        var paths = server.Received().Select(r => r.Path).ToList();
        Assert.Equal(sent ? ["/api/v1/game-data", "/api/v1/game-data"] : ["/api/v1/game-data"], paths);
        Assert.Equal(!sent, rig.Log.Entries.Any(e => e.Text.StartsWith("Game server: the saved game there", StringComparison.Ordinal)
            && e.Text.Contains("left as it was", StringComparison.Ordinal)));
    }
}

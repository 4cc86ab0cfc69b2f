using System.Text.Json;
using Kickpath.Game.State;
using Kickpath.Protocol;

namespace Kickpath.Game.Tests.Social;

/// <summary>The record up to the server only after the server's copy was read and may be replaced.</summary>
public sealed class GameDataTests
{
    private static string Copy(string inner, long revision = 1) =>
        JsonSerializer.Serialize(new GameDataAnswer(200, inner, 1, revision), ProtocolJson.Default.GameDataAnswer);

    private static string Missing() => JsonSerializer.Serialize(new ErrorAnswer(404, "no game data is saved"), ProtocolJson.Default.ErrorAnswer);

    public static TheoryData<int, string, bool> Answers() => new()
    {
        { 404, Missing(), true },
        { 500, JsonSerializer.Serialize(new ErrorAnswer(500, "storage failed"), ProtocolJson.Default.ErrorAnswer), false },
        { 200, "not JSON", false },
        { 200, "{\"code\":200}", false },
        { 200, Copy("{\"BestLevel\":2,\"Balls\":1.5}"), false }, // a copy that cannot be read is kept
        { 200, Copy("{\"BestLevel\":2,\"Balls\":4}"), true },    // behind this record (level 5)
        { 200, Copy("{\"BestLevel\":9,\"Balls\":400}"), false }, // further on, with more balls: nothing to add
        { 200, Copy("{\"BestLevel\":9,\"Balls\":0}"), true },    // further on, but this device holds more balls
    };

    [Theory]
    [MemberData(nameof(Answers))]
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

    [Fact]
    public void A_stale_save_is_merged_with_the_copy_the_server_kept_and_sent_over_its_revision()
    {
        // The copy read first is behind this record (level 5, 10 balls); before the record lands another device
        // saves one further on, with no balls left: the server refuses the record with that copy.
        const string further = "{\"BestLevel\":9,\"Balls\":0}";
        using var server = new LoopbackServer
        {
            Script = i => i switch
            {
                0 => (200, Copy("{\"BestLevel\":2,\"Balls\":4}", revision: 3)),
                1 => (409, JsonSerializer.Serialize(new GameDataConflict(409, "stale", further, 4, 9), ProtocolJson.Default.GameDataConflict)),
                _ => (200, JsonSerializer.Serialize(new GameDataSaved(200, 10, 5), ProtocolJson.Default.GameDataSaved)),
            },
        };
        var rig = new SocialRig(server.ApiBase);
        rig.Net.setGameData();
        Assert.True(rig.FramesUntil(() => rig.Net.Pending == 0 && server.Received().Count == 3));

        var puts = server.Bodies.Skip(1).Select(b => JsonSerializer.Deserialize(b, ProtocolJson.Default.GameDataPut)!).ToList();
        Assert.Equal([3L, 4L], puts.Select(p => p.Revision!.Value));
        Assert.Contains("\"BestLevel\":5", puts[0].Data);
        // The second keeps the copy further on and takes this device's larger ball count.
        Assert.Equal("{\"BestLevel\":9,\"Balls\":10}", puts[1].Data);
        Assert.Equal(5, rig.Prefs.GetInt(RecordKeys.BestLevel));
        Assert.Equal(SavedGameGuard.Digest(puts[1].Data!), rig.Prefs.GetString(RecordKeys.ServerGameDataDigest));
    }
}

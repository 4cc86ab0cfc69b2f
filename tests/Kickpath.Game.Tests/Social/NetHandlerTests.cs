using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Tests.State;

namespace Kickpath.Game.Tests.Social;

public sealed class NetHandlerTests
{
    public static TheoryData<string> Operations() => new(OperationCalls.Keys);

    private static readonly Dictionary<string, Action<NetHandler>> OperationCalls = new()
    {
        ["Register"] = n => n.Register("id-token"),
        ["gust"] = n => n.gust(),
        ["CheckDataFaild"] = n => n.CheckDataFaild(),
        ["user_best_level"] = n => n.user_best_level(),
        ["UserName"] = n => n.UserName(),
        ["UpdateProfileBtn"] = n => n.UpdateProfileBtn("Sara"),
        ["InviteCode"] = n => n.InviteCode(),
        ["AddFriend"] = n => n.AddFriend("ABC123"),
        ["FriendList"] = n => n.FriendList(),
        ["RemoveFriend"] = n => n.RemoveFriend("f-1"),
        ["Gift_request"] = n => n.Gift_request("G1"),
        ["setGameData"] = n => n.setGameData(),
        ["getGameData"] = n => n.getGameData(),
        ["turnomentstatus"] = n => n.turnomentstatus(),
        ["GetTournomentLeaderbord"] = n => n.GetTournomentLeaderbord(),
        ["GetTournomentFriendLeaderbord"] = n => n.GetTournomentFriendLeaderbord(),
        ["SetTournomentScore"] = n => n.SetTournomentScore("12.5"),
        ["TurnomentGiftStatus"] = n => n.TurnomentGiftStatus(),
        ["Setprizeconsume"] = n => n.Setprizeconsume(),
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Without_a_configured_server_every_operation_sends_nothing_and_leaves_the_lists_and_the_store_alone(string operation)
    {
        // A server is listening, but the game was not told of it: nothing may reach it.
        using var server = new LoopbackServer();
        var rig = new SocialRig(server: null, setup: p => p.SetString(RecordKeys.Token, "t"));
        var before = rig.Prefs.Snapshot();

        OperationCalls[operation](rig.Net);
        rig.Frames(10);

        Assert.Empty(rig.Net.friends_list);
        Assert.Empty(rig.Net.leaderbord);
        Assert.Empty(rig.Net.prize);
        Assert.Equal(before, rig.Prefs.Snapshot());
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void The_loading_scene_puts_the_client_on_child_0_of_the_persistent_record()
    {
        var rig = new StartupRig(balls: 5, bestLevel: 3).Run(0.1f);
        var record = rig.World.Find(gamemanager.ObjectName)!;
        Assert.Same(record.Transform.GetChild(0).GameObject.GetComponent<NetHandler>(), NetHandler.Find(rig.World));

        rig.Run(3f); // on into the season scene: the client goes along
        Assert.NotEqual("Loading", rig.Scene);
        Assert.NotNull(NetHandler.Find(rig.World));
    }

    [Theory]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/api/v1/")]
    [InlineData("https://kick.example/api/v1/", "https://kick.example/api/v1/")]
    [InlineData("https://kick.example/api/v1", "https://kick.example/api/v1/")]
    [InlineData("https://kick.example/game/", "https://kick.example/game/api/v1/")]
    [InlineData("ftp://kick.example/", null)]
    [InlineData("kick.example", null)]
    [InlineData("https://kick.example/?x=1", null)]
    [InlineData("https://me:pw@kick.example/", null)]
    public void The_server_setting_becomes_an_api_base(string given, string? expected)
    {
        Assert.Equal(expected, GameServerSettings.NormaliseBaseUrl(given, out var error));
        Assert.Equal(expected is null, error != null);
    }
}

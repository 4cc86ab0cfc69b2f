using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;
using Kickpath.Protocol;

namespace Kickpath.Game.Tests.Social;

/// <summary>The friend gift against a real HTTP server on loopback.</summary>
public sealed class FriendGiftTests : IDisposable
{
    private const string Token = "tok-7f3a9c1e55d2";
    private const string GiftPath = "/api/v1/friends/f-1/gift";
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    private sealed record Row(UIFriendElementPrefab Element, GameObject Gift, GameObject Notice, Text NoticeText);

    private static Row MakeRow(SocialRig rig, string id = "f-1", int balls = 4, bool received = false)
    {
        var canvas = rig.World.Find(MainMenuHandler.CanvasObjectName)!;
        var notice = UiBuilder.CreatePanel(canvas, "NewFriendReward", Kickpath.Engine.Rendering.Color.Black);
        notice.SetActive(false);
        var noticeText = UiBuilder.CreateText(notice, "Number", "", 40f).GetComponent<Text>()!;
        var o = UiBuilder.CreateContainer(canvas, "FriendRow");
        var gift = UiBuilder.CreateButton(o, "gift", "");
        var row = o.AddComponent<UIFriendElementPrefab>();
        row.currentFriendId = id;
        row.gift_balls = balls;
        row.is_received_gift = received;
        row.gift = gift.GetComponent<Button>();
        row.NewFriendReward = notice;
        row.NewFriendReward_ball_bumber_text = noticeText;
        rig.Frames(1);
        return new Row(row, gift, notice, noticeText);
    }

    private SocialRig Rig(TimeSpan? timeout = null, string token = Token) =>
        new(_server.ApiBase, timeout, balls: 10, setup: p => p.SetString(RecordKeys.Token, token));

    public static TheoryData<string, int, string, bool, string> Answers() => new()
    {
        { "ok", 200, "{\"code\":200}", true, "" },
        { "created, code as text", 201, "{\"code\":\"201\"}", true, "" },
        { "being updated", 503, "{\"code\":503}", false, SocialTexts.ServerUpdating },
        { "server error", 500, "{\"code\":500,\"message\":\"boom\"}", false, SocialTexts.ServerProblem },
        { "HTTP 200 but code 404", 200, "{\"code\":404}", false, SocialTexts.ServerProblem },
        { "not JSON", 200, "<html>gateway</html>", false, SocialTexts.ServerProblem },
        { "JSON without code", 200, "{\"status\":\"ok\"}", false, SocialTexts.ServerProblem },
        { "a JSON array", 200, "[200]", false, SocialTexts.ServerProblem },
        { "a lone surrogate escape", 200, "{\"code\":200,\"name\":\"\\ud800\"}", false, SocialTexts.ServerProblem },
        { "an error that is no text", 500, "{\"code\":500,\"error\":5}", false, SocialTexts.ServerProblem },
        { "huge", 200, "{\"code\":200,\"pad\":\"" + new string('x', 200_000) + "\"}", false, SocialTexts.ServerProblem },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_decides_between_the_gift_and_a_message(string why, int status, string body, bool pays, string message)
    {
        _server.Status = status;
        _server.Body = body;
        var rig = Rig();
        var row = MakeRow(rig, balls: 4);
        Assert.True(row.Gift.ActiveSelf, why);

        row.Element.send_gift();
        Assert.True(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel), "the cover waits for the answer");
        Assert.True(rig.FramesUntil(() => !MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel)), why);

        // The gift is asked for once, as the gift itself; a paid gift then saves the record on the server.
        // Later requests may still be arriving on the listener's thread: look at a copy.
        var requests = _server.Received();
        Assert.Single(requests, r => r.Path == GiftPath);
        Assert.Equal(("POST", GiftPath), (requests[0].Method, requests[0].Path));
        Assert.Equal("Bearer " + Token, requests[0].Authorization);
        Assert.Equal(pays ? 14 : 10, rig.Balls);
        Assert.Equal(pays ? 1 : 0, rig.Prefs.GetInt(RecordKeys.gift_counter));
        Assert.Equal(pays, row.Notice.ActiveSelf);
        Assert.Equal(!pays, row.Gift.ActiveSelf);
        Assert.Equal(!pays, MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        if (pays)
        {
            Assert.Equal("4", row.NoticeText.Content);
            Assert.Equal(["FriendList:GiftCounter:1"], rig.Analytics.Designs);
            Assert.True(RecordWriter.DigestsMatch(rig.World));
        }
        else
        {
            Assert.Equal(message, rig.NoInternetMessage);
            Assert.Empty(rig.Analytics.Designs);
        }
        Assert.DoesNotContain(rig.Log.Entries, e => e.Text.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_is_a_server_problem()
    {
        _server.Hold = new TaskCompletionSource().Task; // no answer while the test runs
        var rig = Rig(timeout: TimeSpan.FromMilliseconds(300));
        var row = MakeRow(rig);

        row.Element.send_gift();
        Assert.True(rig.FramesUntil(() => MainMenuHandler.IsShown(rig.Hud.NoInternetPanel)));
        Assert.Equal(SocialTexts.ServerProblem, rig.NoInternetMessage);
        Assert.False(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
        Assert.Equal(10, rig.Balls);
    }

    [Fact]
    public void No_server_listening_is_a_server_problem()
    {
        string address = _server.ApiBase;
        _server.Dispose();
        var rig = new SocialRig(address);
        var row = MakeRow(rig);

        row.Element.send_gift();
        Assert.True(rig.FramesUntil(() => MainMenuHandler.IsShown(rig.Hud.NoInternetPanel)));
        Assert.Equal(SocialTexts.ServerProblem, rig.NoInternetMessage);
        Assert.Equal(10, rig.Balls);
    }

    [Fact]
    public void An_empty_token_is_still_sent_as_a_bare_bearer()
    {
        var rig = Rig(token: "");
        var row = MakeRow(rig);

        row.Element.send_gift();
        Assert.Equal("Bearer ", row.Element.header["Authorization"]);
        Assert.True(rig.FramesUntil(() => _server.Received().Count >= 1));
        // HTTP drops the space at the end of a header value on the wire.
        Assert.Equal("Bearer", _server.Received()[0].Authorization!.TrimEnd());
    }

    [Fact]
    public void Without_a_connection_nothing_is_sent()
    {
        var rig = new SocialRig(_server.ApiBase, online: false);
        var row = MakeRow(rig);
        rig.Hud.VideoLoadingPanel!.SetActive(true);

        row.Element.send_gift();
        rig.Frames(30);

        Assert.Empty(_server.Received());
        Assert.False(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
        Assert.True(MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        Assert.Equal(SocialTexts.ConnectToInternet, rig.NoInternetMessage);
    }

    [Fact]
    public void The_gift_marks_only_this_friends_entries_and_pays_without_one()
    {
        var rig = Rig();
        rig.Record.friends_gifts.Add(new friend_gift { user_id = "f-1" });
        rig.Record.friends_gifts.Add(new friend_gift { user_id = "f-2" });
        var mine = MakeRow(rig, id: "f-1", balls: 2);
        var stranger = MakeRow(rig, id: "f-9", balls: 3);

        mine.Element.send_gift();
        Assert.True(rig.FramesUntil(() => mine.Notice.ActiveSelf));
        stranger.Element.send_gift();
        Assert.True(rig.FramesUntil(() => stranger.Notice.ActiveSelf));

        Assert.Equal([true, false], rig.Record.friends_gifts.Select(g => g.is_received));
        Assert.Equal(15, rig.Balls);
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.gift_counter));
        Assert.Equal(["FriendList:GiftCounter:1", "FriendList:GiftCounter:2"], rig.Analytics.Designs);
    }

    [Fact]
    public void The_count_and_the_balls_of_a_gift_land_in_one_commit()
    {
        var rig = Rig();
        var row = MakeRow(rig);
        rig.Prefs.Commits.Clear();

        row.Element.send_gift();
        Assert.True(rig.FramesUntil(() => row.Notice.ActiveSelf));

        var commit = Assert.Single(rig.Prefs.Commits, c => c.Contains("Balls"));
        Assert.Contains("gift_counter", commit);
        Assert.Contains(RecordWriter.BallDigestKey, commit);
    }

    [Fact]
    public void A_gift_the_server_granted_after_the_list_was_closed_is_still_paid()
    {
        // The server has counted the gift as given: dropping the answer would lose it for the day.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _server.Hold = answer.Task;
        var rig = Rig();
        var row = MakeRow(rig);

        row.Element.send_gift();
        rig.World.Destroy(row.Element.GameObject);
        rig.Frames(1);
        answer.SetResult();
        Assert.True(rig.FramesUntil(() => rig.Log.Entries.Any(e => e.Text.Contains("after its list was closed"))));

        Assert.Equal(14, rig.Balls);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.gift_counter));
        Assert.False(MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    [Fact]
    public void Quick_presses_on_one_row_send_one_request_and_pay_once()
    {
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _server.Hold = answer.Task;
        var rig = Rig();
        var row = MakeRow(rig, balls: 4);

        // Two presses in one frame and one a frame later, all before the answer.
        row.Element.send_gift();
        row.Element.send_gift();
        rig.Frames(1);
        row.Element.send_gift();
        answer.SetResult();
        Assert.True(rig.FramesUntil(() => row.Notice.ActiveSelf));
        rig.Frames(30);

        Assert.Single(_server.Received(), r => r.Path == GiftPath);
        Assert.Equal(14, rig.Balls);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.gift_counter));
        Assert.Equal(["FriendList:GiftCounter:1"], rig.Analytics.Designs);
        Assert.False(row.Gift.ActiveSelf);
    }

    private static string Refusal(int code, string error) =>
        System.Text.Json.JsonSerializer.Serialize(new ErrorAnswer(code, error), ProtocolJson.Default.ErrorAnswer);

    public static TheoryData<int, string, bool> Refusals() => new()
    {
        { 409, Refusal(409, "today's gift of this friend is taken"), false },
        { 404, Refusal(404, "no such friend"), true },
        { 401, Refusal(401, "not signed in"), true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_gift_pays_nothing(int status, string body, bool problemShown)
    {
        _server.Status = status;
        _server.Body = body;
        var rig = Rig();
        rig.Record.friends_gifts.Add(new friend_gift { user_id = "f-1" });
        var row = MakeRow(rig, balls: 4);

        row.Element.send_gift();
        Assert.True(rig.FramesUntil(() => !MainMenuHandler.IsShown(rig.Hud.VideoLoadingPanel)));

        Assert.Equal(10, rig.Balls);
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.gift_counter));
        Assert.Empty(rig.Analytics.Designs);
        Assert.False(row.Notice.ActiveSelf);
        Assert.Equal(problemShown, MainMenuHandler.IsShown(rig.Hud.NoInternetPanel));
        // Taken today, here or on another device: the row stops offering it; after other refusals it may be tried again.
        bool taken = status == 409;
        Assert.Equal(!taken, row.Gift.ActiveSelf);
        Assert.Equal(taken, rig.Record.friends_gifts.Single().is_received);
    }

    [Theory]
    [InlineData("{\"code\":200,\"balls\":7}", 7)]   // as the server's GiftAnswer writes it (pinned by the protocol's round trip)
    [InlineData("{\"code\":200,\"balls\":-3}", 4)]   // not a gift: the row's size
    [InlineData("{\"code\":200,\"balls\":\"7\"}", 4)]
    public void The_gift_pays_what_the_server_granted(string body, int paid)
    {
        _server.Body = body;
        var rig = Rig();
        var row = MakeRow(rig, balls: 4);

        row.Element.send_gift();
        Assert.True(rig.FramesUntil(() => row.Notice.ActiveSelf));

        Assert.Equal(10 + paid, rig.Balls);
        Assert.Equal(paid.ToString(), row.NoticeText.Content);
    }

    [Theory]
    [InlineData(9, false, true)]
    [InlineData(10, false, false)] // ten gifts collected: no more
    [InlineData(0, true, false)]   // this friend's gift was taken
    public void The_gift_button_shows_while_gifts_are_left(int collected, bool received, bool shown)
    {
        var rig = Rig();
        rig.Prefs.SetInt(RecordKeys.gift_counter, collected);
        var row = MakeRow(rig, received: received);
        Assert.Equal(shown, row.Gift.ActiveSelf);
    }
}

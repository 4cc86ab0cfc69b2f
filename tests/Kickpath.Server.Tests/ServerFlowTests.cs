using System.Net;
using System.Text.Json;
using Kickpath.Protocol;

namespace Kickpath.Server.Tests;

/// <summary>What two players do together: friends by code, a gift, a tournament, its prizes, a saved game.</summary>
public sealed class ServerFlowTests
{
    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Two_players_become_friends_send_a_gift_and_share_both_boards(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, a) = await h.GuestAsync();
        var (tb, b) = await h.GuestAsync();
        using var ca = h.Client(ta);
        using var cb = h.Client(tb);

        Assert.Equal(HttpStatusCode.OK, (await ca.Post("user/name", new { display_name = "Ali 7" })).Status);
        var added = await cb.Post("friends", new { invite_code = a.Str("invite_code").ToLowerInvariant() });
        Assert.Equal(HttpStatusCode.OK, added.Status);
        Assert.Equal("Ali 7", added.Body.GetProperty("friend").Str("currentFriendName"));
        Assert.Equal(HttpStatusCode.Conflict, (await cb.Post("friends", new { invite_code = a.Str("invite_code") })).Status);

        // Friendship goes both ways; a's list shows b under the name the boards give a nameless player.
        var aFriends = (await ca.Get("friends")).Body.GetProperty("friends");
        Assert.Equal(b.Str("player_id"), aFriends[0].Str("user_id"));
        Assert.StartsWith("Player ", aFriends[0].Str("currentFriendName"));

        // A friend's gift pays once that friend has completed a level.
        Assert.Equal(HttpStatusCode.OK, (await ca.Put("game-data", new { data = """{"BestLevel": 1}""" })).Status);
        var gift = await cb.Post($"friends/{a.Str("player_id")}/gift");
        Assert.Equal(HttpStatusCode.OK, gift.Status);
        Assert.Equal(5, gift.Body.GetProperty("balls").GetInt32());
        Assert.Equal(HttpStatusCode.Conflict, (await cb.Post($"friends/{a.Str("player_id")}/gift")).Status);
        Assert.True((await cb.Get("friends")).Body.GetProperty("friends")[0].GetProperty("is_received").GetBoolean());
        h.Time.Now = h.Time.Now.AddDays(1);
        Assert.False((await cb.Get("friends")).Body.GetProperty("friends")[0].GetProperty("is_received").GetBoolean());

        Assert.Equal("12.5", (await ca.Post("tournament/score", new { score = "12.5" })).Body.Str("best"));
        Assert.Equal("20.25", (await cb.Post("tournament/score", new { score = 20.25 })).Body.Str("best"));
        // A worse run never lowers the best.
        Assert.Equal("12.5", (await ca.Post("tournament/score", new { score = "3" })).Body.Str("best"));

        foreach (var path in new[] { "tournament/leaderboard", "tournament/leaderboard/friends" })
        {
            var board = (await ca.Get(path)).Body;
            var rows = board.GetProperty("rows");
            Assert.Equal(2, rows.GetArrayLength());
            Assert.Equal(("20.25", 1), (rows[0].Str("score"), rows[0].GetProperty("rank").GetInt32()));
            Assert.Equal(("Ali 7", "12.5", 2), (rows[1].Str("displayname"), rows[1].Str("score"), rows[1].GetProperty("rank").GetInt32()));
            Assert.Equal(2, board.GetProperty("me").GetProperty("rank").GetInt32());
        }

        var (tc, _) = await h.GuestAsync();
        using var cc = h.Client(tc);
        await cc.Post("tournament/score", new { score = 99 });
        Assert.Equal(3, (await ca.Get("tournament/leaderboard")).Body.GetProperty("rows").GetArrayLength());
        Assert.Equal(2, (await ca.Get("tournament/leaderboard/friends")).Body.GetProperty("rows").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task A_friends_gift_is_taken_once_a_utc_day(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, a) = await h.GuestAsync();
        var (tb, _) = await h.GuestAsync();
        using var cb = h.Client(tb);
        using var ca = h.Client(ta);
        await cb.Post("friends", new { invite_code = a.Str("invite_code") });
        await ca.Put("game-data", new { data = """{"BestLevel": 1}""" });
        var gift = $"friends/{a.Str("player_id")}/gift";

        Assert.Equal(HttpStatusCode.OK, (await cb.Post(gift)).Status);
        h.Time.Now = new DateTimeOffset(2026, 3, 4, 23, 59, 59, TimeSpan.Zero);
        Assert.Equal(HttpStatusCode.Conflict, (await cb.Post(gift)).Status);
        h.Time.Now = h.Time.Now.AddSeconds(1);
        Assert.Equal(HttpStatusCode.OK, (await cb.Post(gift)).Status);
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task A_player_without_a_score_gets_both_boards_without_a_row_of_their_own(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, a) = await h.GuestAsync();
        var (tb, _) = await h.GuestAsync();
        using var ca = h.Client(ta);
        using var cb = h.Client(tb);
        await cb.Post("friends", new { invite_code = a.Str("invite_code") });
        await cb.Post("tournament/score", new { score = 8 });

        foreach (var path in new[] { "tournament/leaderboard", "tournament/leaderboard/friends" })
        {
            var (status, board) = await ca.Get(path);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.Equal(1, board.GetProperty("rows").GetArrayLength());
            Assert.Equal(JsonValueKind.Null, board.GetProperty("me").ValueKind);
        }
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task A_finished_tournament_pays_its_prize_once(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, _) = await h.GuestAsync();
        var (tb, _) = await h.GuestAsync();
        using var ca = h.Client(ta);
        using var cb = h.Client(tb);
        var status = (await ca.Get("tournament")).Body;
        Assert.True(status.GetProperty("is_open").GetBoolean());
        await ca.Post("tournament/score", new { score = 40 });
        await cb.Post("tournament/score", new { score = 50 });
        Assert.Equal(0, (await ca.Get("tournament/prizes")).Body.GetProperty("prizes").GetArrayLength());

        h.Time.Now = DateTimeOffset.FromUnixTimeSeconds(status.GetProperty("finish_timestamp").GetInt64() + 1);
        var closed = (await ca.Get("tournament")).Body;
        Assert.False(closed.GetProperty("is_open").GetBoolean());
        Assert.Equal(HttpStatusCode.Conflict, (await ca.Post("tournament/score", new { score = 60 })).Status);

        var prizes = (await ca.Get("tournament/prizes")).Body.GetProperty("prizes");
        Assert.Equal((2, 30, 2), (prizes[0].GetProperty("rank").GetInt32(), prizes[0].GetProperty("ball").GetInt32(), prizes[0].GetProperty("taktik").GetInt32()));
        var paid = (await ca.Post("tournament/prizes/consume")).Body;
        Assert.Equal((30, 2), (paid.GetProperty("ball").GetInt32(), paid.GetProperty("taktik").GetInt32()));
        var again = (await ca.Post("tournament/prizes/consume")).Body;
        Assert.Equal(0, again.GetProperty("ball").GetInt32());

        // The next tournament starts with an empty board.
        h.Time.Now = DateTimeOffset.FromUnixTimeSeconds(closed.GetProperty("next_start_timestamp").GetInt64());
        Assert.Equal(0, (await ca.Get("tournament/leaderboard")).Body.GetProperty("rows").GetArrayLength());
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Saved_game_data_round_trips_and_sets_the_level_friends_see(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, a) = await h.GuestAsync();
        var (tb, _) = await h.GuestAsync();
        using var ca = h.Client(ta);
        using var cb = h.Client(tb);
        Assert.Equal(HttpStatusCode.NotFound, (await ca.Get("game-data")).Status);
        var doc = JsonSerializer.Serialize(new { BestLevel = 37, Balls = 12, display_name = "x" });
        Assert.Equal(HttpStatusCode.OK, (await ca.Put("game-data", new { data = doc })).Status);
        Assert.Equal(doc, (await ca.Get("game-data")).Body.Str("data"));
        Assert.Equal(37, (await ca.Get("user")).Body.GetProperty("best_level").GetInt32());

        // Another player sees a's level as a friend, never a's saved game.
        await cb.Post("friends", new { invite_code = a.Str("invite_code") });
        Assert.Equal(37, (await cb.Get("friends")).Body.GetProperty("friends")[0].GetProperty("currentFriendLevel").GetInt32());
        Assert.Equal(HttpStatusCode.NotFound, (await cb.Get("game-data")).Status);
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Only_a_whole_level_that_exists_and_does_not_fall_becomes_the_level_friends_see(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, _) = await h.GuestAsync();
        using var ca = h.Client(ta);
        var last = Levels.Count;
        // Each saved game in turn, over the latest revision: its answer and the level shown after it. An edited or
        // foreign save is refused and keeps the last good one; a lower level is a stale save.
        long revision = 0;
        foreach (var (level, status, shown) in new (object Level, HttpStatusCode Status, int Shown)[]
                 {
                     (37, HttpStatusCode.OK, 37), (-5, HttpStatusCode.BadRequest, 37), (2_000_000_000, HttpStatusCode.BadRequest, 37),
                     (last + 1, HttpStatusCode.BadRequest, 37), ("40", HttpStatusCode.BadRequest, 37), (40.5, HttpStatusCode.BadRequest, 37),
                     (36, HttpStatusCode.Conflict, 37), (37, HttpStatusCode.OK, 37), (last, HttpStatusCode.OK, last), (0, HttpStatusCode.Conflict, last),
                 })
        {
            var doc = JsonSerializer.Serialize(new { BestLevel = level });
            var r = await ca.Put("game-data", new { data = doc, revision });
            Assert.Equal(status, r.Status);
            if (status == HttpStatusCode.OK) revision = r.Body.GetProperty("revision").GetInt64();
            Assert.Equal(shown, (await ca.Get("user")).Body.GetProperty("best_level").GetInt32());
            Assert.Equal(revision, (await ca.Get("game-data")).Body.GetProperty("revision").GetInt64());
        }
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task The_friends_board_shows_the_prize_of_each_players_place_on_the_whole_board(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, a) = await h.GuestAsync();
        var (tb, _) = await h.GuestAsync();
        using var ca = h.Client(ta);
        using var cb = h.Client(tb);
        await cb.Post("friends", new { invite_code = a.Str("invite_code") });
        // Ten strangers ahead of both: first and second among friends are 11th and 12th overall.
        for (var i = 0; i < 10; i++)
        {
            var (t, _) = await h.GuestAsync();
            using var c = h.Client(t);
            await c.Post("tournament/score", new { score = 100 + i });
        }
        await ca.Post("tournament/score", new { score = 50 });
        await cb.Post("tournament/score", new { score = 40 });

        var board = (await cb.Get("tournament/leaderboard/friends")).Body;
        var rows = board.GetProperty("rows");
        Assert.Equal([(1, 3, 0), (2, 3, 0)], rows.EnumerateArray().Select(r => (r.GetProperty("rank").GetInt32(), r.GetProperty("ball").GetInt32(), r.GetProperty("taktik").GetInt32())));
        Assert.Equal((2, 3), (board.GetProperty("me").GetProperty("rank").GetInt32(), board.GetProperty("me").GetProperty("ball").GetInt32()));
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task The_same_game_services_key_signs_the_same_player_in_again(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        using var c = h.Client();
        var first = await c.Post("auth/register", new { id_token = "device-secret-0123456789" });
        var second = await c.Post("auth/register", new { id_token = "device-secret-0123456789" });
        Assert.True(first.Body.GetProperty("created").GetBoolean());
        Assert.False(second.Body.GetProperty("created").GetBoolean());
        Assert.Equal(first.Body.Str("player_id"), second.Body.Str("player_id"));
        Assert.NotEqual(first.Body.Str("token"), second.Body.Str("token"));
        Assert.Equal(HttpStatusCode.BadRequest, (await c.Post("auth/register", new { id_token = "short" })).Status);
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Concurrent_scores_keep_the_best_and_removal_ends_a_friendship(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, a) = await h.GuestAsync();
        var (tb, b) = await h.GuestAsync();
        using var ca = h.Client(ta);
        using var cb = h.Client(tb);
        await Task.WhenAll(Enumerable.Range(1, 24).Select(i => ca.Post("tournament/score", new { score = i * 1.5 })));
        Assert.Equal("36", (await ca.Get("tournament/leaderboard")).Body.GetProperty("rows")[0].Str("score"));

        await cb.Post("friends", new { invite_code = a.Str("invite_code") });
        Assert.Equal(HttpStatusCode.OK, (await ca.Delete($"friends/{b.Str("player_id")}")).Status);
        Assert.Equal(0, (await cb.Get("friends")).Body.GetProperty("friends").GetArrayLength());
        Assert.Equal(HttpStatusCode.NotFound, (await ca.Delete($"friends/{b.Str("player_id")}")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await cb.Post($"friends/{a.Str("player_id")}/gift")).Status);
    }
}

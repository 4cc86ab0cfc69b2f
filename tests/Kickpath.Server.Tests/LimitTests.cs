/*
 * Checks what each of the server's budgets is counted against: the address for sign-ins and
 * unknown tokens, the player for signed-in requests, the UTC day for friends' gifts. These tests
 * set the limit in question through the server's options, send more requests than it allows, and
 * look at where the answers turn to 429 or, for gifts, where the payment stops. The clock belongs
 * to the harness and is moved by hand to reach the next day. The closing test covers the condition
 * under which a friend's gift pays at all.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Kickpath.Server.Tests;

/// <summary>Budgets that a made-up header, a second token or a crowd of new accounts does not get round.</summary>
public sealed class LimitTests
{
    /// <summary>
    /// Gives 48 hex characters, different on each call. It serves both as a bearer token the server
    /// has never issued and as an id_token that auth/register accepts.
    /// </summary>
    private static string RandomSecret() => Convert.ToHexString(RandomNumberGenerator.GetBytes(24));

    /// <summary>
    /// Crosses each store with the four header kinds, so one store gives four rows; "none" is the
    /// baseline the other three must match.
    /// </summary>
    public static TheoryData<string, string> HeaderKinds()
    {
        var d = new TheoryData<string, string>();
        foreach (var store in ServerHarness.Stores())
            foreach (var kind in new[] { "none", "bearer", "forwarded", "both" })
                d.Add(store, kind);
        return d;
    }

    [Theory]
    [MemberData(nameof(HeaderKinds))]
    public async Task Sign_ins_are_limited_by_address_whatever_headers_they_carry(string store, string kind)
    {
        await using var h = await ServerHarness.StartAsync(store, o => o with { SignInsPerMinute = 5 });
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            using var c = h.Client();
            using var req = new HttpRequestMessage(HttpMethod.Post, "auth/guest");
            // A fresh made-up token and a fresh claimed address on every attempt: neither may buy a new budget.
            if (kind is "bearer" or "both") req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", RandomSecret());
            if (kind is "forwarded" or "both") req.Headers.Add("X-Forwarded-For", $"203.0.113.{i + 1}");
            using var r = await c.SendAsync(req);
            statuses.Add(r.StatusCode);
        }
        // Eight attempts on a budget of five give five 200s and three 429s for each kind. A header
        // that bought a new budget would show as a 200 among the last three.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 5), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)], statuses);
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Made_up_tokens_on_signed_in_routes_run_out_by_address(string store)
    {
        await using var h = await ServerHarness.StartAsync(store, o => o with { SignInsPerMinute = 4 });
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
        {
            using var c = h.Client(RandomSecret());
            statuses.Add((await c.Get("user")).Status);
        }
        // An unknown token is refused with 401 and also spends one of the address's four sign-ins,
        // so the fifth and sixth requests get 429 although their tokens are new.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Unauthorized, 4), HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], statuses);
    }

    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.TooManyRequests)]
    public async Task X_forwarded_for_names_the_client_only_from_a_trusted_proxy(bool trusted, HttpStatusCode sixth)
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite, o => o with
        {
            SignInsPerMinute = 5,
            TrustedProxies = trusted ? [IPAddress.Loopback] : [],
        });
        async Task<HttpStatusCode> SignIn(string forwardedFor)
        {
            using var c = h.Client();
            using var req = new HttpRequestMessage(HttpMethod.Post, "auth/guest");
            req.Headers.Add("X-Forwarded-For", forwardedFor);
            using var r = await c.SendAsync(req);
            return r.StatusCode;
        }
        // A client's own made-up entry comes first; the proxy appends the address it heard from.
        for (var i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, await SignIn($"10.9.9.{i}, 198.51.100.7"));
        // The first entry is new once more but the last is unchanged, so this sign-in finds the
        // five already used.
        Assert.Equal(HttpStatusCode.TooManyRequests, await SignIn("10.9.9.77, 198.51.100.7"));
        // Another client behind the proxy has a budget of its own, but only when the proxy is believed.
        Assert.Equal(sixth, await SignIn("198.51.100.8"));
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task A_players_budget_follows_the_player_not_the_token(string store)
    {
        await using var h = await ServerHarness.StartAsync(store, o => o with { RequestsPerMinute = 6 });
        var key = RandomSecret();
        var tokens = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            using var c = h.Client();
            tokens.Add((await c.Post("auth/register", new { id_token = key })).Body.Str("token"));
        }
        // Without three different tokens for the one key, the loop below would not tell a budget
        // per player from one per token.
        Assert.Equal(3, tokens.Distinct().Count());
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 9; i++)
        {
            using var c = h.Client(tokens[i % 3]);
            statuses.Add((await c.Get("user")).Status);
        }
        // The tokens take turns, three requests each. A budget of six per token would let all nine
        // through; one shared by the player stops after six. The three registrations did not draw
        // on it, or fewer than six would pass.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 6), .. Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)], statuses);
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Sock_puppet_friends_pay_at_most_the_daily_cap(string store)
    {
        // The sign-in limit is raised because 41 guests come from one address. Ten gifts of five
        // balls make the daily cap 50.
        await using var h = await ServerHarness.StartAsync(store, o => o with { SignInsPerMinute = 1000, GiftsPerDay = 10, GiftBalls = 5 });
        var (victimToken, victim) = await h.GuestAsync();
        using var me = h.Client(victimToken);
        var puppets = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            var (t, p) = await h.GuestAsync();
            using var c = h.Client(t);
            Assert.Equal(HttpStatusCode.OK, (await c.Post("friends", new { invite_code = victim.Str("invite_code") })).Status);
            // Half of them "complete a level" the cheap way, through their saved game.
            if (i % 2 == 0) await c.Put("game-data", new { data = """{"BestLevel": 1}""" });
            puppets.Add(p.Str("player_id"));
        }

        // Asks all 40 puppets for a gift and adds up only the 200 answers. Twenty have completed a
        // level, so more could pay than the cap of ten allows.
        async Task<int> TakeAll()
        {
            var balls = 0;
            foreach (var id in puppets)
                if (await me.Post($"friends/{id}/gift") is { Status: HttpStatusCode.OK } r) balls += r.Body.GetProperty("balls").GetInt32();
            return balls;
        }
        Assert.Equal(50, await TakeAll());
        // Ten puppets with a level have not paid yet today, so the zero here comes from the cap
        // and not from the rule of one gift per friend.
        Assert.Equal(0, await TakeAll());
        // The cap is a day's: the next UTC day pays it once more, no more.
        h.Time.Now = h.Time.Now.AddDays(1);
        Assert.Equal(50, await TakeAll());
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task A_friend_who_has_completed_no_level_gives_nothing_until_they_have(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (ta, a) = await h.GuestAsync();
        var (tb, _) = await h.GuestAsync();
        using var ca = h.Client(ta);
        using var cb = h.Client(tb);
        await cb.Post("friends", new { invite_code = a.Str("invite_code") });
        var gift = $"friends/{a.Str("player_id")}/gift";
        // The refusal must not use up the day's gift: the same request succeeds below, on the same
        // day, once the friend has a level.
        Assert.Equal(HttpStatusCode.Conflict, (await cb.Post(gift)).Status);
        await ca.Put("game-data", new { data = """{"BestLevel": 1}""" });
        Assert.Equal(HttpStatusCode.OK, (await cb.Post(gift)).Status);
    }
}

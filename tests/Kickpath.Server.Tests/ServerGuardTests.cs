using System.Data.Common;
using System.Net;
using System.Text.Json;
using Kickpath.Server.Storage;

namespace Kickpath.Server.Tests;

/// <summary>What the server refuses, and how: a status, a short JSON error, nothing half written, no secret in a log.</summary>
public sealed class ServerGuardTests
{
    public static TheoryData<string, string> SignedInRoutes() => new()
    {
        { "GET", "user" }, { "POST", "user/name" }, { "GET", "friends" }, { "POST", "friends" },
        { "DELETE", "friends/p1" }, { "POST", "friends/p1/gift" }, { "GET", "tournament" },
        { "GET", "tournament/leaderboard" }, { "GET", "tournament/leaderboard/friends" }, { "POST", "tournament/score" },
        { "GET", "tournament/prizes" }, { "POST", "tournament/prizes/consume" }, { "GET", "game-data" }, { "PUT", "game-data" },
    };

    [Theory]
    [MemberData(nameof(SignedInRoutes))]
    public async Task Every_route_but_sign_in_needs_a_valid_token(string method, string path)
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite);
        foreach (var token in new string?[] { null, "forged-token-0123456789abcdef" })
        {
            using var c = h.Client(token);
            var r = await c.Send(new HttpMethod(method), path, method is "GET" or "DELETE" ? null : "{}");
            Assert.Equal(HttpStatusCode.Unauthorized, r.Status);
            Assert.Equal(401, r.Body.GetProperty("code").GetInt32());
        }
    }

    [Fact]
    public async Task A_token_unused_for_ninety_days_expires()
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite);
        var (t, _) = await h.GuestAsync();
        using var c = h.Client(t);
        h.Time.Now = h.Time.Now.AddDays(89);
        Assert.Equal(HttpStatusCode.OK, (await c.Get("user")).Status);
        // Use keeps it alive; idleness ends it.
        h.Time.Now = h.Time.Now.AddDays(89);
        Assert.Equal(HttpStatusCode.OK, (await c.Get("user")).Status);
        h.Time.Now = h.Time.Now.AddDays(91);
        Assert.Equal(HttpStatusCode.Unauthorized, (await c.Get("user")).Status);
    }

    public static TheoryData<string, string, string> BadBodies() => new()
    {
        { "user/name", "{not json", "not valid JSON" },
        { "user/name", "[1,2]", "JSON object" },
        { "user/name", """{"display_name": 5}""", "must be a string" },
        { "user/name", """{"display_name": "Ali!"}""", "only letters" },
        { "user/name", """{"display_name": "   "}""", "empty" },
        { "user/name", """{"display_name": "abcdefghijklmnopqrstuvwxyz"}""", "longer than" },
        { "user/name", """{"display_name": "abcdefghijklmnopqrstu"}""", "longer than 20" },
        { "user/name", new string('[', 40) + new string(']', 40), "not valid JSON" },
        { "tournament/score", """{"score": "NaN"}""", "between 0" },
        { "tournament/score", """{"score": 1e400}""", "" },
        { "tournament/score", """{"score": -1}""", "between 0" },
        { "tournament/score", """{"score": 100001}""", "between 0" },
        { "tournament/score", """{"score": "twelve"}""", "must be a number" },
        { "tournament/score", """{"score": true}""", "must be a number" },
        { "tournament/score", "{}", "missing" },
        { "friends", """{"invite_code": ""}""", "empty" },
        { "friends", """{"invite_code": ["A"]}""", "must be a string" },
        { "friends", $$"""{"invite_code": "{{new string('A', 33)}}"}""", "longer than 32" },
        { "auth/register", $$"""{"id_token": "{{new string('k', 513)}}"}""", "longer than 512" },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task Malformed_bodies_get_400_with_a_reason(string path, string body, string reason)
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite);
        var (t, _) = await h.GuestAsync();
        using var c = h.Client(t);
        var r = await c.Post(path, body);
        Assert.Equal(HttpStatusCode.BadRequest, r.Status);
        Assert.Contains(reason, r.Body.Str("error"));
        // Nothing of a refused score reaches the board.
        Assert.Equal(0, (await c.Get("tournament/leaderboard")).Body.GetProperty("rows").GetArrayLength());
    }

    /// <summary>Saved game data of exactly this many characters.</summary>
    private static string SavedGame(int length) => "{\"x\":\"" + new string('a', length - 8) + "\"}";

    public static TheoryData<string, string, string, HttpStatusCode> BodiesAtTheLimit() => new()
    {
        { "POST", "user/name", """{"display_name": "abcdefghijklmnopqrst"}""", HttpStatusCode.OK },
        { "POST", "tournament/score", """{"score": 0}""", HttpStatusCode.OK },
        { "POST", "tournament/score", """{"score": "100000"}""", HttpStatusCode.OK },
        { "POST", "friends", $$"""{"invite_code": "{{new string('A', 32)}}"}""", HttpStatusCode.NotFound },
        { "POST", "auth/register", $$"""{"id_token": "{{new string('k', 512)}}"}""", HttpStatusCode.OK },
        { "PUT", "game-data", JsonSerializer.Serialize(new { data = SavedGame(48 * 1024) }), HttpStatusCode.OK },
        { "PUT", "game-data", JsonSerializer.Serialize(new { data = SavedGame(48 * 1024 + 1) }), HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(BodiesAtTheLimit))]
    public async Task Bodies_at_each_limit_are_taken_and_one_past_it_refused(string method, string path, string body, HttpStatusCode status)
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite);
        var (t, _) = await h.GuestAsync();
        using var c = h.Client(t);
        Assert.Equal(status, (await c.Send(new HttpMethod(method), path, body)).Status);
    }

    [Fact]
    public async Task Huge_bodies_unknown_routes_and_bad_saved_data_are_refused()
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite);
        var (t, _) = await h.GuestAsync();
        using var c = h.Client(t);
        var huge = await c.Put("game-data", new { data = "{\"x\":\"" + new string('a', 70_000) + "\"}" });
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await c.Put("game-data", new { data = "[1]" })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await c.Put("game-data", new { data = "{broken" })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await c.Get("game-data")).Status);
        var unknown = await c.Get("no/such/thing");
        Assert.Equal((HttpStatusCode.NotFound, 404), (unknown.Status, unknown.Body.GetProperty("code").GetInt32()));
    }

    [Fact]
    public async Task Friend_codes_cannot_be_guessed_in_bulk_and_own_code_is_refused()
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite, o => o with { FriendAddsPerMinute = 3 });
        var (t, me) = await h.GuestAsync();
        using var c = h.Client(t);
        Assert.Equal(HttpStatusCode.BadRequest, (await c.Post("friends", new { invite_code = me.Str("invite_code") })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await c.Post("friends", new { invite_code = "0000000000" })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await c.Post("friends", new { invite_code = "0000000001" })).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await c.Post("friends", new { invite_code = "0000000002" })).Status);
    }

    [Fact]
    public async Task Each_token_and_each_address_has_a_request_budget()
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite, o => o with { RequestsPerMinute = 5, SignInsPerMinute = 3 });
        var (t, _) = await h.GuestAsync();
        var (u, _) = await h.GuestAsync();
        using var c = h.Client(t);
        for (var i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, (await c.Get("user")).Status);
        var limited = await c.Get("user");
        Assert.Equal((HttpStatusCode.TooManyRequests, 429), (limited.Status, limited.Body.GetProperty("code").GetInt32()));
        // Another player's budget is untouched.
        using var other = h.Client(u);
        Assert.Equal(HttpStatusCode.OK, (await other.Get("user")).Status);
        using var anon = h.Client();
        Assert.Equal(HttpStatusCode.OK, (await anon.Post("auth/guest")).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await anon.Post("auth/guest")).Status);
    }

    [Fact]
    public async Task A_failing_database_answers_503_and_the_server_goes_on()
    {
        var failing = new FailingStore();
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite, wrap: s => failing.Wrapping(s));
        var (t, _) = await h.GuestAsync();
        using var c = h.Client(t);
        failing.Fail = true;
        var r = await c.Post("tournament/score", new { score = 3 });
        Assert.Equal((HttpStatusCode.ServiceUnavailable, 503), (r.Status, r.Body.GetProperty("code").GetInt32()));
        failing.Fail = false;
        Assert.Equal(HttpStatusCode.OK, (await c.Post("tournament/score", new { score = 3 })).Status);
    }

    [Fact]
    public async Task No_token_ever_reaches_the_log()
    {
        var failing = new FailingStore();
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite, wrap: s => failing.Wrapping(s));
        var (t, _) = await h.GuestAsync();
        using var c = h.Client(t);
        await c.Get("user");
        await c.Post("user/name", "{broken");
        failing.Fail = true;
        await c.Post("tournament/score", new { score = 3 });
        Assert.NotEmpty(h.Log.Lines);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains(t));
    }

    [Fact]
    public async Task Restarting_on_the_same_database_keeps_players_and_a_newer_schema_is_refused()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kps-restart-" + Guid.NewGuid().ToString("N"));
        var o = new ServerOptions { DataDir = dir, Postgres = null };
        var store = new SqlServerStore(ServerApp.OpenDialect(o));
        await store.MigrateAsync(default);
        var p = await store.CreatePlayerAsync("hash", null, 1, default);
        var again = new SqlServerStore(ServerApp.OpenDialect(o));
        await again.MigrateAsync(default);
        Assert.Equal(p.InviteCode, (await again.GetPlayerAsync(p.Id, default))!.InviteCode);

        await using (var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, "server.db")}"))
        {
            await conn.OpenAsync();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "INSERT INTO schema_version (version) VALUES (99)";
            await cmd.ExecuteNonQueryAsync();
        }
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => again.MigrateAsync(default));
        Assert.Contains("newer than this server", e.Message);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    /// <summary>A store that fails on demand, as a database that goes away would.</summary>
    private sealed class FailingStore
    {
        public volatile bool Fail;
        public IServerStore Wrapping(IServerStore inner)
        {
            var p = System.Reflection.DispatchProxy.Create<IServerStore, Proxy>();
            return ((Proxy)(object)p).With(inner, this);
        }

        public class Proxy : System.Reflection.DispatchProxy
        {
            private IServerStore inner = null!;
            private FailingStore owner = null!;
            public IServerStore With(IServerStore i, FailingStore o) { inner = i; owner = o; return (IServerStore)(object)this; }
            protected override object? Invoke(System.Reflection.MethodInfo? m, object?[]? args)
            {
                if (owner.Fail && m!.Name != nameof(IServerStore.AuthenticateAsync)) throw new GoneException();
                try
                {
                    return m!.Invoke(inner, args);
                }
                catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
                {
                    throw e.InnerException;
                }
            }
        }

        private sealed class GoneException() : DbException("the database went away");
    }
}

using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Kickpath.Engine.Logging;
using Kickpath.Game.State;

namespace Kickpath.Online.Tests;

/// <summary>The player's saved game on the real server: the client replaces it only as far as it may.</summary>
public sealed class SavedGameTests
{
    /// <summary>The server's copy as the player's token reads it, or null when it has none.</summary>
    private static async Task<string?> ServerCopy(LocalServer server, string token)
    {
        using var http = Http(server, token);
        using var answer = await http.GetAsync("game-data");
        if (!answer.IsSuccessStatusCode) return null;
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("data").GetString();
    }

    private static HttpClient Http(LocalServer server, string token)
    {
        var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    private static string Token(GameClient c) => c.Prefs.GetString(RecordKeys.Token);

    private static int LevelIn(string? inner) => JsonDocument.Parse(inner!).RootElement.GetProperty("BestLevel").GetInt32();

    [Fact]
    public async Task The_server_copy_is_replaced_only_by_a_record_further_on_or_restored_from_it()
    {
        await using var server = await LocalServer.StartAsync();
        var a = new GameClient(server.BaseUrl, bestLevel: 27);
        a.Net.gust();
        a.Settle();
        a.Net.setGameData();
        a.Settle();
        Assert.Equal(27, LevelIn(await ServerCopy(server, Token(a))));

        // The same player on an older phone: its record is behind the server's, which stays.
        var b = new GameClient(server.BaseUrl, bestLevel: 3);
        b.Prefs.SetString(RecordKeys.Token, Token(a));
        string? before = await ServerCopy(server, Token(a));
        b.Net.setGameData();
        b.Settle();
        Assert.Equal(before, await ServerCopy(server, Token(a)));

        // Once it took the server's copy, it carries on from it; a season started again never lowers the level
        // kept there, which stays what it was.
        b.Net.getGameData();
        b.Settle();
        Assert.Equal(27, b.Prefs.GetInt(RecordKeys.BestLevel));
        RecordWriter.SetBestLevel(b.World, 20);
        b.Net.setGameData();
        b.Settle();
        Assert.Equal(27, LevelIn(await ServerCopy(server, Token(a))));
        RecordWriter.SetBestLevel(b.World, 29);
        b.Net.setGameData();
        b.Settle();
        Assert.Equal(29, LevelIn(await ServerCopy(server, Token(a))));

        // The first phone, behind the copy b wrote, leaves it; further on, replaces it.
        string? fromB = await ServerCopy(server, Token(a));
        a.Net.setGameData();
        a.Settle();
        Assert.Equal(fromB, await ServerCopy(server, Token(a)));
        Assert.NotEqual(SavedGameGuard.Digest(fromB!), a.Prefs.GetString(RecordKeys.ServerGameDataDigest));
        RecordWriter.SetBestLevel(a.World, 31);
        a.Net.setGameData();
        a.Settle();
        Assert.Equal(31, LevelIn(await ServerCopy(server, Token(a))));
    }

    [Fact]
    public async Task Two_devices_racing_a_stale_and_a_fresh_save_end_with_the_fresh_one()
    {
        await using var server = await LocalServer.StartAsync();
        var fresh = new GameClient(server.BaseUrl, bestLevel: 12);
        fresh.Net.gust();
        fresh.Settle();
        fresh.Net.setGameData();
        fresh.Settle();
        var stale = new GameClient(server.BaseUrl, bestLevel: 3);
        stale.Prefs.SetString(RecordKeys.Token, Token(fresh));
        for (var level = 13; level <= 17; level++)
        {
            // Both carry on from the copy there; the fresh device plays on, the other does not.
            stale.Net.getGameData();
            stale.Settle();
            RecordWriter.SetBestLevel(fresh.World, level);
            fresh.Net.setGameData();
            stale.Net.setGameData();
            // Both have read the same copy before either writes (the four minutes only guard against no answer).
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (fresh.World.Dispatcher.PendingCount == 0 || stale.World.Dispatcher.PendingCount == 0)
            {
                Assert.True(clock.Elapsed < TimeSpan.FromMinutes(4), "the server did not answer");
                Thread.Sleep(2);
            }
            // The fresh save lands first; the stale one, over the copy it read, after it.
            fresh.Settle();
            stale.Settle();
            Assert.Equal(level, LevelIn(await ServerCopy(server, Token(fresh))));
        }
    }

    [Fact]
    public async Task A_server_copy_that_cannot_be_read_is_kept_and_its_restore_changes_nothing_but_keeps_a_copy()
    {
        await using var server = await LocalServer.StartAsync();
        var a = new GameClient(server.BaseUrl, bestLevel: 9);
        a.Net.gust();
        a.Settle();
        // Written by some other client: an object, but not a record ("Balls" is no number).
        const string odd = "{\"BestLevel\":4,\"Balls\":1.5}";
        using (var http = Http(server, Token(a)))
            (await http.PutAsJsonAsync("game-data", new { data = odd })).EnsureSuccessStatusCode();

        a.Net.setGameData();
        a.Settle();
        Assert.Equal(odd, await ServerCopy(server, Token(a)));

        var dir = Path.Combine(Path.GetTempPath(), "kp-refused-" + Guid.NewGuid().ToString("N"));
        try
        {
            a.World.Services.Register(new RefusedSaves(dir, new MemoryLog()));
            a.Net.getGameData();
            a.Settle();
            Assert.Equal(9, a.Prefs.GetInt(RecordKeys.BestLevel));
            Assert.False(a.Prefs.HasKey(RecordKeys.TakeGameData_faild), "no restore ran to its end");
            Assert.False(a.Prefs.HasKey(RecordKeys.ServerGameDataDigest));
            string copy = Assert.Single(Directory.GetFiles(dir));
            Assert.Equal(odd, File.ReadAllText(copy));
            Assert.Equal(odd, await ServerCopy(server, Token(a)));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

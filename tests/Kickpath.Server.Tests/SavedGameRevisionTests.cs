using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Kickpath.Protocol;

namespace Kickpath.Server.Tests;

/// <summary>Saves name the revision they replace: a device behind the stored save cannot overwrite it.</summary>
public sealed class SavedGameRevisionTests
{
    private static string Save(int level, int balls) => JsonSerializer.Serialize(new { BestLevel = level, Balls = balls });

    private static async Task<(HttpStatusCode Status, GameDataSaved? Saved, GameDataConflict? Conflict)> Put(HttpClient c, string data, long revision,
        bool inHeader = false)
    {
        using var req = new HttpRequestMessage(HttpMethod.Put, Routes.GameData)
        {
            Content = JsonContent.Create(new GameDataPut(data, inHeader ? null : revision), ProtocolJson.Default.GameDataPut),
        };
        if (inHeader) req.Headers.TryAddWithoutValidation("If-Match", $"\"{revision}\"");
        using var r = await c.SendAsync(req);
        var text = await r.Content.ReadAsStringAsync();
        return r.StatusCode switch
        {
            HttpStatusCode.OK => (r.StatusCode, JsonSerializer.Deserialize(text, ProtocolJson.Default.GameDataSaved), null),
            HttpStatusCode.Conflict => (r.StatusCode, null, JsonSerializer.Deserialize(text, ProtocolJson.Default.GameDataConflict)),
            _ => (r.StatusCode, null, null),
        };
    }

    private static async Task<GameDataAnswer?> Get(HttpClient c)
    {
        using var r = await c.GetAsync(Routes.GameData);
        return r.IsSuccessStatusCode ? await r.Content.ReadFromJsonAsync(ProtocolJson.Default.GameDataAnswer) : null;
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task A_save_over_an_old_revision_gets_409_with_the_stored_save(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (t, _) = await h.GuestAsync();
        using var c = h.Client(t);
        Assert.Null(await Get(c));
        var first = await Put(c, Save(5, 10), 0);
        Assert.Equal((HttpStatusCode.OK, 1L), (first.Status, first.Saved!.Revision));
        // A second device that never read it names no revision: it would replace what it has not seen.
        var blind = await Put(c, Save(9, 3), 0);
        Assert.Equal(HttpStatusCode.Conflict, blind.Status);
        Assert.Equal((409, Save(5, 10), 1L), (blind.Conflict!.Code, blind.Conflict.Data, blind.Conflict.Revision));
        // Named in If-Match, as an entity tag.
        var second = await Put(c, Save(9, 3), 1, inHeader: true);
        Assert.Equal((HttpStatusCode.OK, 2L), (second.Status, second.Saved!.Revision));
        Assert.Equal(HttpStatusCode.Conflict, (await Put(c, Save(12, 3), 1, inHeader: true)).Status);
        var now = await Get(c);
        Assert.Equal((Save(9, 3), 2L), (now!.Data, now.Revision));
    }

    /// <summary>
    /// A device's save loop as the game runs it: read the stored save, and on a 409 keep whichever copy is further
    /// on, writing only when its own is.
    /// </summary>
    private static async Task Sync(HttpClient c, int level, int balls, long seen)
    {
        var revision = seen;
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var r = await Put(c, Save(level, balls), revision);
            if (r.Status == HttpStatusCode.OK) return;
            Assert.Equal(HttpStatusCode.Conflict, r.Status);
            var stored = JsonDocument.Parse(r.Conflict!.Data!).RootElement.GetProperty("BestLevel").GetInt32();
            if (stored >= level) return; // the stored save is as far on: it stays
            revision = r.Conflict.Revision;
        }
        Assert.Fail("the save never settled");
    }

    [Theory]
    [MemberData(nameof(ServerHarness.Stores), MemberType = typeof(ServerHarness))]
    public async Task Two_devices_racing_a_stale_and_a_fresh_save_end_with_the_fresh_one(string store)
    {
        await using var h = await ServerHarness.StartAsync(store);
        var (t, _) = await h.GuestAsync();
        using var fresh = h.Client(t);
        using var stale = h.Client(t);
        Assert.Equal(HttpStatusCode.OK, (await Put(fresh, Save(10, 5), 0)).Status);
        for (var round = 1; round <= 30; round++)
        {
            // Both read the same revision; the fresh device has played on, the stale one carries an old record.
            var seen = (await Get(fresh))!.Revision;
            var freshLevel = 10 + round;
            await Task.WhenAll(
                Task.Run(() => Sync(fresh, freshLevel, round, seen)),
                Task.Run(() => Sync(stale, 10, 99, seen)));
            var now = await Get(fresh);
            Assert.Equal(Save(freshLevel, round), now!.Data);
        }
        Assert.Equal(40, (await fresh.Get("user")).Body.GetProperty("best_level").GetInt32());
    }
}

namespace Kickpath.Server.Api;

/// <summary>The player's saved game: the record's snapshot, kept so a new machine can restore it.</summary>
public static class GameDataEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet("game-data", async (HttpContext http) =>
            await s.Store.GetGameDataAsync(ServerContext.PlayerOf(http), http.RequestAborted) is { } d
                ? Results.Json(new { code = 200, data = d.Data, updated_at = d.UpdatedAt })
                : ApiError.Result(404, "no game data is saved"));

        api.MapPut("game-data", async (HttpContext http) =>
        {
            var (data, best) = Validation.GameData(await JsonBody.ReadObjectAsync(http));
            var now = s.Now;
            await s.Store.SetGameDataAsync(ServerContext.PlayerOf(http), data, best, now, http.RequestAborted);
            return Results.Json(new { code = 200, updated_at = now });
        });
    }
}

using System.Globalization;
using Kickpath.Protocol;
using Kickpath.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>
/// The player's saved game: the record's snapshot, kept so a new machine can restore it. Each save has a
/// revision; a replacement names the one it replaces, so a device that has not seen the latest save cannot
/// overwrite it, and the level friends see never falls.
/// </summary>
public static class GameDataEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet(Routes.GameData, async Task<Results<Ok<GameDataAnswer>, JsonHttpResult<ErrorAnswer>>> (HttpContext http) =>
        {
            if (await s.Store.GetGameDataAsync(ServerContext.PlayerOf(http), http.RequestAborted) is not { } d)
                return ApiError.Result(404, "no game data is saved");
            http.Response.Headers.ETag = Tag(d.Revision);
            return TypedResults.Ok(new GameDataAnswer(200, d.Data, d.UpdatedAt, d.Revision));
        }).Refuses(401, 404, 429, 503);

        api.MapPut(Routes.GameData, async Task<Results<Ok<GameDataSaved>, JsonHttpResult<GameDataConflict>>> (HttpContext http) =>
        {
            var body = await JsonBody.ReadAsync(http, ProtocolJson.Default.GameDataPut);
            var replaces = Replaces(http, body);
            var (data, best) = Validation.GameData(body, Levels.Count);
            var now = s.Now;
            var saved = await s.Store.SetGameDataAsync(ServerContext.PlayerOf(http), data, best, replaces, now, http.RequestAborted);
            var stored = saved.Stored;
            if (saved.Outcome == SaveOutcome.Saved)
            {
                http.Response.Headers.ETag = Tag(stored!.Revision);
                return TypedResults.Ok(new GameDataSaved(200, now, stored.Revision));
            }
            var why = saved.Outcome == SaveOutcome.LowerLevel
                ? "this save is behind the stored one (a lower BestLevel); merge with it and name its revision"
                : "the saved game has changed since revision " + replaces.ToString(CultureInfo.InvariantCulture) + "; merge with it and name its revision";
            return TypedResults.Json(new GameDataConflict(409, why, stored?.Data, stored?.Revision ?? 0, stored?.UpdatedAt ?? 0),
                ProtocolJson.Default.GameDataConflict, statusCode: 409);
        }).Refuses(400, 401, 413, 429, 503).Produces<GameDataConflict>(409);
    }

    private static string Tag(long revision) => "\"" + revision.ToString(CultureInfo.InvariantCulture) + "\"";

    /// <summary>The revision a save replaces: the body's "revision" or an If-Match of one revision; none means none is stored.</summary>
    private static long Replaces(HttpContext http, GameDataPut body)
    {
        long? header = null;
        var match = http.Request.Headers.IfMatch.ToString();
        if (match.Length > 0)
        {
            var t = match.Trim();
            if (t.StartsWith("W/", StringComparison.Ordinal)) t = t[2..];
            if (t.Length < 3 || t[0] != '"' || t[^1] != '"'
                || !long.TryParse(t[1..^1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                throw new ApiError(400, "If-Match must be one revision as an entity tag, as \"3\"");
            header = h;
        }
        if (body.Revision is { } r && r < 0) throw new ApiError(400, "'revision' must not be negative");
        if (header is { } a && body.Revision is { } b && a != b) throw new ApiError(400, "If-Match and 'revision' name different revisions");
        return header ?? body.Revision ?? 0;
    }
}

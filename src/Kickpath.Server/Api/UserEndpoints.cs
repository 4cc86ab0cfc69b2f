namespace Kickpath.Server.Api;

/// <summary>The signed-in player's own identity; "user" is also what the game's friend-gift request asks.</summary>
public static class UserEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet("user", async (HttpContext http) =>
        {
            var p = await s.Store.GetPlayerAsync(ServerContext.PlayerOf(http), http.RequestAborted)
                    ?? throw new ApiError(401, "the player of this token is gone");
            return Results.Json(new { code = 200, player_id = p.Id, display_name = p.DisplayName, invite_code = p.InviteCode, best_level = p.BestLevel });
        });

        api.MapPost("user/name", async (HttpContext http) =>
        {
            var body = await JsonBody.ReadObjectAsync(http);
            var name = Validation.DisplayName(JsonBody.RequiredString(body, "display_name", 200));
            await s.Store.SetDisplayNameAsync(ServerContext.PlayerOf(http), name, http.RequestAborted);
            return Results.Json(new { code = 200, display_name = name });
        });
    }
}

using Kickpath.Protocol;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>The signed-in player's own identity; "user" is also what the game's friend-gift request asks.</summary>
public static class UserEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet(Routes.User, async Task<Ok<UserAnswer>> (HttpContext http) =>
        {
            var p = await s.Store.GetPlayerAsync(ServerContext.PlayerOf(http), http.RequestAborted)
                    ?? throw new ApiError(401, "the player of this token is gone");
            return TypedResults.Ok(new UserAnswer(200, p.Id, p.DisplayName, p.InviteCode, p.BestLevel));
        }).Refuses(401, 429, 503);

        api.MapPost(Routes.UserName, async Task<Ok<NameAnswer>> (HttpContext http) =>
        {
            var body = await JsonBody.ReadAsync(http, ProtocolJson.Default.NameRequest);
            var name = Validation.DisplayName(JsonBody.Required(body.DisplayName, "display_name", 200));
            await s.Store.SetDisplayNameAsync(ServerContext.PlayerOf(http), name, http.RequestAborted);
            return TypedResults.Ok(new NameAnswer(200, name));
        }).Refuses(400, 401, 413, 429, 503);
    }
}

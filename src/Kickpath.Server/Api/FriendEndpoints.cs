using Kickpath.Server.Security;
using Kickpath.Server.Storage;

namespace Kickpath.Server.Api;

/// <summary>Friends by invitation code, their list with levels, and each friend's daily gift of balls.</summary>
public static class FriendEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet("friends", async (HttpContext http) =>
        {
            var rows = await s.Store.FriendsAsync(ServerContext.PlayerOf(http), s.Day, http.RequestAborted);
            return Results.Json(new { code = 200, friends = rows.Select(r => Row(r, s)).ToArray() });
        });

        api.MapPost("friends", async (HttpContext http) =>
        {
            var me = ServerContext.PlayerOf(http);
            using var lease = s.FriendAdds.AttemptAcquire(me);
            if (!lease.IsAcquired) throw new ApiError(429, "too many friend codes tried; wait a minute");
            var body = await JsonBody.ReadObjectAsync(http);
            var code = Tokens.NormaliseInviteCode(JsonBody.RequiredString(body, "invite_code", 32));
            if (code.Length == 0) throw new ApiError(400, "'invite_code' is empty");
            var (result, friend) = await s.Store.AddFriendAsync(me, code, s.Now, http.RequestAborted);
            return result switch
            {
                FriendAddResult.Added => Results.Json(new { code = 200, friend = Row(new FriendRow { Id = friend!.Id, DisplayName = friend.DisplayName, BestLevel = friend.BestLevel }, s) }),
                FriendAddResult.AlreadyFriends => ApiError.Result(409, "you are friends already"),
                FriendAddResult.OwnCode => ApiError.Result(400, "that is your own code"),
                _ => ApiError.Result(404, "no player has that code"),
            };
        });

        api.MapDelete("friends/{userId}", async (HttpContext http, string userId) =>
            await s.Store.RemoveFriendAsync(ServerContext.PlayerOf(http), userId, http.RequestAborted)
                ? Results.Json(new { code = 200 })
                : ApiError.Result(404, "no such friend"));

        api.MapPost("friends/{userId}/gift", async (HttpContext http, string userId) =>
            await s.Store.ClaimGiftAsync(ServerContext.PlayerOf(http), userId, s.Day, s.Options.GiftsPerDay, http.RequestAborted) switch
            {
                GiftResult.Given => Results.Json(new { code = 200, balls = s.Options.GiftBalls }),
                GiftResult.AlreadyReceived => ApiError.Result(409, "today's gift of this friend is taken"),
                GiftResult.FriendHasNotPlayed => ApiError.Result(409, "this friend's gift opens once they have completed a level"),
                GiftResult.DailyCapReached => ApiError.Result(409, $"today's {s.Options.GiftsPerDay} friends' gifts are taken; more tomorrow"),
                _ => ApiError.Result(404, "no such friend"),
            });
    }

    // Field names as the game's friend record has them.
    private static object Row(FriendRow r, ServerContext s) => new
    {
        user_id = r.Id,
        currentFriendName = ServerContext.ShownName(r.DisplayName, r.Id),
        currentFrienduserName = r.Id,
        currentFriendLevel = r.BestLevel,
        balls = s.Options.GiftBalls,
        is_received = r.GiftReceived,
    };
}

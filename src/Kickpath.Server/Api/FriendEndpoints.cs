using Kickpath.Protocol;
using Kickpath.Server.Security;
using Kickpath.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>Friends by invitation code, their list with levels, and each friend's daily gift of balls.</summary>
public static class FriendEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet(Routes.Friends, async Task<Ok<FriendsAnswer>> (HttpContext http) =>
        {
            var rows = await s.Store.FriendsAsync(ServerContext.PlayerOf(http), s.Day, http.RequestAborted);
            return TypedResults.Ok(new FriendsAnswer(200, rows.Select(r => Row(r, s)).ToArray()));
        }).Refuses(401, 429, 503);

        api.MapPost(Routes.Friends, async Task<Results<Ok<FriendAnswer>, JsonHttpResult<ErrorAnswer>>> (HttpContext http) =>
        {
            var me = ServerContext.PlayerOf(http);
            // A body that names no code is refused before it costs an attempt: only a code tried spends the budget.
            var body = await JsonBody.ReadAsync(http, ProtocolJson.Default.AddFriendRequest);
            var code = Tokens.NormaliseInviteCode(JsonBody.Required(body.InviteCode, "invite_code", 32));
            if (code.Length == 0) throw new ApiError(400, "'invite_code' is empty");
            using var lease = s.FriendAdds.AttemptAcquire(me);
            if (!lease.IsAcquired) throw new ApiError(429, "too many friend codes tried; wait a minute");
            var (result, friend) = await s.Store.AddFriendAsync(me, code, s.Now, http.RequestAborted);
            return result switch
            {
                FriendAddResult.Added => TypedResults.Ok(new FriendAnswer(200,
                    Row(new FriendRow { Id = friend!.Id, DisplayName = friend.DisplayName, BestLevel = friend.BestLevel }, s))),
                FriendAddResult.AlreadyFriends => ApiError.Result(409, "you are friends already"),
                FriendAddResult.OwnCode => ApiError.Result(400, "that is your own code"),
                _ => ApiError.Result(404, "no player has that code"),
            };
        }).Refuses(400, 401, 404, 409, 413, 429, 503);

        api.MapDelete(Routes.FriendTemplate, async Task<Results<Ok<DoneAnswer>, JsonHttpResult<ErrorAnswer>>> (HttpContext http, string userId) =>
            await s.Store.RemoveFriendAsync(ServerContext.PlayerOf(http), userId, http.RequestAborted)
                ? TypedResults.Ok(new DoneAnswer(200))
                : ApiError.Result(404, "no such friend")).Refuses(401, 404, 429, 503);

        api.MapPost(Routes.FriendGiftTemplate, async Task<Results<Ok<GiftAnswer>, JsonHttpResult<ErrorAnswer>>> (HttpContext http, string userId) =>
            await s.Store.ClaimGiftAsync(ServerContext.PlayerOf(http), userId, s.Day, s.Options.GiftsPerDay, http.RequestAborted) switch
            {
                GiftResult.Given => TypedResults.Ok(new GiftAnswer(200, s.Options.GiftBalls)),
                GiftResult.AlreadyReceived => ApiError.Result(409, "today's gift of this friend is taken"),
                GiftResult.FriendHasNotPlayed => ApiError.Result(409, "this friend's gift opens once they have completed a level"),
                GiftResult.DailyCapReached => ApiError.Result(409, $"today's {s.Options.GiftsPerDay} friends' gifts are taken; more tomorrow"),
                _ => ApiError.Result(404, "no such friend"),
            }).Refuses(401, 404, 409, 429, 503);
    }

    private static FriendEntry Row(FriendRow r, ServerContext s) =>
        new(r.Id, ServerContext.ShownName(r.DisplayName, r.Id), r.Id, r.BestLevel, s.Options.GiftBalls, r.GiftReceived);
}

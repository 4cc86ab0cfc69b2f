/*
 * Reports the state of one queued score check. ScoreSubmit hands out the check id when it queues a
 * replay, and the client asks here with that id until the status is no longer "checking".
 */
using System.Globalization;
using Kickpath.Protocol;
using Kickpath.Server.Storage;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>GET tournament/score/{check_id}: where one of the player's submitted scores stands.</summary>
public static class ScoreCheckEndpoints
{
    public static void Map(RouteGroupBuilder api, ServerContext s) =>
        api.MapGet(Routes.ScoreCheckTemplate, async Task<Results<Ok<ScoreCheckAnswer>, JsonHttpResult<ErrorAnswer>>> (HttpContext http, string checkId) =>
        {
            // NumberStyles.None takes digits only, so "-1", " 1" or a number too big for a long
            // gets the same 404 as an id the store does not find.
            if (!long.TryParse(checkId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                return ApiError.Result(404, "no such score check");
            if (await s.Store.VerificationAsync(ServerContext.PlayerOf(http), id, http.RequestAborted) is not { } v)
                return ApiError.Result(404, "no such score check");
            // A job being re-run is still "checking" to the player.
            var status = v.Status == VerificationStatus.Running ? ScoreStatus.Checking : v.Status;
            // The score stays null in the answer while the row has none.
            return TypedResults.Ok(new ScoreCheckAnswer(200, v.Id, status, Validation.Text(v.Claimed),
                v.Score is { } score ? Validation.Text(score) : null, v.Reason));
        }).Refuses(401, 404, 429, 503);
}

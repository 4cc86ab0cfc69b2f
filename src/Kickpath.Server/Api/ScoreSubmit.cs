using Kickpath.Protocol;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>
/// POST tournament/score: a record score comes with the replay of its run and waits, queued, until a worker has
/// re-run it; the board then keeps the score the replay reproduces.
/// </summary>
public static class ScoreSubmit
{
    public static async Task<Results<Ok<ScoreQueuedAnswer>, Ok<ScoreAnswer>, JsonHttpResult<ErrorAnswer>>> Handle(HttpContext http, ServerContext s)
    {
        // The replay makes this body larger than any other route's.
        if (!s.Options.ScoresWithoutReplay && http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = ScoreRequest.MaxReplayChars * 3L + 1024;
        var body = await JsonBody.ReadAsync(http, ProtocolJson.Default.ScoreRequest);
        var score = Validation.Score(body, s.Options.MaxScore);
        var w = s.Schedule.At(s.Time.GetUtcNow());
        if (!w.IsOpen) return ApiError.Result(409, "no tournament is running");
        var me = ServerContext.PlayerOf(http);
        if (s.Options.ScoresWithoutReplay)
        {
            var best = await s.Store.SetScoreAsync(w.Id, me, score, s.Now, http.RequestAborted);
            return TypedResults.Ok(new ScoreAnswer(200, Validation.Text(best)));
        }
        if (body.Replay is null)
            return ApiError.Result(400, "'replay' is missing: a record score is taken only with the replay of its run");
        var replay = JsonBody.Required(body.Replay, "replay", ScoreRequest.MaxReplayChars);
        var id = await s.Store.EnqueueVerificationAsync(me, w.Id, score, replay, s.Options.MaxWaitingChecks, s.Now, http.RequestAborted);
        if (id is null)
        {
            http.Response.Headers.RetryAfter = "60";
            return ApiError.Result(429, $"{s.Options.MaxWaitingChecks} scores are still being checked; send this one when they are done");
        }
        s.Workers?.Wake();
        return TypedResults.Ok(new ScoreQueuedAnswer(200, id.Value, ScoreStatus.Checking, Validation.Text(score)));
    }
}

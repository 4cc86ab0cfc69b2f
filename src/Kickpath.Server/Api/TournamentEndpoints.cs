using Kickpath.Protocol;
using Kickpath.Server.Storage;
using Kickpath.Server.Tournaments;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>The running tournament, its two boards, a player's score, and the prizes of finished ones.</summary>
public static class TournamentEndpoints
{
    /// <summary>Prizes older than this many tournaments lapse.</summary>
    private const int PrizeLookback = 8;
    private const int BoardSize = 50;

    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet(Routes.Tournament, () =>
        {
            var w = s.Schedule.At(s.Time.GetUtcNow());
            return TypedResults.Ok(new TournamentAnswer(200, w.Id, w.IsOpen, w.Start.ToUnixTimeSeconds(), w.Finish.ToUnixTimeSeconds(),
                w.NextStart.ToUnixTimeSeconds()));
        }).Refuses(401, 429);

        api.MapGet(Routes.Leaderboard, async Task<Ok<BoardAnswer>> (HttpContext http) =>
        {
            var w = s.Schedule.At(s.Time.GetUtcNow());
            var (rows, me) = await s.Store.BoardAndRankAsync(w.Id, BoardSize, ServerContext.PlayerOf(http), http.RequestAborted);
            return Board(w, rows, me);
        }).Refuses(401, 429, 503);

        api.MapGet(Routes.FriendLeaderboard, async Task<Ok<BoardAnswer>> (HttpContext http) =>
        {
            var w = s.Schedule.At(s.Time.GetUtcNow());
            var me = ServerContext.PlayerOf(http);
            var rows = await s.Store.FriendBoardAsync(w.Id, me, http.RequestAborted);
            return Board(w, rows, rows.FirstOrDefault(r => r.PlayerId == me));
        }).Refuses(401, 429, 503);

        api.MapPost(Routes.Score, async Task<Results<Ok<ScoreQueuedAnswer>, Ok<ScoreAnswer>, JsonHttpResult<ErrorAnswer>>> (HttpContext http) => await ScoreSubmit.Handle(http, s)).Refuses(400, 401, 409, 413, 429, 503);

        api.MapGet(Routes.Prizes, async Task<Ok<PrizesAnswer>> (HttpContext http) =>
        {
            var due = await Due(s, ServerContext.PlayerOf(http), http.RequestAborted);
            return TypedResults.Ok(new PrizesAnswer(200, due.Select(Prize).ToArray()));
        }).Refuses(401, 429, 503);

        api.MapPost(Routes.ConsumePrizes, async Task<Ok<ConsumeAnswer>> (HttpContext http) =>
        {
            var me = ServerContext.PlayerOf(http);
            var due = await Due(s, me, http.RequestAborted);
            var consumed = await s.Store.ConsumePrizesAsync(me, due.Select(d => d.TournamentId).ToList(), s.Now, http.RequestAborted);
            var paid = due.Where(d => consumed.Contains(d.TournamentId)).ToList();
            return TypedResults.Ok(new ConsumeAnswer(200, paid.Select(Prize).ToArray(),
                paid.Sum(p => PrizeTable.For(p.Rank).Balls), paid.Sum(p => PrizeTable.For(p.Rank).Taktik)));
        }).Refuses(401, 429, 503);
    }

    private static async Task<IReadOnlyList<(long TournamentId, int Rank)>> Due(ServerContext s, string player, CancellationToken ct)
    {
        var w = s.Schedule.At(s.Time.GetUtcNow());
        var before = w.IsOpen ? w.Id : w.Id + 1;
        return await s.Store.UnconsumedRanksAsync(player, before - PrizeLookback, before, ct);
    }

    private static PrizeEntry Prize((long TournamentId, int Rank) p)
    {
        var (ball, taktik) = PrizeTable.For(p.Rank);
        return new PrizeEntry(p.TournamentId, p.Rank, ball, taktik);
    }

    private static Ok<BoardAnswer> Board(TournamentWindow w, IReadOnlyList<BoardRow> rows, BoardRow? me) =>
        TypedResults.Ok(new BoardAnswer(200, w.Id, rows.Select(Row).ToArray(), me is null ? null : Row(me)));

    // The prize columns show what the player's place on the whole board would win now, on either board.
    private static BoardEntry Row(BoardRow r)
    {
        var (ball, taktik) = PrizeTable.For(r.OverallRank);
        return new BoardEntry(r.PlayerId, r.Rank, ServerContext.ShownName(r.DisplayName, r.PlayerId), Validation.Text(r.Score), r.PlayerId, ball, taktik);
    }
}

using Kickpath.Server.Storage;
using Kickpath.Server.Tournaments;

namespace Kickpath.Server.Api;

/// <summary>The running tournament, its two boards, a player's score, and the prizes of finished ones.</summary>
public static class TournamentEndpoints
{
    /// <summary>Prizes older than this many tournaments lapse.</summary>
    private const int PrizeLookback = 8;
    private const int BoardSize = 50;

    public static void Map(RouteGroupBuilder api, ServerContext s)
    {
        api.MapGet("tournament", () =>
        {
            var w = s.Schedule.At(s.Time.GetUtcNow());
            return Results.Json(new
            {
                code = 200,
                id = w.Id,
                is_open = w.IsOpen,
                start_timestamp = w.Start.ToUnixTimeSeconds(),
                finish_timestamp = w.Finish.ToUnixTimeSeconds(),
                next_start_timestamp = w.NextStart.ToUnixTimeSeconds(),
            });
        });

        api.MapGet("tournament/leaderboard", async (HttpContext http) =>
        {
            var w = s.Schedule.At(s.Time.GetUtcNow());
            var (rows, me) = await s.Store.BoardAndRankAsync(w.Id, BoardSize, ServerContext.PlayerOf(http), http.RequestAborted);
            return Board(w, rows, me);
        });

        api.MapGet("tournament/leaderboard/friends", async (HttpContext http) =>
        {
            var w = s.Schedule.At(s.Time.GetUtcNow());
            var me = ServerContext.PlayerOf(http);
            var rows = await s.Store.FriendBoardAsync(w.Id, me, http.RequestAborted);
            return Board(w, rows, rows.FirstOrDefault(r => r.PlayerId == me));
        });

        api.MapPost("tournament/score", (Func<HttpContext, Task<IResult>>)(http => ScoreSubmit.Handle(http, s)));

        api.MapGet("tournament/prizes", async (HttpContext http) =>
        {
            var due = await Due(s, ServerContext.PlayerOf(http), http.RequestAborted);
            return Results.Json(new { code = 200, prizes = due.Select(Prize).ToArray() });
        });

        api.MapPost("tournament/prizes/consume", async (HttpContext http) =>
        {
            var me = ServerContext.PlayerOf(http);
            var due = await Due(s, me, http.RequestAborted);
            var consumed = await s.Store.ConsumePrizesAsync(me, due.Select(d => d.TournamentId).ToList(), s.Now, http.RequestAborted);
            var paid = due.Where(d => consumed.Contains(d.TournamentId)).ToList();
            return Results.Json(new
            {
                code = 200,
                consumed = paid.Select(Prize).ToArray(),
                ball = paid.Sum(p => PrizeTable.For(p.Rank).Balls),
                taktik = paid.Sum(p => PrizeTable.For(p.Rank).Taktik),
            });
        });
    }

    private static async Task<IReadOnlyList<(long TournamentId, int Rank)>> Due(ServerContext s, string player, CancellationToken ct)
    {
        var w = s.Schedule.At(s.Time.GetUtcNow());
        var before = w.IsOpen ? w.Id : w.Id + 1;
        return await s.Store.UnconsumedRanksAsync(player, before - PrizeLookback, before, ct);
    }

    private static object Prize((long TournamentId, int Rank) p)
    {
        var (ball, taktik) = PrizeTable.For(p.Rank);
        return new { tournament_id = p.TournamentId, rank = p.Rank, ball, taktik };
    }

    // Field names as the game's leaderboard record has them; the prize columns show what the rank would win now.
    private static IResult Board(TournamentWindow w, IReadOnlyList<BoardRow> rows, BoardRow? me) => Results.Json(new
    {
        code = 200,
        tournament_id = w.Id,
        rows = rows.Select(Row).ToArray(),
        me = me is null ? null : Row(me),
    });

    private static object Row(BoardRow r)
    {
        var (ball, taktik) = PrizeTable.For(r.Rank);
        return new
        {
            id = r.PlayerId,
            rank = r.Rank,
            displayname = ServerContext.ShownName(r.DisplayName, r.PlayerId),
            score = Validation.Text(r.Score),
            username = r.PlayerId,
            ball,
            taktik,
        };
    }
}

using Kickpath.Server.Tournaments;

namespace Kickpath.Server.Tests;

public sealed class TournamentScheduleTests
{
    private static readonly DateTimeOffset Origin = new(2026, 1, 5, 0, 0, 0, TimeSpan.Zero);
    private readonly TournamentSchedule schedule = new(Origin, TimeSpan.FromHours(144), TimeSpan.FromHours(168));

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(143.99, 0, true)]
    [InlineData(144, 0, false)]
    [InlineData(167.99, 0, false)]
    [InlineData(168, 1, true)]
    [InlineData(-1, -1, false)]
    public void The_timetable_says_which_tournament_runs(double hours, long id, bool open)
    {
        var w = schedule.At(Origin.AddHours(hours));
        Assert.Equal((id, open), (w.Id, w.IsOpen));
        Assert.Equal(w.Start.AddHours(168), w.NextStart);
    }

    [Theory]
    [InlineData(1, 50, 3)]
    [InlineData(3, 20, 1)]
    [InlineData(10, 10, 0)]
    [InlineData(11, 3, 0)]
    public void Prizes_fall_with_rank(int rank, int balls, int taktik) =>
        Assert.Equal((balls, taktik), PrizeTable.For(rank));
}

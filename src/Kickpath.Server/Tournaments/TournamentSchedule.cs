namespace Kickpath.Server.Tournaments;

/// <summary>
/// Tournaments follow a fixed timetable from an origin, so every server process agrees on which one runs
/// without sharing any state: tournament k opens at origin + k × cycle and closes after its length.
/// </summary>
public sealed class TournamentSchedule(DateTimeOffset origin, TimeSpan length, TimeSpan cycle)
{
    public TournamentWindow At(DateTimeOffset now)
    {
        var k = (long)Math.Floor((now - origin).Ticks / (double)cycle.Ticks);
        var w = Window(k);
        return now < w.Finish ? w : w with { IsOpen = false };
    }

    public TournamentWindow Window(long id)
    {
        var start = origin + TimeSpan.FromTicks(cycle.Ticks * id);
        return new TournamentWindow(id, start, start + length, start + cycle, IsOpen: true);
    }
}

/// <param name="NextStart">when the tournament after this one opens</param>
public sealed record TournamentWindow(long Id, DateTimeOffset Start, DateTimeOffset Finish, DateTimeOffset NextStart, bool IsOpen);

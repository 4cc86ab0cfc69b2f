namespace Kickpath.Server.Tournaments;

/// <summary>What a final rank in a tournament pays: balls and special-ball uses ("taktik").</summary>
public static class PrizeTable
{
    public static (int Balls, int Taktik) For(int rank) => rank switch
    {
        1 => (50, 3),
        2 => (30, 2),
        3 => (20, 1),
        <= 10 when rank > 0 => (10, 0),
        > 10 => (3, 0),
        _ => (0, 0),
    };
}

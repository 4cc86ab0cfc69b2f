namespace Kickpath.Server.Tournaments;

/// <summary>What a final rank in a tournament pays: balls and special-ball uses ("taktik").</summary>
public static class PrizeTable
{
    /// <summary>Past this place every rank wins the same.</summary>
    public const int PaidPlaces = 10;

    public static (int Balls, int Taktik) For(int rank) => rank switch
    {
        1 => (50, 3),
        2 => (30, 2),
        3 => (20, 1),
        <= PaidPlaces when rank > 0 => (10, 0),
        > PaidPlaces => (3, 0),
        _ => (0, 0),
    };
}

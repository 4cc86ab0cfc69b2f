#pragma warning disable CS8981 // server record names are lower case, as the server sends them
namespace Kickpath.Game.Social;

/// <summary>A tournament prize: the balls and special balls a rank wins.</summary>
public sealed class prize
{
    public int rank;
    public int ball;
    public int taktik;
}

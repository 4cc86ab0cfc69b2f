#pragma warning disable CS8981 // server record names are lower case, as the server sends them
namespace Kickpath.Game.Social;

/// <summary>One row of a tournament board.</summary>
public sealed class leaderbord
{
    public string id = "";
    public int rank;
    public string displayname = "";
    /// <summary>The record as the server formats it; shown unchanged.</summary>
    public string score = "";
    public string username = "";
    /// <summary>Balls this rank wins.</summary>
    public int ball;
    /// <summary>Special balls this rank wins.</summary>
    public int taktik;
}

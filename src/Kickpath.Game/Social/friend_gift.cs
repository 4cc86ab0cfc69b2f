#pragma warning disable CS8981 // server record names are lower case, as the server sends them
namespace Kickpath.Game.Social;

/// <summary>A friend's gift of balls as the game server reports it.</summary>
public sealed class friend_gift
{
    public string user_id = "";
    public int balls;
    public bool is_received;
}

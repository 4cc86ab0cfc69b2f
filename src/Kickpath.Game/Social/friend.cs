#pragma warning disable CS8981 // server record names are lower case, as the server sends them
namespace Kickpath.Game.Social;

/// <summary>One of the player's friends as the game server lists them.</summary>
public sealed class friend
{
    public string currentFriendName = "";
    public string currentFrienduserName = "";
    public int currentFriendLevel;
    /// <summary>The friend's server id: removal and gifts name the friend by it.</summary>
    public string user_id = "";
    /// <summary>Balls this friend's gift gives.</summary>
    public int balls;
    /// <summary>This friend's gift has been taken.</summary>
    public bool is_received;
}

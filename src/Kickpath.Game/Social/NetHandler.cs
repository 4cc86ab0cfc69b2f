using System.Text.Json.Nodes;
using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Social;

/// <summary>
/// The game-server client, on child 0 of the persistent "gamemanager". It owns the lists the social
/// panels show; panels read them and never change them. This build's server protocol has one exchange,
/// the friend gift, which a friend row sends itself (<see cref="UIFriendElementPrefab"/>); every operation
/// here returns at once and changes nothing, with or without a configured server. The argument lists and
/// the callers noted on each fix the order a serving client must honour; such a client fills the lists and
/// then refreshes the panels that show them.
/// </summary>
public sealed class NetHandler : Component
{
    public const string ObjectName = "NetHandler";

    private gamemanager? gm;
    /// <summary>Status text of the last server task.</summary>
    public string TaskStatus = "";
#pragma warning disable CS0169 // filled by a serving client
    private JsonNode? response;
    private JsonNode? game_data;
#pragma warning restore CS0169
    public Dictionary<string, string> header = new();
    public List<friend> friends_list = new();
    /// <summary>Tournament rows: both boards are drawn from this one list.</summary>
    public List<leaderbord> leaderbord = new();
    public List<prize> prize = new();

    /// <summary>The client on child 0 of "gamemanager", or null before the loading scene made it.</summary>
    public static NetHandler? Find(GameWorld world) =>
        world.Find(gamemanager.ObjectName) is { Transform.ChildCount: > 0 } o
            ? o.Transform.GetChild(0).GameObject.GetComponent<NetHandler>()
            : null;

    /// <summary>The configured API base URL (ends "api/v1/"), or null when no game server is set.</summary>
    public string? ServerAddress => GameServerSettings.For(World).BaseUrl;

    protected override void Awake() => gm = GameObject.Transform.Parent?.GameObject.GetComponent<gamemanager>();

    // Sign-in. Nothing calls Register; the HUD's tournament button calls gust while "Token" is empty.
    public void Register(string id_token) { }
    public void gust() { }
    public void CheckDataFaild() { }
    public void user_best_level() { }

    // Profile: the data-conflict choices call UserName, InviteCode and FriendList (after getGameData or
    // setGameData); the name page calls UpdateProfileBtn; the add button calls AddFriend.
    public void UserName() { }
    public void UpdateProfileBtn(string display_name) { }
    public void InviteCode() { }
    public void AddFriend(string invatecode) { }
    /// <summary>Also called by the HUD's profile button when it opens the profile.</summary>
    public void FriendList() { }
    /// <summary>A friend row, on a confirmed removal.</summary>
    public void RemoveFriend(string user_id) { }
    public void Gift_request(string gift_code) { }

    // Game data: the phone's record up (also after a friend gift), or the server's down.
    public void setGameData() { }
    public void getGameData() { }

    // Tournament: the panel calls these three in this order when shown outside the record scene,
    // as does the record menu's leaderboard button.
    public void turnomentstatus() { }
    public void GetTournomentLeaderbord() { }
    public void GetTournomentFriendLeaderbord() { }
    /// <summary>The record ball and the record menu, with a run's record that beats "RecBestScore" (unrounded decimal text).</summary>
    public void SetTournomentScore(string score) { }
    public void TurnomentGiftStatus() { }
    /// <summary>The reward panel, once its prize is claimed.</summary>
    public void Setprizeconsume() { }
}

using System.Text.Json.Nodes;
using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Social;

/// <summary>
/// The game-server client, on child 0 of the persistent "gamemanager". It owns the lists the social
/// panels show; panels read them and never change them. Without a configured server every operation returns
/// at once and changes nothing; with one (<c>--server</c>) each sends its request, and its answer fills the
/// lists and sign-in values and refreshes the panels that show them (NetHandler.Online.cs, docs/SERVER.md).
/// The friend gift is the exchange a friend row sends itself (<see cref="UIFriendElementPrefab"/>).
/// </summary>
public sealed partial class NetHandler : Component
{
    public const string ObjectName = "NetHandler";

    private gamemanager? gm;
    /// <summary>Status text of the last server task.</summary>
    public string TaskStatus = "";
    private JsonNode? response;
    private JsonNode? game_data;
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

    /// <summary>
    /// Raised by every operation with its name and argument: a serving client's hook, and how tests see the
    /// calling order. Nothing in the game listens to it.
    /// </summary>
    public event Action<string, string?>? Requested;

    /// <summary>The configured API base URL (ends "api/v1/"), or null when no game server is set.</summary>
    public string? ServerAddress => GameServerSettings.For(World).BaseUrl;

    protected override void Awake() => gm = GameObject.Transform.Parent?.GameObject.GetComponent<gamemanager>();

    // Sign-in. Nothing calls Register; the HUD's tournament button calls gust while "Token" is empty.
    public void Register(string id_token)
    {
        Requested?.Invoke(nameof(Register), id_token);
        OnlineRegister(id_token);
    }
    public void gust()
    {
        Requested?.Invoke(nameof(gust), null);
        OnlineGuest();
    }
    public void CheckDataFaild() => Requested?.Invoke(nameof(CheckDataFaild), null);
    public void user_best_level() => Requested?.Invoke(nameof(user_best_level), null);

    // Profile: the data-conflict choices call UserName, InviteCode and FriendList (after getGameData or
    // setGameData); the name page calls UpdateProfileBtn; the add button calls AddFriend.
    public void UserName()
    {
        Requested?.Invoke(nameof(UserName), null);
        OnlineUser(name: true, code: false);
    }
    public void UpdateProfileBtn(string display_name)
    {
        Requested?.Invoke(nameof(UpdateProfileBtn), display_name);
        OnlineUpdateName(display_name);
    }
    public void InviteCode()
    {
        Requested?.Invoke(nameof(InviteCode), null);
        OnlineUser(name: false, code: true);
    }
    public void AddFriend(string invatecode)
    {
        Requested?.Invoke(nameof(AddFriend), invatecode);
        OnlineAddFriend(invatecode);
    }
    /// <summary>Also called by the HUD's profile button when it opens the profile.</summary>
    public void FriendList()
    {
        Requested?.Invoke(nameof(FriendList), null);
        OnlineFriendList();
    }
    /// <summary>A friend row, on a confirmed removal.</summary>
    public void RemoveFriend(string user_id)
    {
        Requested?.Invoke(nameof(RemoveFriend), user_id);
        OnlineRemoveFriend(user_id);
    }
    public void Gift_request(string gift_code) => Requested?.Invoke(nameof(Gift_request), gift_code);

    // Game data: the phone's record up (also after a friend gift), or the server's down.
    public void setGameData()
    {
        Requested?.Invoke(nameof(setGameData), null);
        OnlineSetGameData();
    }
    public void getGameData()
    {
        Requested?.Invoke(nameof(getGameData), null);
        OnlineGetGameData();
    }

    // Tournament: the panel calls these three in this order when shown outside the record scene,
    // as does the record menu's leaderboard button.
    public void turnomentstatus()
    {
        Requested?.Invoke(nameof(turnomentstatus), null);
        OnlineTournamentStatus();
    }
    public void GetTournomentLeaderbord()
    {
        Requested?.Invoke(nameof(GetTournomentLeaderbord), null);
        OnlineBoard();
    }
    public void GetTournomentFriendLeaderbord()
    {
        Requested?.Invoke(nameof(GetTournomentFriendLeaderbord), null);
        OnlineFriendBoard();
    }
    /// <summary>The record ball and the record menu, with a run's record that beats "RecBestScore" (unrounded decimal text).</summary>
    public void SetTournomentScore(string score)
    {
        Requested?.Invoke(nameof(SetTournomentScore), score);
        OnlineScore(score);
    }
    public void TurnomentGiftStatus()
    {
        Requested?.Invoke(nameof(TurnomentGiftStatus), null);
        OnlinePrizes();
    }
    /// <summary>The reward panel, once its prize is claimed.</summary>
    public void Setprizeconsume()
    {
        Requested?.Invoke(nameof(Setprizeconsume), null);
        OnlineConsumePrizes();
    }

    /// <summary>
    /// For a serving client once it has filled its lists: rebuilds the tournament boards from
    /// <see cref="leaderbord"/> and the profile's friend list from <see cref="friends_list"/>.
    /// </summary>
    public void RefreshPanels()
    {
        foreach (var c in World.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case UITournamentPanel t:
                    t.SetBestLeaderboard();
                    t.SetFriendLeaderboard();
                    break;
                case profile p when p.IsStarted:
                    p.create_friends_list();
                    break;
            }
        }
    }
}

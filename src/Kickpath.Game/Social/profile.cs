#pragma warning disable CS8981 // the component's name is lower case by design
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Social;

/// <summary>
/// The profile panel: the player's server identity (name, id, invitation code), the name change, the
/// invitation share, adding a friend by code, and the friend list the server client holds. It builds its
/// list and wires its buttons once per scene, the first time it is shown.
/// </summary>
public sealed class profile : Component
{
    /// <summary>Shares that are counted in analytics.</summary>
    public static readonly IReadOnlyList<int> CountedShares = [1, 5, 10, 20, 50];

    /// <summary>Shown for the invitation code until the server has given one.</summary>
    public const string NoCodeYet = "هنوز کدی نگرفته‌ای";
    /// <summary>In the empty list's place while the server is still asked for it.</summary>
    public const string LoadingList = "فهرست دوستان در راه است...";

    public gamemanager? gm;
    public NetHandler? netHandler;
    public GameObject? MainMenuDefault;
    public Text? userrname;
    public Text? userid;
    public Text? invate_code;
    public Button? edite_name;
    public GameObject? change_name_panel;
    public InputField? insert_name;
    public Button? chane_name;
    public Button? close_insert_panel;
    public GameObject? override_panel;
    public Button? ButtonUseServer;
    public Button? ButtonUsePhone;
    public Button? ButtonReturn;
    public Button? copy;
    public InputField? friend_code;
    public GameObject? friend_invate_faild_panel;
    public GameObject? friends_list_panrent;
    public Template? friend_object;
    public float distance = 120f;
    public GameObject? TextEmptyList;
    public GameObject? friend_panel;
    public GameObject? remove_panel;
    public Button? ok;
    public Button? remove;
    public Button? cancel;
    public GameObject? NewFriendReward;
    public Text? NewFriendReward_ball_bumber_text;
    public Button? NewFriendReward_ok;
    public Image? profile_image;
    public Image? profile_big_image;

    /// <summary>The invitation before the player's code: the game by name, its store page, and the reward for both.</summary>
    public string InvitationText = "";
    /// <summary>The toast that says the invitation is on the clipboard.</summary>
    public GameObject? ShareToast;

    public bool IsStarted { get; private set; }

    private MainMenuHandler? Hud => Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();

    private bool Online => World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false;

    protected override void Start()
    {
        IsStarted = true;
        gm = Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();
        netHandler = NetHandler.Find(World);
        invatecode();
        create_friends_list();
        set_player_info();

        edite_name?.AddListener(() => MainMenuHandler.Show(change_name_panel));
        chane_name?.AddListener(() =>
        {
            MainMenuHandler.Hide(change_name_panel);
            if (insert_name is { Text.Length: > 0 })
            {
                change_player_name();
                insert_name.Text = "";
            }
        });
        close_insert_panel?.AddListener(() => MainMenuHandler.Hide(change_name_panel));
        copy?.AddListener(share);
        ButtonUseServer?.AddListener(() => DataChoice(useServer: true));
        ButtonUsePhone?.AddListener(() => DataChoice(useServer: false));
        ButtonReturn?.AddListener(() => MainMenuHandler.Hide(override_panel));
        NewFriendReward_ok?.AddListener(() =>
        {
            Hud?.BallsCounterSet();
            MainMenuHandler.Hide(NewFriendReward);
        });
        StartCoroutine(isDownloading_profile_image(Prefs.GetString(RecordKeys.profile_image_url)));
    }

    private void DataChoice(bool useServer)
    {
        MainMenuHandler.Hide(override_panel);
        if (useServer) netHandler?.getGameData();
        else netHandler?.setGameData();
        netHandler?.UserName();
        netHandler?.InviteCode();
        netHandler?.FriendList();
        MainMenuHandler.Show(Hud?.VideoLoadingPanel);
        Prefs.SetString(RecordKeys.Register_process_not_complate, "false");
    }

    public void invatecode()
    {
        string code = Prefs.GetString(RecordKeys.invate_code);
        if (invate_code != null) invate_code.Content = code.Length == 0 ? NoCodeYet : code;
    }

    public void set_player_info()
    {
        string name = gm?.get_display_name() ?? Prefs.GetString(RecordKeys.display_name);
        string id = Prefs.GetString(RecordKeys.player_id);
        if (userrname != null) userrname.Content = name.Length == 0 ? id : name;
        if (userid != null) userid.Content = id;
    }

    public void create_friends_list()
    {
        if (!Online)
        {
            MainMenuHandler.Hide(Hud?.VideoLoadingPanel);
            panel_manager.Show(Hud?.NoInternetPanel, SocialTexts.ConnectToInternet);
            return;
        }
        if (friends_list_panrent is null) return;
        var list = friends_list_panrent.Transform;
        for (int i = list.ChildCount - 1; i >= 0; i--) World.Destroy(list.GetChild(i).GameObject);
        var friends = netHandler?.friends_list ?? [];
        BoardLayout.SizeList(friends_list_panrent, distance * friends.Count);
        MainMenuHandler.SetShown(TextEmptyList, friends.Count == 0);
        if (friend_object is null) return;
        for (int i = 0; i < friends.Count; i++)
        {
            var f = friends[i];
            var o = World.Spawn(friend_object, list);
            BoardLayout.PlaceRow(o, distance * i);
            if (o.GetComponent<UIFriendElementPrefab>() is not { } row) continue;
            row.currentFriendName = f.currentFriendName;
            row.currentFriendLevel = f.currentFriendLevel;
            row.currentFriendId = f.user_id;
            row.is_received_gift = f.is_received;
            row.gift_balls = f.balls;
            row.friend_panel = friend_panel;
            row.remove_panel = remove_panel;
            row.ok = ok;
            row.remove = remove;
            row.cancel = cancel;
            row.NewFriendReward = NewFriendReward;
            row.NewFriendReward_ball_bumber_text = NewFriendReward_ball_bumber_text;
        }
    }

    private string? _emptyText;

    /// <summary>An empty list says "no friends yet" only once the server has answered; until then that it is coming.</summary>
    private void ShowListWait()
    {
        if (TextEmptyList?.GetComponent<Text>() is not { } notice) return;
        _emptyText ??= notice.Content;
        bool empty = (netHandler?.friends_list.Count ?? 0) == 0;
        bool asking = empty && netHandler is { Pending: > 0 };
        string text = asking ? LoadingList : _emptyText;
        if (notice.Content != text) notice.Content = text;
        if (asking) MainMenuHandler.Show(TextEmptyList);
    }

    protected override void Update()
    {
        ShowListWait();
        if (insert_name != null)
        {
            string clean = LatinName(insert_name.Text);
            if (clean != insert_name.Text) insert_name.Text = clean;
        }
        if (Input.BackKeyDown && !MainMenuHandler.IsShown(override_panel) && !MainMenuHandler.IsShown(friend_invate_faild_panel)
            && !MainMenuHandler.IsShown(change_name_panel))
            BackBtn();
    }

    /// <summary>Keeps the letters a to z and A to Z, digits and spaces.</summary>
    public static string LatinName(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (char c in typed)
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or ' ') sb.Append(c);
        return sb.ToString();
    }

    public void change_player_name()
    {
        MainMenuHandler.Show(Hud?.VideoLoadingPanel);
        netHandler?.UpdateProfileBtn(insert_name?.Text ?? "");
    }

    /// <summary>The add button.</summary>
    public void add_friend()
    {
        string code = friend_code?.Text ?? "";
        if (code.Length == 0) return;
        if (invate_code != null && code == invate_code.Content)
        {
            panel_manager.Show(friend_invate_faild_panel, SocialTexts.WrongInviteCode);
            return;
        }
        netHandler?.AddFriend(code);
        if (friend_code != null) friend_code.Text = "";
        MainMenuHandler.Show(Hud?.VideoLoadingPanel);
    }

    public void share()
    {
        if (Prefs.GetString(RecordKeys.Token) == "") return;
        int count = SaturatingCount.Add(Prefs.GetInt(RecordKeys.share_counter), 1);
        Prefs.SetInt(RecordKeys.share_counter, count);
        if (CountedShares.Contains(count))
            World.Services.Get<IDesignEventSink>()?.Design("ShareInviteId:ShareCounter:" + count.ToString(CultureInfo.InvariantCulture));
        World.Services.Get<IPhoneServices>()?.ShareText(InvitationText + (invate_code?.Content ?? ""));
        if (ShareToast != null)
        {
            if (_toast != null) StopCoroutine(_toast);
            _toast = StartCoroutine(ShowShareToast());
        }
    }

    private Kickpath.Engine.Timing.Coroutine? _toast;

    // The menu holds the game at time scale 0, so the toast counts real time.
    private IEnumerator ShowShareToast()
    {
        ShareToast!.SetActive(true);
        yield return new Kickpath.Engine.Timing.WaitForSecondsRealtime(2.5f);
        ShareToast.SetActive(false);
        _toast = null;
    }

    public void BackBtn()
    {
        MainMenuHandler.Show(MainMenuDefault);
        GameObject.SetActive(false);
    }

    /// <summary>The large picture from the web; the small default one while there is none or it fails.</summary>
    public IEnumerator isDownloading_profile_image(string url)
    {
        if (url.Length == 0)
        {
            ShowPlaceholder();
            yield break;
        }
        if (profile_big_image != null) profile_big_image.GameObject.SetActive(true);
        var download = PictureDownload.Start(World, url, GameServerSettings.For(World).RequestTimeout);
        while (!download.IsDone) yield return null;
        if (download.Result is { } picture && profile_big_image is { IsDestroyed: false } big)
        {
            big.Picture = picture;
            big.Color = Kickpath.Engine.Rendering.Color.White;
            if (profile_image != null) profile_image.GameObject.SetActive(false);
        }
        else
        {
            Log.Warning($"Profile picture not shown: {download.Failure}.");
            ShowPlaceholder();
        }
    }

    private void ShowPlaceholder()
    {
        if (profile_image != null) profile_image.GameObject.SetActive(true);
        if (profile_big_image != null) profile_big_image.GameObject.SetActive(false);
    }

    /// <summary>Kept for the scene's event wiring; the picture loads through its own sequence.</summary>
    public void profile_image_load() { }
}

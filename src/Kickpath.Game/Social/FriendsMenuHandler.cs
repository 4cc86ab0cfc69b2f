using System.Collections;
using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Timing;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Social;

/// <summary>
/// The friends panel of the main menu: friend rows ranked by level, a friend card, and the reward for a
/// new friend, paid for the first ten only. It needs a server sign-in: without "Token" it does not open.
/// </summary>
public sealed class FriendsMenuHandler : Component
{
    public const int MaxNewFriendRewards = 10;
    public const float RowSpacing = 80f;
    public const float FirstRowAbove = 150f;

    public GameObject? BasicFriendsPanel;
    public GameObject? MainFriendsPanel;
    public GameObject? SetDisplayName;
    public Template? PlayerFriendObject;
    public GameObject? Frame;
    public GameObject? FriendProfilePanel;
    public Text? FriendName;
    public Text? FrienLevel;
    public GameObject? NewFriendPanel;
    public Text? RewardBallText;
    public int NewFriendRewardBall = 10;
    public string currentFriendName = "";
    public int currentFriendLevel;
    public int currentFriendId;
    /// <summary>The menu's home page: hidden while the panel is up, so the back key comes back here.</summary>
    public GameObject? MainMenuDefault;

    public void OpenFriendsPanel()
    {
        if (Prefs.GetString(RecordKeys.Token) == "") return;
        if (Prefs.GetString(RecordKeys.display_name) == "")
        {
            OpenSetDisplayName();
            return;
        }
        MainMenuHandler.Show(MainFriendsPanel);
        MainMenuHandler.Show(BasicFriendsPanel);
        ShowClientFriends();
    }

    /// <summary>The menu's friends button: without a server sign-in the player is told why nothing opens.</summary>
    public void FriendsBtn()
    {
        if (Prefs.GetString(RecordKeys.Token) == "")
        {
            Log.Info("Friends need a server sign-in; none in this run.");
            panel_manager.Show(Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>()?.NoInternetPanel, SocialTexts.ServerProblem);
            return;
        }
        MainMenuHandler.Hide(MainMenuDefault);
        OpenFriendsPanel();
        if (!MainMenuHandler.IsShown(BasicFriendsPanel) && !MainMenuHandler.IsShown(SetDisplayName)) MainMenuHandler.Show(MainMenuDefault);
    }

    /// <summary>The panel's close buttons and the back key: the panel goes, the menu's home page comes back.</summary>
    public void BackToMenu()
    {
        CloseFriendProfile();
        MainMenuHandler.Hide(NewFriendPanel);
        MainMenuHandler.Hide(SetDisplayName);
        CloseFriendsPanel();
        MainMenuHandler.Show(MainMenuDefault);
    }

    protected override void Update()
    {
        if (Input.BackKeyDown && (MainMenuHandler.IsShown(BasicFriendsPanel) || MainMenuHandler.IsShown(SetDisplayName))) BackToMenu();
    }

    /// <summary>
    /// One row for each friend the server client holds and one for the player, ranked. The rows come from
    /// the client's list; with nothing in it the player's own row stands alone.
    /// </summary>
    public void ShowClientFriends()
    {
        ClearFriendList();
        foreach (var f in NetHandler.Find(World)?.friends_list ?? [])
        {
            currentFriendName = f.currentFriendName;
            currentFriendLevel = f.currentFriendLevel;
            currentFriendId = int.TryParse(f.user_id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
            GenerateFriendList();
        }
        GeneratePlayerInFriendlist();
        CallSetLeaderBoard();
    }

    public void OpenSetDisplayName()
    {
        MainMenuHandler.Hide(BasicFriendsPanel);
        MainMenuHandler.Show(SetDisplayName);
    }

    public void CloseSetDisplayName()
    {
        MainMenuHandler.Show(BasicFriendsPanel);
        MainMenuHandler.Hide(SetDisplayName);
    }

    /// <summary>The name page's confirm button; names are set in the profile.</summary>
    public void SetDisplayNameBtn() { }

    public void GenerateFriendList() => AddRow(currentFriendName, currentFriendLevel, currentFriendId);

    public void GeneratePlayerInFriendlist() =>
        AddRow(Prefs.GetString(RecordKeys.display_name), Prefs.GetInt(RecordKeys.BestLevel), null);

    private void AddRow(string name, int level, int? id)
    {
        if (PlayerFriendObject is null || Frame is null) return;
        var o = World.Spawn(PlayerFriendObject, Frame.Transform);
        if (o.GetComponent<PlayerFriendPrefabHandler>() is { } row)
        {
            row.DisplayName = name;
            row.Level = level;
            if (id is { } i) row.Id = i;
            if (row.DisplayNameText != null) row.DisplayNameText.Content = name;
            if (row.LevelText != null) row.LevelText.Content = level.ToString(CultureInfo.InvariantCulture);
        }
        o.Rect().SetAnchored(UiAnchor.Center, Vector2.Zero, o.Rect().SizeDelta);
    }

    public void CallSetLeaderBoard() => StartCoroutine(SetLeaderBoard());

    private IEnumerator SetLeaderBoard()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        RankRows();
    }

    /// <summary>Rows by level, highest first, <see cref="RowSpacing"/> apart; equal levels keep their order.</summary>
    public void RankRows()
    {
        if (Frame is null) return;
        var rows = Rows();
        var taken = new HashSet<int>();
        foreach (var row in rows)
        {
            int k = rows.Count(r => r.Level > row.Level);
            while (taken.Contains(k)) k++;
            taken.Add(k);
            var rt = row.GameObject.Rect();
            // The frame's centre is its own height: the first row stands FirstRowAbove over it.
            rt.SetAnchored(UiAnchor.Center, new Vector2(0f, -FirstRowAbove + RowSpacing * k), rt.SizeDelta);
        }
    }

    public List<PlayerFriendPrefabHandler> Rows()
    {
        var list = new List<PlayerFriendPrefabHandler>();
        if (Frame is null) return list;
        for (int i = 0; i < Frame.Transform.ChildCount; i++)
            if (Frame.Transform.GetChild(i).GameObject is { IsDestroyPending: false } o && o.GetComponent<PlayerFriendPrefabHandler>() is { } r)
                list.Add(r);
        return list;
    }

    public void ClearFriendList()
    {
        if (Frame is null) return;
        for (int i = Frame.Transform.ChildCount - 1; i >= 0; i--) World.Destroy(Frame.Transform.GetChild(i).GameObject);
    }

    public void OpenFriendProfile()
    {
        MainMenuHandler.Hide(MainFriendsPanel);
        MainMenuHandler.Show(FriendProfilePanel);
    }

    public void CloseFriendProfile()
    {
        MainMenuHandler.Show(MainFriendsPanel);
        MainMenuHandler.Hide(FriendProfilePanel);
    }

    public void RemoveFriend()
    {
        CloseFriendProfile();
        ClearFriendList();
        GenerateFriendList();
    }

    public void OpenNewFriendPanel()
    {
        if (RewardBallText != null) RewardBallText.Content = NewFriendRewardBall.ToString(CultureInfo.InvariantCulture);
        MainMenuHandler.Hide(MainFriendsPanel);
        MainMenuHandler.Show(NewFriendPanel);
    }

    public void CloseNewFriendPanel()
    {
        int paid = Prefs.GetInt(RecordKeys.NewFriendRewardNum);
        if (paid <= MaxNewFriendRewards - 1)
        {
            int balls = SaturatingCount.Add(Prefs.GetInt(RecordKeys.Balls), NewFriendRewardBall);
            Prefs.WriteAtomically(batch =>
            {
                RecordWriter.PutBalls(batch, World, balls);
                batch.SetInt(RecordKeys.NewFriendRewardNum, paid + 1);
            });
            Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>()?.BallsCounterSet();
        }
        MainMenuHandler.Show(MainFriendsPanel);
        MainMenuHandler.Hide(NewFriendPanel);
    }

    public void CloseFriendsPanel()
    {
        ClearFriendList();
        MainMenuHandler.Hide(BasicFriendsPanel);
    }
}

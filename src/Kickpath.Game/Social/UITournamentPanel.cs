using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Social;

/// <summary>
/// The tournament panel, in the level scenes' menu and in the record scene: countdown to the end of the
/// running tournament or to the next start, the overall and the friends' boards (both drawn from the
/// client's one <see cref="NetHandler.leaderbord"/> list), a first-run introduction and the button that
/// starts a record run. The boards and instants are fed by a serving client through
/// <see cref="SetBestLeaderboard"/>, <see cref="SetFriendLeaderboard"/> and the two time setters.
/// </summary>
public sealed class UITournamentPanel : Component
{
    public const string RecordSceneName = "RecordMap01";

    public gamemanager? gm;
    public NetHandler? netHandler;
    public string sceneName = "";
    public bool tournomentisopen;
    public DateTime endtime;
    public DateTime StartNextTournoment;

    public GameObject? CurrentTimerPanel;
    public GameObject? tournomentOpen;
    public GameObject? tournomentstartTimer;
    public Text? hour;
    public Text? min;
    public Text? sec;
    public Text? Sday;
    public Text? Shour;
    public Text? Smin;
    public Text? Ssec;
    public List<GameObject> TabBt = new();
    public List<GameObject> TabPanel = new();
    public GameObject? FirstRunPanel;
    public GameObject? LeaderBoard;
    public GameObject? DeactivePanel;
    public GameObject? PlayerProfilePanel;
    public GameObject? MainMenuDefault;
    public Template? ElementPrefab;
    public GameObject? BestList;
    public GameObject? FriendList;
    /// <summary>Vertical spacing of board rows, in canvas units.</summary>
    public float distance = 100f;
    public GameObject? friendlistempty;

    /// <summary>Says "nobody yet" while the all-players board has no row.</summary>
    public GameObject? bestlistempty;

    // The player's own row; a serving client fills these.
    public Text? MyRank;
    public Text? MyName;
    public Text? MyRecord;
    public Text? MyBallReward;
    public Text? MyShegerdReward;

    private bool InRecordScene => sceneName == RecordSceneName;

    private ITournamentRecordMenu? RecordMenu => Find(MainMenuHandler.CanvasObjectName)?.GetComponent<ITournamentRecordMenu>();

    private MainMenuHandler? Hud => Find(MainMenuHandler.CanvasObjectName)?.GetComponent<MainMenuHandler>();

    private DateTime Now => (World.Services.Get<IWallClock>() ?? SystemWallClock.Instance).Now;

    protected override void OnEnable()
    {
        gm = Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();
        netHandler = NetHandler.Find(World);
        sceneName = Scenes.ActiveSceneName;
        if (!InRecordScene)
        {
            netHandler?.turnomentstatus();
            netHandler?.GetTournomentLeaderbord();
            netHandler?.GetTournomentFriendLeaderbord();
        }
        else if (RecordMenu is { } menu)
        {
            menu.CloseMainMenuPanel();
            MainMenuHandler.Hide(menu.ingamepanel);
            MainMenuHandler.Show(menu.buyball);
            MainMenuHandler.Hide(menu.showball);
            MainMenuHandler.Hide(menu.MenuBtn);
        }
        MainMenuHandler.Hide(FirstRunPanel);
        MainMenuHandler.Show(CurrentTimerPanel);
        MainMenuHandler.Hide(DeactivePanel);
        MainMenuHandler.Hide(PlayerProfilePanel);
        MainMenuHandler.Hide(LeaderBoard);
        // Until the server's board comes in, the boards say they are empty rather than show nothing.
        MainMenuHandler.SetShown(bestlistempty, (netHandler?.leaderbord?.Count ?? 0) == 0);
        MainMenuHandler.SetShown(friendlistempty, ((netHandler?.friends_leaderbord ?? netHandler?.leaderbord)?.Count ?? 0) == 0);
        if (Prefs.GetInt(RecordKeys.TournamentFirstRun) != 0)
        {
            if (!InRecordScene) MainMenuHandler.Show(LeaderBoard);
            SwitchPanel(0);
            SwitchTab(0);
        }
        else
        {
            MainMenuHandler.Show(FirstRunPanel);
            Prefs.SetInt(RecordKeys.TournamentFirstRun, 1);
        }
    }

    protected override void OnDisable()
    {
        if (!InRecordScene || RecordMenu is not { } menu) return;
        MainMenuHandler.Show(menu.MenuBtn);
        MainMenuHandler.Show(menu.ingamepanel);
        MainMenuHandler.Hide(menu.buyball);
        MainMenuHandler.Show(menu.showball);
    }

    protected override void Update()
    {
        if (Input.BackKeyDown)
        {
            BackBtn();
            return;
        }
        var now = Now;
        if (tournomentisopen)
        {
            MainMenuHandler.Show(CurrentTimerPanel);
            MainMenuHandler.Show(tournomentOpen);
            MainMenuHandler.Hide(tournomentstartTimer);
            var left = EndCountdown(endtime - now);
            SetText(hour, left[0]);
            SetText(min, left[1]);
            SetText(sec, left[2]);
        }
        else
        {
            MainMenuHandler.Hide(CurrentTimerPanel);
            MainMenuHandler.Hide(tournomentOpen);
            MainMenuHandler.Show(tournomentstartTimer);
            var left = StartCountdown(StartNextTournoment - now);
            SetText(Sday, left[0]);
            SetText(Shour, left[1]);
            SetText(Smin, left[2]);
            SetText(Ssec, left[3]);
        }
    }

    private static bool AnyTimeLeft(TimeSpan r) => r.TotalHours > 0 || r.Minutes > 0 || r.Seconds > 0;

    /// <summary>Hours (days counted as 24), minutes, seconds; "00" in each once the instant has passed.</summary>
    public static string[] EndCountdown(TimeSpan r) => AnyTimeLeft(r)
        ? [Num((int)r.TotalHours), Num(r.Minutes), Num(r.Seconds)]
        : ["00", "00", "00"];

    /// <summary>Days, hours, minutes, seconds; "00" in each once the instant has passed.</summary>
    public static string[] StartCountdown(TimeSpan r) => AnyTimeLeft(r)
        ? [Num((int)r.TotalDays), Num(r.Hours), Num(r.Minutes), Num(r.Seconds)]
        : ["00", "00", "00", "00"];

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.Content = s;
    }

    public void SwitchPanel(int CurrentPanel) => ShowOnly(TabPanel, CurrentPanel);

    public void SwitchTab(int CurrentTab) => ShowOnly(TabBt, CurrentTab);

    internal static void ShowOnly(List<GameObject> list, int index)
    {
        foreach (var o in list) MainMenuHandler.Hide(o);
        if (index >= 0 && index < list.Count) MainMenuHandler.Show(list[index]);
    }

    public void FirstRunBtn()
    {
        MainMenuHandler.Hide(FirstRunPanel);
        MainMenuHandler.Show(LeaderBoard);
        // The board opens on its first tab, as it does on every later visit: one tab marked, not both.
        SwitchPanel(0);
        SwitchTab(0);
    }

    public void DeactiveBtn() => MainMenuHandler.Hide(DeactivePanel);

    public void PlayerProfilePanelBtn() => MainMenuHandler.Hide(PlayerProfilePanel);

    public void BackBtn()
    {
        if (!InRecordScene)
        {
            MainMenuHandler.Show(MainMenuDefault);
            GameObject.SetActive(false);
            return;
        }
        var menu = RecordMenu;
        if (menu != null && MainMenuHandler.IsShown(menu.startpanel)) menu.OpenLearderbord();
        else Scenes.LoadScene(0);
    }

    /// <summary>The start button: a record run, which replaces this scene.</summary>
    public void StartRecord()
    {
        if (tournomentisopen)
        {
            GameObject? cover, offline;
            if (InRecordScene && RecordMenu is { } menu) (cover, offline) = (menu.VideoLoadingPanel, menu.NoInternetPanel);
            else (cover, offline) = (Hud?.VideoLoadingPanel, Hud?.NoInternetPanel);
            if (World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false) MainMenuHandler.Show(cover);
            else
            {
                MainMenuHandler.Hide(cover);
                panel_manager.Show(offline, SocialTexts.ConnectToInternet);
            }
            Prefs.SetInt(RecordKeys.TournamentGiftready, 0);
        }
        Scenes.LoadScene(RecordSceneName);
    }

    public void SetBestLeaderboard()
    {
        sceneName = Scenes.ActiveSceneName;
        if (InRecordScene && RecordMenu is { } menu)
        {
            MainMenuHandler.Hide(menu.ingamepanel);
            MainMenuHandler.Hide(menu.MenuBtn);
            MainMenuHandler.Show(menu.buyball);
            MainMenuHandler.Hide(menu.showball);
        }
        gm = Find(gamemanager.ObjectName)?.GetComponent<gamemanager>();
        netHandler = NetHandler.Find(World);
        BuildBoard(BestList);
        MainMenuHandler.SetShown(bestlistempty, (netHandler?.leaderbord?.Count ?? 0) == 0);
    }

    public void SetFriendLeaderboard()
    {
        // A server that keeps the friends' board apart fills its own list; until then both boards share one.
        var rows = netHandler?.friends_leaderbord ?? netHandler?.leaderbord ?? [];
        MainMenuHandler.SetShown(friendlistempty, rows.Count == 0);
        BuildBoard(FriendList, rows);
    }

    private void BuildBoard(GameObject? container, List<leaderbord>? board = null)
    {
        if (container is null) return;
        for (int i = container.Transform.ChildCount - 1; i >= 0; i--) World.Destroy(container.Transform.GetChild(i).GameObject);
        var rows = board ?? netHandler?.leaderbord ?? [];
        BoardLayout.SizeList(container, distance * rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            if (ElementPrefab is null) break;
            var o = World.Spawn(ElementPrefab, container.Transform);
            BoardLayout.PlaceRow(o, distance * i);
            if (o.GetComponent<UILeaderboardElementHandler>() is not { } row) continue;
            var entry = rows[i];
            row.PlayerProfilePanel = PlayerProfilePanel;
            SetText(row.Rank, Num(entry.rank));
            SetText(row.Name, entry.displayname);
            SetText(row.Ball, Num(entry.ball));
            SetText(row.Shegerd, Num(entry.taktik));
            SetText(row.Record, entry.score);
        }
    }

    public void FinishUnixTimeStampToDateTime(long unixTimeStamp) => endtime = FromUnix(unixTimeStamp);

    public void StartUnixTimeStampToDateTime(long unixTimeStamp) => StartNextTournoment = FromUnix(unixTimeStamp);

    /// <summary>Seconds since 1970 UTC as local time; a value outside the calendar is clamped to its ends.</summary>
    public static DateTime FromUnix(long seconds)
    {
        const long min = -62_135_596_800L, max = 253_402_300_799L;
        return DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(seconds, min, max)).LocalDateTime;
    }
}

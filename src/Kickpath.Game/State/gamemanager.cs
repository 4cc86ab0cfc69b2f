#pragma warning disable CS8981 // the record's class name is lower case by design
using Kickpath.Engine.Core;
using Kickpath.Game.Social;

namespace Kickpath.Game.State;

/// <summary>
/// The player record on the persistent object "gamemanager": one field, getter and setter per recorded key.
/// The store is the truth; the fields are only a snapshot taken by <see cref="Get_data_value"/>.
/// "Balls" and "BestLevel" are written with their digests through <see cref="RecordWriter"/>.
/// </summary>
public sealed class gamemanager : Component
{
    public const string ObjectName = "gamemanager";

    /// <summary>Every recorded key, in record order (the snapshot's and the cloud document's order).</summary>
    public static IReadOnlyList<string> RecordedKeys { get; } =
    [
        "Token",
        "display_name",
        "BestLevel",
        "Balls",
        "Ball",
        "NewFriendRewardNum",
        "Season",
        "MaxSeason",
        "BonusDaily",
        "ZeroBall",
        "InstaPanel",
        "InstaClaim",
        "RatePanel",
        "MY_REWARD_KEY",
        "RewardBalls",
        "Tutorial",
        "FirstStart",
        "LoadLevelNumber",
        "LostBall",
        "SpecialBallNum",
        "SpecialBallMenuTut",
        "SpecialBallInGameTutorial",
        "SpecialBall01",
        "SpecialBall02",
        "SpecialBall03",
        "BestLevelBall",
        "ZelmarMedal",
        "ZelmarMedalBtn",
        "ZelmarMedalAch",
        "ZelmarMedalG",
        "QuorrelMedal",
        "QuorrelMedalBtn",
        "QuorrelMedalAch",
        "QuorrelMedalG",
        "Fennick",
        "FennickBtn",
        "FennickAch",
        "FennickG",
        "GoalerRageMedal",
        "GoalerRageMedalBtn",
        "GoalerRageMedalAch",
        "GoalerRageMedalG",
        "MedalRewardBtnClaimed",
        "Timer",
        "LastRewardTime",
        "LastReward",
        "DebugTime",
        "Gift",
        "MarketPlace",
        "GiftVersionDone",
        "BallNewItem",
        "NewItem",
        "Audio",
        "MedalNewItem",
        "SpecialBallBuy",
        "TournamentFirstRun",
        "gift_counter",
        "share_counter",
        "invate_friend_NewUser",
    ];

    // Server sign-in values: not part of the cloud document, so not public.
    private string Token = "";
    private string display_name = "";

    /// <summary>Friend gifts collected (saved with the record); starts empty.</summary>
    public List<friend_gift> friends_gifts = new();

    public int BestLevel;
    public int Balls;
    public int Ball;
    public int NewFriendRewardNum;
    public int Season;
    public int MaxSeason;
    public int BonusDaily;
    public int ZeroBall;
    public int InstaPanel;
    public int InstaClaim;
    public int RatePanel;
    public int MY_REWARD_KEY;
    public int RewardBalls;
    public int Tutorial;
    public int FirstStart;
    public int LoadLevelNumber;
    public int LostBall;
    public int SpecialBallNum;
    public int SpecialBallMenuTut;
    public int SpecialBallInGameTutorial;
    public int SpecialBall01;
    public int SpecialBall02;
    public int SpecialBall03;
    public int BestLevelBall;
    public int ZelmarMedal;
    public int ZelmarMedalBtn;
    public int ZelmarMedalAch;
    public int ZelmarMedalG;
    public int QuorrelMedal;
    public int QuorrelMedalBtn;
    public int QuorrelMedalAch;
    public int QuorrelMedalG;
    public int Fennick;
    public int FennickBtn;
    public int FennickAch;
    public int FennickG;
    public int GoalerRageMedal;
    public int GoalerRageMedalBtn;
    public int GoalerRageMedalAch;
    public int GoalerRageMedalG;
    public int MedalRewardBtnClaimed;
    public float Timer;
    public string LastRewardTime = "";
    public int LastReward;
    public int DebugTime;
    public string Gift = "";
    public int MarketPlace;
    public int GiftVersionDone;
    public int BallNewItem;
    public int NewItem;
    public int Audio;
    public int MedalNewItem;
    public int SpecialBallBuy;
    public int TournamentFirstRun;
    public int gift_counter;
    public int share_counter;
    public int invate_friend_NewUser;

    protected internal override void Awake() => World.DontDestroyOnLoad(GameObject);

    /// <summary>The digest of a number; uses nothing of this component but the world's record settings.</summary>
    public string encode(int number) => RecordWriter.Encode(World, number);

    /// <summary>Copies every recorded key from the store into the field of the same name.</summary>
    public void Get_data_value()
    {
        Token = get_Token();
        display_name = get_display_name();
        BestLevel = get_BestLevel();
        Balls = get_Balls();
        Ball = get_Ball();
        NewFriendRewardNum = get_NewFriendRewardNum();
        Season = get_Season();
        MaxSeason = get_MaxSeason();
        BonusDaily = get_BonusDaily();
        ZeroBall = get_ZeroBall();
        InstaPanel = get_InstaPanel();
        InstaClaim = get_InstaClaim();
        RatePanel = get_RatePanel();
        MY_REWARD_KEY = get_MY_REWARD_KEY();
        RewardBalls = get_RewardBalls();
        Tutorial = get_Tutorial();
        FirstStart = get_FirstStart();
        LoadLevelNumber = get_LoadLevelNumber();
        LostBall = get_LostBall();
        SpecialBallNum = get_SpecialBallNum();
        SpecialBallMenuTut = get_SpecialBallMenuTut();
        SpecialBallInGameTutorial = get_SpecialBallInGameTutorial();
        SpecialBall01 = get_SpecialBall01();
        SpecialBall02 = get_SpecialBall02();
        SpecialBall03 = get_SpecialBall03();
        BestLevelBall = get_BestLevelBall();
        ZelmarMedal = get_ZelmarMedal();
        ZelmarMedalBtn = get_ZelmarMedalBtn();
        ZelmarMedalAch = get_ZelmarMedalAch();
        ZelmarMedalG = get_ZelmarMedalG();
        QuorrelMedal = get_QuorrelMedal();
        QuorrelMedalBtn = get_QuorrelMedalBtn();
        QuorrelMedalAch = get_QuorrelMedalAch();
        QuorrelMedalG = get_QuorrelMedalG();
        Fennick = get_Fennick();
        FennickBtn = get_FennickBtn();
        FennickAch = get_FennickAch();
        FennickG = get_FennickG();
        GoalerRageMedal = get_GoalerRageMedal();
        GoalerRageMedalBtn = get_GoalerRageMedalBtn();
        GoalerRageMedalAch = get_GoalerRageMedalAch();
        GoalerRageMedalG = get_GoalerRageMedalG();
        MedalRewardBtnClaimed = get_MedalRewardBtnClaimed();
        Timer = get_Timer();
        LastRewardTime = get_LastRewardTime();
        LastReward = get_LastReward();
        DebugTime = get_DebugTime();
        Gift = get_Gift();
        MarketPlace = get_MarketPlace();
        GiftVersionDone = get_GiftVersionDone();
        BallNewItem = get_BallNewItem();
        NewItem = get_NewItem();
        Audio = get_Audio();
        MedalNewItem = get_MedalNewItem();
        SpecialBallBuy = get_SpecialBallBuy();
        TournamentFirstRun = get_TournamentFirstRun();
        gift_counter = get_gift_counter();
        share_counter = get_share_counter();
        invate_friend_NewUser = get_invate_friend_NewUser();
    }

    public string get_Token() => Prefs.GetString("Token");
    public void set_Token(string value) => Prefs.SetString("Token", value);

    public string get_display_name() => Prefs.GetString("display_name");
    public void set_display_name(string value) => Prefs.SetString("display_name", value);

    public int get_BestLevel() => Prefs.GetInt("BestLevel");
    public void set_BestLevel(int value) => RecordWriter.SetBestLevel(World, value);

    public int get_Balls() => Prefs.GetInt("Balls");
    public void set_Balls(int value) => RecordWriter.SetBalls(World, value);

    public int get_Ball() => Prefs.GetInt("Ball");
    public void set_Ball(int value) => Prefs.SetInt("Ball", value);

    public int get_NewFriendRewardNum() => Prefs.GetInt("NewFriendRewardNum");
    public void set_NewFriendRewardNum(int value) => Prefs.SetInt("NewFriendRewardNum", value);

    public int get_Season() => Prefs.GetInt("Season");
    public void set_Season(int value) => Prefs.SetInt("Season", value);

    public int get_MaxSeason() => Prefs.GetInt("MaxSeason");
    public void set_MaxSeason(int value) => Prefs.SetInt("MaxSeason", value);

    public int get_BonusDaily() => Prefs.GetInt("BonusDaily");
    public void set_BonusDaily(int value) => Prefs.SetInt("BonusDaily", value);

    public int get_ZeroBall() => Prefs.GetInt("ZeroBall");
    public void set_ZeroBall(int value) => Prefs.SetInt("ZeroBall", value);

    public int get_InstaPanel() => Prefs.GetInt("InstaPanel");
    public void set_InstaPanel(int value) => Prefs.SetInt("InstaPanel", value);

    public int get_InstaClaim() => Prefs.GetInt("InstaClaim");
    public void set_InstaClaim(int value) => Prefs.SetInt("InstaClaim", value);

    public int get_RatePanel() => Prefs.GetInt("RatePanel");
    public void set_RatePanel(int value) => Prefs.SetInt("RatePanel", value);

    public int get_MY_REWARD_KEY() => Prefs.GetInt("MY_REWARD_KEY");
    public void set_MY_REWARD_KEY(int value) => Prefs.SetInt("MY_REWARD_KEY", value);

    public int get_RewardBalls() => Prefs.GetInt("RewardBalls");
    public void set_RewardBalls(int value) => Prefs.SetInt("RewardBalls", value);

    public int get_Tutorial() => Prefs.GetInt("Tutorial");
    public void set_Tutorial(int value) => Prefs.SetInt("Tutorial", value);

    public int get_FirstStart() => Prefs.GetInt("FirstStart");
    public void set_FirstStart(int value) => Prefs.SetInt("FirstStart", value);

    public int get_LoadLevelNumber() => Prefs.GetInt("LoadLevelNumber");
    public void set_LoadLevelNumber(int value) => Prefs.SetInt("LoadLevelNumber", value);

    public int get_LostBall() => Prefs.GetInt("LostBall");
    public void set_LostBall(int value) => Prefs.SetInt("LostBall", value);

    public int get_SpecialBallNum() => Prefs.GetInt("SpecialBallNum");
    public void set_SpecialBallNum(int value) => Prefs.SetInt("SpecialBallNum", value);

    public int get_SpecialBallMenuTut() => Prefs.GetInt("SpecialBallMenuTut");
    public void set_SpecialBallMenuTut(int value) => Prefs.SetInt("SpecialBallMenuTut", value);

    public int get_SpecialBallInGameTutorial() => Prefs.GetInt("SpecialBallInGameTutorial");
    public void set_SpecialBallInGameTutorial(int value) => Prefs.SetInt("SpecialBallInGameTutorial", value);

    public int get_SpecialBall01() => Prefs.GetInt("SpecialBall01");
    public void set_SpecialBall01(int value) => Prefs.SetInt("SpecialBall01", value);

    public int get_SpecialBall02() => Prefs.GetInt("SpecialBall02");
    public void set_SpecialBall02(int value) => Prefs.SetInt("SpecialBall02", value);

    public int get_SpecialBall03() => Prefs.GetInt("SpecialBall03");
    public void set_SpecialBall03(int value) => Prefs.SetInt("SpecialBall03", value);

    public int get_BestLevelBall() => Prefs.GetInt("BestLevelBall");
    public void set_BestLevelBall(int value) => Prefs.SetInt("BestLevelBall", value);

    public int get_ZelmarMedal() => Prefs.GetInt("ZelmarMedal");
    public void set_ZelmarMedal(int value) => Prefs.SetInt("ZelmarMedal", value);

    public int get_ZelmarMedalBtn() => Prefs.GetInt("ZelmarMedalBtn");
    public void set_ZelmarMedalBtn(int value) => Prefs.SetInt("ZelmarMedalBtn", value);

    public int get_ZelmarMedalAch() => Prefs.GetInt("ZelmarMedalAch");
    public void set_ZelmarMedalAch(int value) => Prefs.SetInt("ZelmarMedalAch", value);

    public int get_ZelmarMedalG() => Prefs.GetInt("ZelmarMedalG");
    public void set_ZelmarMedalG(int value) => Prefs.SetInt("ZelmarMedalG", value);

    public int get_QuorrelMedal() => Prefs.GetInt("QuorrelMedal");
    public void set_QuorrelMedal(int value) => Prefs.SetInt("QuorrelMedal", value);

    public int get_QuorrelMedalBtn() => Prefs.GetInt("QuorrelMedalBtn");
    public void set_QuorrelMedalBtn(int value) => Prefs.SetInt("QuorrelMedalBtn", value);

    public int get_QuorrelMedalAch() => Prefs.GetInt("QuorrelMedalAch");
    public void set_QuorrelMedalAch(int value) => Prefs.SetInt("QuorrelMedalAch", value);

    public int get_QuorrelMedalG() => Prefs.GetInt("QuorrelMedalG");
    public void set_QuorrelMedalG(int value) => Prefs.SetInt("QuorrelMedalG", value);

    public int get_Fennick() => Prefs.GetInt("Fennick");
    public void set_Fennick(int value) => Prefs.SetInt("Fennick", value);

    public int get_FennickBtn() => Prefs.GetInt("FennickBtn");
    public void set_FennickBtn(int value) => Prefs.SetInt("FennickBtn", value);

    public int get_FennickAch() => Prefs.GetInt("FennickAch");
    public void set_FennickAch(int value) => Prefs.SetInt("FennickAch", value);

    public int get_FennickG() => Prefs.GetInt("FennickG");
    public void set_FennickG(int value) => Prefs.SetInt("FennickG", value);

    public int get_GoalerRageMedal() => Prefs.GetInt("GoalerRageMedal");
    public void set_GoalerRageMedal(int value) => Prefs.SetInt("GoalerRageMedal", value);

    public int get_GoalerRageMedalBtn() => Prefs.GetInt("GoalerRageMedalBtn");
    public void set_GoalerRageMedalBtn(int value) => Prefs.SetInt("GoalerRageMedalBtn", value);

    public int get_GoalerRageMedalAch() => Prefs.GetInt("GoalerRageMedalAch");
    public void set_GoalerRageMedalAch(int value) => Prefs.SetInt("GoalerRageMedalAch", value);

    public int get_GoalerRageMedalG() => Prefs.GetInt("GoalerRageMedalG");
    public void set_GoalerRageMedalG(int value) => Prefs.SetInt("GoalerRageMedalG", value);

    public int get_MedalRewardBtnClaimed() => Prefs.GetInt("MedalRewardBtnClaimed");
    public void set_MedalRewardBtnClaimed(int value) => Prefs.SetInt("MedalRewardBtnClaimed", value);

    public float get_Timer() => Prefs.GetFloat("Timer");
    public void set_Timer(float value) => Prefs.SetFloat("Timer", value);

    public string get_LastRewardTime() => Prefs.GetString("LastRewardTime");
    public void set_LastRewardTime(string value) => Prefs.SetString("LastRewardTime", value);

    public int get_LastReward() => Prefs.GetInt("LastReward");
    public void set_LastReward(int value) => Prefs.SetInt("LastReward", value);

    public int get_DebugTime() => Prefs.GetInt("DebugTime");
    public void set_DebugTime(int value) => Prefs.SetInt("DebugTime", value);

    public string get_Gift() => Prefs.GetString("Gift");
    public void set_Gift(string value) => Prefs.SetString("Gift", value);

    public int get_MarketPlace() => Prefs.GetInt("MarketPlace");
    public void set_MarketPlace(int value) => Prefs.SetInt("MarketPlace", value);

    public int get_GiftVersionDone() => Prefs.GetInt("GiftVersionDone");
    public void set_GiftVersionDone(int value) => Prefs.SetInt("GiftVersionDone", value);

    public int get_BallNewItem() => Prefs.GetInt("BallNewItem");
    public void set_BallNewItem(int value) => Prefs.SetInt("BallNewItem", value);

    public int get_NewItem() => Prefs.GetInt("NewItem");
    public void set_NewItem(int value) => Prefs.SetInt("NewItem", value);

    public int get_Audio() => Prefs.GetInt("Audio");
    public void set_Audio(int value) => Prefs.SetInt("Audio", value);

    public int get_MedalNewItem() => Prefs.GetInt("MedalNewItem");
    public void set_MedalNewItem(int value) => Prefs.SetInt("MedalNewItem", value);

    public int get_SpecialBallBuy() => Prefs.GetInt("SpecialBallBuy");
    public void set_SpecialBallBuy(int value) => Prefs.SetInt("SpecialBallBuy", value);

    public int get_TournamentFirstRun() => Prefs.GetInt("TournamentFirstRun");
    public void set_TournamentFirstRun(int value) => Prefs.SetInt("TournamentFirstRun", value);

    public int get_gift_counter() => Prefs.GetInt("gift_counter");
    public void set_gift_counter(int value) => Prefs.SetInt("gift_counter", value);

    public int get_share_counter() => Prefs.GetInt("share_counter");
    public void set_share_counter(int value) => Prefs.SetInt("share_counter", value);

    public int get_invate_friend_NewUser() => Prefs.GetInt("invate_friend_NewUser");
    public void set_invate_friend_NewUser(int value) => Prefs.SetInt("invate_friend_NewUser", value);
}

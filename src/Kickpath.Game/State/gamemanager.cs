/*
 * Gives the rest of the game typed access to the player's stored progress, settings flags and
 * counters, and holds a copy of them in plain fields. Getters read the preferences store on each
 * call and setters write to it; neither touches the fields. Data reaches the fields through
 * Get_data_value, which runs the getters one after another, so a field is only as fresh as the
 * last such call. Two values, the ball count and the best level, are written through RecordWriter,
 * which stores a matching digest in the same transaction; the others go straight to the store. The
 * key list, fields, accessors and copy method are matched by hand and must change together.
 */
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
    /// <summary>
    /// This class neither names its object nor looks it up by name, so the code that creates or
    /// searches for the object has to apply this constant itself.
    /// </summary>
    public const string ObjectName = "gamemanager";

    /// <summary>Every recorded key, in record order (the snapshot's and the cloud document's order).</summary>
    public static IReadOnlyList<string> RecordedKeys { get; } =
    [
        RecordKeys.Token,
        RecordKeys.display_name,
        RecordKeys.BestLevel,
        RecordKeys.Balls,
        RecordKeys.Ball,
        RecordKeys.NewFriendRewardNum,
        RecordKeys.Season,
        RecordKeys.MaxSeason,
        RecordKeys.BonusDaily,
        RecordKeys.ZeroBall,
        RecordKeys.InstaPanel,
        RecordKeys.InstaClaim,
        RecordKeys.RatePanel,
        RecordKeys.MY_REWARD_KEY,
        RecordKeys.RewardBalls,
        RecordKeys.Tutorial,
        RecordKeys.FirstStart,
        RecordKeys.LoadLevelNumber,
        RecordKeys.LostBall,
        RecordKeys.SpecialBallNum,
        RecordKeys.SpecialBallMenuTut,
        RecordKeys.SpecialBallInGameTutorial,
        RecordKeys.SpecialBall01,
        RecordKeys.SpecialBall02,
        RecordKeys.SpecialBall03,
        RecordKeys.BestLevelBall,
        RecordKeys.ZelmarMedal,
        RecordKeys.ZelmarMedalBtn,
        RecordKeys.ZelmarMedalAch,
        RecordKeys.ZelmarMedalG,
        RecordKeys.QuorrelMedal,
        RecordKeys.QuorrelMedalBtn,
        RecordKeys.QuorrelMedalAch,
        RecordKeys.QuorrelMedalG,
        RecordKeys.Fennick,
        RecordKeys.FennickBtn,
        RecordKeys.FennickAch,
        RecordKeys.FennickG,
        RecordKeys.GoalerRageMedal,
        RecordKeys.GoalerRageMedalBtn,
        RecordKeys.GoalerRageMedalAch,
        RecordKeys.GoalerRageMedalG,
        RecordKeys.MedalRewardBtnClaimed,
        RecordKeys.Timer,
        RecordKeys.LastRewardTime,
        RecordKeys.LastReward,
        RecordKeys.DebugTime,
        RecordKeys.Gift,
        RecordKeys.MarketPlace,
        RecordKeys.GiftVersionDone,
        RecordKeys.BallNewItem,
        RecordKeys.NewItem,
        RecordKeys.Audio,
        RecordKeys.MedalNewItem,
        RecordKeys.SpecialBallBuy,
        RecordKeys.TournamentFirstRun,
        RecordKeys.gift_counter,
        RecordKeys.share_counter,
        RecordKeys.invate_friend_NewUser,
    ];

    // Server sign-in values: not part of the cloud document, so not public.
    private string Token = "";
    private string display_name = "";

    /// <summary>Friend gifts collected (saved with the record); starts empty.</summary>
    public List<friend_gift> friends_gifts = new();

    /// <summary>
    /// From here down the fields are public and writable, but assigning one saves nothing: the
    /// value stays in memory until the next Get_data_value overwrites it. To change the record,
    /// call the setter. Before the first snapshot the numbers are 0, which cannot be told apart
    /// from a stored 0.
    /// </summary>
    public int BestLevel;
    /// <summary>
    /// A copy for reading, not a base for arithmetic. If the snapshot holds 12 and set_Balls(20)
    /// runs, this field still says 12; adding 5 to it and storing 17 would lose the 8 balls gained
    /// in between. RecordWriter.AddBalls starts from the stored count instead, and it leaves this
    /// field alone too.
    /// </summary>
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
    /// <summary>
    /// The three special-ball fields are independent copies. Their order matches
    /// RecordKeys.SpecialBalls, which lets other code walk the same states by key rather than by
    /// field.
    /// </summary>
    public int SpecialBall01;
    public int SpecialBall02;
    public int SpecialBall03;
    public int BestLevelBall;
    /// <summary>
    /// Sixteen medal fields follow: four medals, each with a bare name and the suffixes Btn, Ach
    /// and G. Each is a separate stored key, so changing one of a medal's four values leaves the
    /// other three as they were.
    /// </summary>
    public int ZelmarMedal;
    public int ZelmarMedalBtn;
    public int ZelmarMedalAch;
    public int ZelmarMedalG;
    public int QuorrelMedal;
    public int QuorrelMedalBtn;
    public int QuorrelMedalAch;
    public int QuorrelMedalG;
    /// <summary>
    /// These four names have no "Medal" in them, unlike the other three groups, so a key built as
    /// name plus "Medal" plus suffix would miss them.
    /// </summary>
    public int Fennick;
    public int FennickBtn;
    public int FennickAch;
    public int FennickG;
    public int GoalerRageMedal;
    public int GoalerRageMedalBtn;
    public int GoalerRageMedalAch;
    public int GoalerRageMedalG;
    public int MedalRewardBtnClaimed;
    /// <summary>
    /// The one float in the record; it needs the float accessors of the store, while its neighbours
    /// use the int or string ones.
    /// </summary>
    public float Timer;
    /// <summary>
    /// Starts as an empty string, not null, so code that reads it before the first snapshot can use
    /// it as a string without a null check.
    /// </summary>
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

    /// <summary>
    /// Keeps the object, and with it the snapshot, alive across scene loads. No snapshot is taken
    /// here: the fields hold their initial values until something calls Get_data_value.
    /// </summary>
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    /// <summary>The digest of a number; uses nothing of this component but the world's record settings.</summary>
    public string encode(int number) => RecordWriter.Encode(World, number);

    /// <summary>Copies every recorded key from the store into the field of the same name.</summary>
    public void Get_data_value()
    {
        // The copy goes through the getters, so a change to how a getter reads its key also
        // applies to the snapshot. A line left out of this list compiles without complaint, and
        // that field would then keep its initial value however often the store changes.
        Token = get_Token();
        display_name = get_display_name();
        // Best level and, on the next line, the ball count are copied without checking their
        // digests. A mismatch does not stop the snapshot; RecordWriter.DigestsMatch is the
        // separate call that detects one.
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
        // The copy ends here and does not include friends_gifts: that list has no entry in
        // RecordedKeys, so a refresh leaves its contents untouched.
        invate_friend_NewUser = get_invate_friend_NewUser();
    }

    /// <summary>
    /// This getter and those below ask the store each time, so they see a write made elsewhere in
    /// the game, such as by RecordWriter, even when the snapshot is out of date.
    /// </summary>
    public string get_Token() => Prefs.GetString(RecordKeys.Token);
    public void set_Token(string value) => Prefs.SetString(RecordKeys.Token, value);

    public string get_display_name() => Prefs.GetString(RecordKeys.display_name);
    public void set_display_name(string value) => Prefs.SetString(RecordKeys.display_name, value);

    public int get_BestLevel() => Prefs.GetInt(RecordKeys.BestLevel);
    /// <summary>
    /// Must stay on RecordWriter. A plain SetInt would change the level but leave the old digest
    /// under "encod2", and DigestsMatch would then return false.
    /// </summary>
    public void set_BestLevel(int value) => RecordWriter.SetBestLevel(World, value);

    public int get_Balls() => Prefs.GetInt(RecordKeys.Balls);
    /// <summary>
    /// Stores the count and its digest together. With the default constant, 50 balls are hashed as
    /// the text "1265199005". Were 60 then written without a digest, the check would hash
    /// "1265199015" and find no match. The sum wraps past the 32-bit limit: 882284692 gives
    /// 2147483647, and one ball more gives -2147483648, which is hashed with its minus sign.
    /// </summary>
    public void set_Balls(int value) => RecordWriter.SetBalls(World, value);

    public int get_Ball() => Prefs.GetInt(RecordKeys.Ball);
    /// <summary>
    /// "Ball" is a different key from "Balls", one letter apart. It has no digest, so the plain
    /// write is enough here, whereas the same call on "Balls" would break its check.
    /// </summary>
    public void set_Ball(int value) => Prefs.SetInt(RecordKeys.Ball, value);

    public int get_NewFriendRewardNum() => Prefs.GetInt(RecordKeys.NewFriendRewardNum);
    public void set_NewFriendRewardNum(int value) => Prefs.SetInt(RecordKeys.NewFriendRewardNum, value);

    public int get_Season() => Prefs.GetInt(RecordKeys.Season);
    /// <summary>
    /// Writes the season alone. With Season and MaxSeason both at 3, set_Season(4) leaves MaxSeason
    /// at 3; a caller that wants them in step has to write both.
    /// </summary>
    public void set_Season(int value) => Prefs.SetInt(RecordKeys.Season, value);

    public int get_MaxSeason() => Prefs.GetInt(RecordKeys.MaxSeason);
    public void set_MaxSeason(int value) => Prefs.SetInt(RecordKeys.MaxSeason, value);

    public int get_BonusDaily() => Prefs.GetInt(RecordKeys.BonusDaily);
    public void set_BonusDaily(int value) => Prefs.SetInt(RecordKeys.BonusDaily, value);

    public int get_ZeroBall() => Prefs.GetInt(RecordKeys.ZeroBall);
    public void set_ZeroBall(int value) => Prefs.SetInt(RecordKeys.ZeroBall, value);

    public int get_InstaPanel() => Prefs.GetInt(RecordKeys.InstaPanel);
    public void set_InstaPanel(int value) => Prefs.SetInt(RecordKeys.InstaPanel, value);

    public int get_InstaClaim() => Prefs.GetInt(RecordKeys.InstaClaim);
    public void set_InstaClaim(int value) => Prefs.SetInt(RecordKeys.InstaClaim, value);

    public int get_RatePanel() => Prefs.GetInt(RecordKeys.RatePanel);
    public void set_RatePanel(int value) => Prefs.SetInt(RecordKeys.RatePanel, value);

    public int get_MY_REWARD_KEY() => Prefs.GetInt(RecordKeys.MY_REWARD_KEY);
    public void set_MY_REWARD_KEY(int value) => Prefs.SetInt(RecordKeys.MY_REWARD_KEY, value);

    public int get_RewardBalls() => Prefs.GetInt(RecordKeys.RewardBalls);
    public void set_RewardBalls(int value) => Prefs.SetInt(RecordKeys.RewardBalls, value);

    public int get_Tutorial() => Prefs.GetInt(RecordKeys.Tutorial);
    public void set_Tutorial(int value) => Prefs.SetInt(RecordKeys.Tutorial, value);

    public int get_FirstStart() => Prefs.GetInt(RecordKeys.FirstStart);
    public void set_FirstStart(int value) => Prefs.SetInt(RecordKeys.FirstStart, value);

    public int get_LoadLevelNumber() => Prefs.GetInt(RecordKeys.LoadLevelNumber);
    public void set_LoadLevelNumber(int value) => Prefs.SetInt(RecordKeys.LoadLevelNumber, value);

    public int get_LostBall() => Prefs.GetInt(RecordKeys.LostBall);
    public void set_LostBall(int value) => Prefs.SetInt(RecordKeys.LostBall, value);

    public int get_SpecialBallNum() => Prefs.GetInt(RecordKeys.SpecialBallNum);
    public void set_SpecialBallNum(int value) => Prefs.SetInt(RecordKeys.SpecialBallNum, value);

    public int get_SpecialBallMenuTut() => Prefs.GetInt(RecordKeys.SpecialBallMenuTut);
    public void set_SpecialBallMenuTut(int value) => Prefs.SetInt(RecordKeys.SpecialBallMenuTut, value);

    public int get_SpecialBallInGameTutorial() => Prefs.GetInt(RecordKeys.SpecialBallInGameTutorial);
    public void set_SpecialBallInGameTutorial(int value) => Prefs.SetInt(RecordKeys.SpecialBallInGameTutorial, value);

    public int get_SpecialBall01() => Prefs.GetInt(RecordKeys.SpecialBall01);
    /// <summary>
    /// Accepts any number without a range check and does not look at the other two balls. Marking
    /// this one as chosen (2) therefore does not take a 2 away from another; the caller has to
    /// reset that one itself.
    /// </summary>
    public void set_SpecialBall01(int value) => Prefs.SetInt(RecordKeys.SpecialBall01, value);

    public int get_SpecialBall02() => Prefs.GetInt(RecordKeys.SpecialBall02);
    public void set_SpecialBall02(int value) => Prefs.SetInt(RecordKeys.SpecialBall02, value);

    public int get_SpecialBall03() => Prefs.GetInt(RecordKeys.SpecialBall03);
    public void set_SpecialBall03(int value) => Prefs.SetInt(RecordKeys.SpecialBall03, value);

    public int get_BestLevelBall() => Prefs.GetInt(RecordKeys.BestLevelBall);
    /// <summary>
    /// Not protected by a digest, although the name begins like "BestLevel"; only the key
    /// "BestLevel" itself is paired with "encod2".
    /// </summary>
    public void set_BestLevelBall(int value) => Prefs.SetInt(RecordKeys.BestLevelBall, value);

    public int get_ZelmarMedal() => Prefs.GetInt(RecordKeys.ZelmarMedal);
    public void set_ZelmarMedal(int value) => Prefs.SetInt(RecordKeys.ZelmarMedal, value);

    public int get_ZelmarMedalBtn() => Prefs.GetInt(RecordKeys.ZelmarMedalBtn);
    public void set_ZelmarMedalBtn(int value) => Prefs.SetInt(RecordKeys.ZelmarMedalBtn, value);

    public int get_ZelmarMedalAch() => Prefs.GetInt(RecordKeys.ZelmarMedalAch);
    public void set_ZelmarMedalAch(int value) => Prefs.SetInt(RecordKeys.ZelmarMedalAch, value);

    public int get_ZelmarMedalG() => Prefs.GetInt(RecordKeys.ZelmarMedalG);
    public void set_ZelmarMedalG(int value) => Prefs.SetInt(RecordKeys.ZelmarMedalG, value);

    public int get_QuorrelMedal() => Prefs.GetInt(RecordKeys.QuorrelMedal);
    public void set_QuorrelMedal(int value) => Prefs.SetInt(RecordKeys.QuorrelMedal, value);

    public int get_QuorrelMedalBtn() => Prefs.GetInt(RecordKeys.QuorrelMedalBtn);
    public void set_QuorrelMedalBtn(int value) => Prefs.SetInt(RecordKeys.QuorrelMedalBtn, value);

    public int get_QuorrelMedalAch() => Prefs.GetInt(RecordKeys.QuorrelMedalAch);
    public void set_QuorrelMedalAch(int value) => Prefs.SetInt(RecordKeys.QuorrelMedalAch, value);

    public int get_QuorrelMedalG() => Prefs.GetInt(RecordKeys.QuorrelMedalG);
    public void set_QuorrelMedalG(int value) => Prefs.SetInt(RecordKeys.QuorrelMedalG, value);

    public int get_Fennick() => Prefs.GetInt(RecordKeys.Fennick);
    /// <summary>
    /// Each plain setter is a separate store call, so a run of them is not one transaction. Values
    /// that must land together belong in a World.Prefs.WriteAtomically batch, as RecordWriter does
    /// for a value and its digest.
    /// </summary>
    public void set_Fennick(int value) => Prefs.SetInt(RecordKeys.Fennick, value);

    public int get_FennickBtn() => Prefs.GetInt(RecordKeys.FennickBtn);
    public void set_FennickBtn(int value) => Prefs.SetInt(RecordKeys.FennickBtn, value);

    public int get_FennickAch() => Prefs.GetInt(RecordKeys.FennickAch);
    public void set_FennickAch(int value) => Prefs.SetInt(RecordKeys.FennickAch, value);

    public int get_FennickG() => Prefs.GetInt(RecordKeys.FennickG);
    public void set_FennickG(int value) => Prefs.SetInt(RecordKeys.FennickG, value);

    public int get_GoalerRageMedal() => Prefs.GetInt(RecordKeys.GoalerRageMedal);
    public void set_GoalerRageMedal(int value) => Prefs.SetInt(RecordKeys.GoalerRageMedal, value);

    public int get_GoalerRageMedalBtn() => Prefs.GetInt(RecordKeys.GoalerRageMedalBtn);
    public void set_GoalerRageMedalBtn(int value) => Prefs.SetInt(RecordKeys.GoalerRageMedalBtn, value);

    public int get_GoalerRageMedalAch() => Prefs.GetInt(RecordKeys.GoalerRageMedalAch);
    public void set_GoalerRageMedalAch(int value) => Prefs.SetInt(RecordKeys.GoalerRageMedalAch, value);

    public int get_GoalerRageMedalG() => Prefs.GetInt(RecordKeys.GoalerRageMedalG);
    public void set_GoalerRageMedalG(int value) => Prefs.SetInt(RecordKeys.GoalerRageMedalG, value);

    public int get_MedalRewardBtnClaimed() => Prefs.GetInt(RecordKeys.MedalRewardBtnClaimed);
    public void set_MedalRewardBtnClaimed(int value) => Prefs.SetInt(RecordKeys.MedalRewardBtnClaimed, value);

    public float get_Timer() => Prefs.GetFloat(RecordKeys.Timer);
    public void set_Timer(float value) => Prefs.SetFloat(RecordKeys.Timer, value);

    public string get_LastRewardTime() => Prefs.GetString(RecordKeys.LastRewardTime);
    /// <summary>
    /// The text is stored as given, with no parsing or format check, so the code that writes the
    /// time and the code that reads it must agree on the format.
    /// </summary>
    public void set_LastRewardTime(string value) => Prefs.SetString(RecordKeys.LastRewardTime, value);

    public int get_LastReward() => Prefs.GetInt(RecordKeys.LastReward);
    public void set_LastReward(int value) => Prefs.SetInt(RecordKeys.LastReward, value);

    public int get_DebugTime() => Prefs.GetInt(RecordKeys.DebugTime);
    public void set_DebugTime(int value) => Prefs.SetInt(RecordKeys.DebugTime, value);

    public string get_Gift() => Prefs.GetString(RecordKeys.Gift);
    public void set_Gift(string value) => Prefs.SetString(RecordKeys.Gift, value);

    public int get_MarketPlace() => Prefs.GetInt(RecordKeys.MarketPlace);
    public void set_MarketPlace(int value) => Prefs.SetInt(RecordKeys.MarketPlace, value);

    public int get_GiftVersionDone() => Prefs.GetInt(RecordKeys.GiftVersionDone);
    public void set_GiftVersionDone(int value) => Prefs.SetInt(RecordKeys.GiftVersionDone, value);

    public int get_BallNewItem() => Prefs.GetInt(RecordKeys.BallNewItem);
    public void set_BallNewItem(int value) => Prefs.SetInt(RecordKeys.BallNewItem, value);

    public int get_NewItem() => Prefs.GetInt(RecordKeys.NewItem);
    public void set_NewItem(int value) => Prefs.SetInt(RecordKeys.NewItem, value);

    public int get_Audio() => Prefs.GetInt(RecordKeys.Audio);
    /// <summary>
    /// Only records the number; nothing here applies it to the sound, so the caller must do that as
    /// well.
    /// </summary>
    public void set_Audio(int value) => Prefs.SetInt(RecordKeys.Audio, value);

    public int get_MedalNewItem() => Prefs.GetInt(RecordKeys.MedalNewItem);
    public void set_MedalNewItem(int value) => Prefs.SetInt(RecordKeys.MedalNewItem, value);

    public int get_SpecialBallBuy() => Prefs.GetInt(RecordKeys.SpecialBallBuy);
    public void set_SpecialBallBuy(int value) => Prefs.SetInt(RecordKeys.SpecialBallBuy, value);

    public int get_TournamentFirstRun() => Prefs.GetInt(RecordKeys.TournamentFirstRun);
    public void set_TournamentFirstRun(int value) => Prefs.SetInt(RecordKeys.TournamentFirstRun, value);

    public int get_gift_counter() => Prefs.GetInt(RecordKeys.gift_counter);
    /// <summary>
    /// Replaces the count rather than adding to it. To count one more, start from the getter: a
    /// stored 4 becomes 5, then 6. Starting from the field instead, with the snapshot still at 4,
    /// would write 5 both times.
    /// </summary>
    public void set_gift_counter(int value) => Prefs.SetInt(RecordKeys.gift_counter, value);

    public int get_share_counter() => Prefs.GetInt(RecordKeys.share_counter);
    public void set_share_counter(int value) => Prefs.SetInt(RecordKeys.share_counter, value);

    /// <summary>
    /// The spelling is part of the stored key. Changing the string in RecordKeys would address a
    /// different entry, and values saved under the present one would no longer be read.
    /// </summary>
    public int get_invate_friend_NewUser() => Prefs.GetInt(RecordKeys.invate_friend_NewUser);
    public void set_invate_friend_NewUser(int value) => Prefs.SetInt(RecordKeys.invate_friend_NewUser, value);
}

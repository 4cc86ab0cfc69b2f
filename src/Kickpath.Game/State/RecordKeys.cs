namespace Kickpath.Game.State;

/// <summary>
/// Every key of the player record and of the device's own settings, once: a misspelt key is a compile error.
/// The constant's name is the stored key.
/// </summary>
public static class RecordKeys
{
    // The record (the snapshot's and the cloud document's keys), in record order.
    public const string Token = "Token";
    public const string display_name = "display_name";
    public const string BestLevel = "BestLevel";
    public const string Balls = "Balls";
    public const string Ball = "Ball";
    public const string NewFriendRewardNum = "NewFriendRewardNum";
    public const string Season = "Season";
    public const string MaxSeason = "MaxSeason";
    public const string BonusDaily = "BonusDaily";
    public const string ZeroBall = "ZeroBall";
    public const string InstaPanel = "InstaPanel";
    public const string InstaClaim = "InstaClaim";
    public const string RatePanel = "RatePanel";
    public const string MY_REWARD_KEY = "MY_REWARD_KEY";
    public const string RewardBalls = "RewardBalls";
    public const string Tutorial = "Tutorial";
    public const string FirstStart = "FirstStart";
    public const string LoadLevelNumber = "LoadLevelNumber";
    public const string LostBall = "LostBall";
    public const string SpecialBallNum = "SpecialBallNum";
    public const string SpecialBallMenuTut = "SpecialBallMenuTut";
    public const string SpecialBallInGameTutorial = "SpecialBallInGameTutorial";
    public const string SpecialBall01 = "SpecialBall01";
    public const string SpecialBall02 = "SpecialBall02";
    public const string SpecialBall03 = "SpecialBall03";
    public const string BestLevelBall = "BestLevelBall";
    public const string ZelmarMedal = "ZelmarMedal";
    public const string ZelmarMedalBtn = "ZelmarMedalBtn";
    public const string ZelmarMedalAch = "ZelmarMedalAch";
    public const string ZelmarMedalG = "ZelmarMedalG";
    public const string QuorrelMedal = "QuorrelMedal";
    public const string QuorrelMedalBtn = "QuorrelMedalBtn";
    public const string QuorrelMedalAch = "QuorrelMedalAch";
    public const string QuorrelMedalG = "QuorrelMedalG";
    public const string Fennick = "Fennick";
    public const string FennickBtn = "FennickBtn";
    public const string FennickAch = "FennickAch";
    public const string FennickG = "FennickG";
    public const string GoalerRageMedal = "GoalerRageMedal";
    public const string GoalerRageMedalBtn = "GoalerRageMedalBtn";
    public const string GoalerRageMedalAch = "GoalerRageMedalAch";
    public const string GoalerRageMedalG = "GoalerRageMedalG";
    public const string MedalRewardBtnClaimed = "MedalRewardBtnClaimed";
    public const string Timer = "Timer";
    public const string LastRewardTime = "LastRewardTime";
    public const string LastReward = "LastReward";
    public const string DebugTime = "DebugTime";
    public const string Gift = "Gift";
    public const string MarketPlace = "MarketPlace";
    public const string GiftVersionDone = "GiftVersionDone";
    public const string BallNewItem = "BallNewItem";
    public const string NewItem = "NewItem";
    public const string Audio = "Audio";
    public const string MedalNewItem = "MedalNewItem";
    public const string SpecialBallBuy = "SpecialBallBuy";
    public const string TournamentFirstRun = "TournamentFirstRun";
    public const string gift_counter = "gift_counter";
    public const string share_counter = "share_counter";
    public const string invate_friend_NewUser = "invate_friend_NewUser";

    // Kept on this device only.
    /// <summary>Integrity digest of "Balls", written with it.</summary>
    public const string encod1 = "encod1";
    /// <summary>Integrity digest of "BestLevel", written with it.</summary>
    public const string encod2 = "encod2";
    /// <summary>The ads variant the remote configuration assigned ("Original", "Voluntary").</summary>
    public const string AdsMode = "AdsMode";
    /// <summary>The level variant the remote configuration assigned ("Original", "New").</summary>
    public const string LevelsABTest = "LevelsABTest";
    /// <summary>1 once an advert group arrived from the remote configuration; absent before.</summary>
    public const string FirstFetch = "FirstFetch";
    /// <summary>The advert group the remote configuration assigned, as received; "AdsMode" is set from it at every start.</summary>
    public const string AdSystemGroup = "AdSystemGroup";
    /// <summary>1 once a level group arrived from the remote configuration; absent before.</summary>
    public const string FirstFetchLevels = "FirstFetchLevels";
    /// <summary>Graphics quality chosen in the settings.</summary>
    public const string Graphic = "Graphic";
    /// <summary>Balls a push message brought, waiting to be claimed.</summary>
    public const string NotificationReward = "NotificationReward";
    /// <summary>Set once the record has been loaded from the server.</summary>
    public const string checkload = "checkload";
    /// <summary>Best level when the record was last loaded from the server.</summary>
    public const string last_bestlevel = "last_bestlevel";
    /// <summary>The player's server id, shown on the loading screen.</summary>
    public const string player_id = "player_id";
    /// <summary>1 when the screen recorder button is shown.</summary>
    public const string show_screen_recorder = "show_screen_recorder";
    /// <summary>1 once the medals page's first-time hint was shown.</summary>
    public const string MedalTutorial = "MedalTutorial";
    /// <summary>Music volume chosen in the settings, 0 to 100; absent means 100.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>Effects volume chosen in the settings, 0 to 100; absent means 100.</summary>
    public const string EffectsVolume = "EffectsVolume";
    /// <summary>Crowd volume chosen in the settings, 0 to 100; absent means 100.</summary>
    public const string CrowdVolume = "CrowdVolume";
    /// <summary>1: no camera punch or shake, no confetti and no flashes.</summary>
    public const string ReducedMotion = "ReducedMotion";
    /// <summary>The key that kicks (a key's name); absent means Space.</summary>
    public const string KickKey = "KickKey";
    /// <summary>The key that goes back; absent means Escape.</summary>
    public const string BackKey = "BackKey";
    /// <summary>The key that opens the pause menu; absent means M.</summary>
    public const string MenuKey = "MenuKey";
    /// <summary>1: labels drawn larger.</summary>
    public const string LargeText = "LargeText";
    /// <summary>1: pitch markings and obstacle states in the colour-safe palette.</summary>
    public const string ColourSafePalette = "ColourSafePalette";
    /// <summary>"true" while a tournament is open.</summary>
    public const string tournomentIsopen = "tournomentIsopen";

    // The game server's sign-in and tournament values, and the online panels' own.
    public const string invate_code = "invate_code";
    public const string finish_timestamp = "finish_timestamp";
    /// <summary>The record mode's best distance, a whole number.</summary>
    public const string RecBestScore = "RecBestScore";
    public const string RecOneRank = "RecOneRank";
    public const string RecTwoRank = "RecTwoRank";
    public const string RecThreeRank = "RecThreeRank";
    /// <summary>1 once a tournament prize was claimed, 0 when a record run starts during a tournament.</summary>
    public const string TournamentGiftready = "TournamentGiftready";
    /// <summary>"false" once the player chose between the server's and the phone's game data.</summary>
    public const string Register_process_not_complate = "Register_process_not_complate";
    /// <summary>"false" once a cloud restore has run to its end.</summary>
    public const string TakeGameData_faild = "TakeGameData_faild";
    /// <summary>Digest of the cloud slot as this device last restored it or wrote it (the slot may then be replaced).</summary>
    public const string CloudSlotDigest = "CloudSlotDigest";
    /// <summary>Digest of the game server's saved game as this device last restored it or wrote it.</summary>
    public const string ServerGameDataDigest = "ServerGameDataDigest";
    /// <summary>Address of the player's picture, for the profile; set by the server client.</summary>
    public const string profile_image_url = "profile_image_url";

    /// <summary>The special balls' states (0 locked, 1 available, 2 chosen, 3 spent this season).</summary>
    public static IReadOnlyList<string> SpecialBalls { get; } = [SpecialBall01, SpecialBall02, SpecialBall03];
}

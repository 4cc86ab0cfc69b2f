using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.Services;

namespace Kickpath.Game.State;

/// <summary>
/// Start-up in the loading scene: checks the record's digests (a mismatch stops everything on the
/// error panel), repairs what an interrupted run left, grants the first balls, then opens the
/// player's season, or offers an update first, or leaves the way to the daily bonus level open.
/// </summary>
public sealed class InitialLoad : Component
{
    public GameObject? errorpanel;
    public Text? username;
    public int FirstBalls;
    public int RewardBalls;
    public float SceneLoadTimer;
    public GameObject? DailyReward;
    /// <summary>The daily-gift object; switched off when the record fails its check, so nothing is paid into it.</summary>
    public GameObject? DailyGiftHost;
    public bool DailyReady;
    public GameObject? UpdatePanel;
    public GameObject? DontUpdateBtn;
    /// <summary>The store page in the browser, for when the store application cannot be opened.</summary>
    public string LinkUrl = "https://play.google.com/store/apps/details?id=" + FootBallHandler.StorePackage;
    /// <summary>The "view" link addressed to the store application.</summary>
    public string StoreLink = "market://details?id=" + FootBallHandler.StorePackage;
    public bool testGAFB;
    public int _maxSeason;
    public int SeasonScene;

    /// <summary>The record failed its check; nothing else happens in this run.</summary>
    public bool Stopped { get; private set; }

    /// <summary>The season was not opened because the daily panel was up; closing it goes on.</summary>
    public bool WaitingForDailyPanel { get; private set; }

    private IPhoneServices? Phone => World.Services.Get<IPhoneServices>();

    private string Version => Phone?.ApplicationVersion ?? "";

    protected override void Awake()
    {
        RecordWriter.EnsureDigests(World);
        if (!RecordWriter.DigestsMatch(World))
        {
            Stopped = true;
            if (username != null) username.Content = Prefs.GetString(RecordKeys.player_id);
            errorpanel?.SetActive(true);
            DailyGiftHost?.SetActive(false);
            Log.Error("The player record failed its integrity check; start-up stops here.");
            return;
        }
        DailyReady = false;
        Time.TimeScale = 1f;
        World.Services.Get<IDesignEventService>()?.Initialize();
        _maxSeason = CountSeasonScenes(Scenes.Build);
        Prefs.SetInt(RecordKeys.RewardBalls, RewardBalls);
        Prefs.SetInt(RecordKeys.MaxSeason, _maxSeason);
        // A negative level (a hand-edited record can carry a valid digest) starts from the first season
        // instead of asking for a scene that does not exist.
        int best = Math.Max(0, Prefs.GetInt(RecordKeys.BestLevel));
        SeasonScene = best / LevelNumber.MapsPerSeason + 1;
        if (Prefs.GetInt(RecordKeys.BestLevel) == 0) RecordWriter.SetBalls(World, FirstBalls);
        Prefs.SetInt(RecordKeys.LoadLevelNumber, best - LevelNumber.Of(SeasonScene, 0));
        Prefs.SetInt(RecordKeys.FirstStart, 0);
        ChargeLostBall();
        CutBackSeasonWhenOutOfBalls();
        RestoreActiveSpecialBalls();
        int graphic = Prefs.GetInt(RecordKeys.Graphic);
        if (graphic is < 0 or > GraphicsSettings.LevelCount)
            Log.Warning($"Stored graphics setting {graphic} is not 1 to {GraphicsSettings.LevelCount}; drawing at the nearest one.");
        if (graphic != 0) World.Graphics.QualityLevel = graphic - 1;
        Invoke(nameof(LoadSceneDaily), SceneLoadTimer);
    }

    /// <summary>
    /// Season scenes are the ones named by a positive whole number. Counting every scene but two would
    /// count one season too many once both "Bonus" and "RecordMap01" are in the build.
    /// </summary>
    public static int CountSeasonScenes(IReadOnlyList<SceneDefinition> build)
    {
        int count = 0;
        foreach (var s in build)
            if (int.TryParse(s.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                && s.Name == n.ToString(CultureInfo.InvariantCulture))
                count++;
        return count;
    }

    /// <summary>The last run ended with a ball in play: it is charged now, together with clearing the flag.</summary>
    private void ChargeLostBall()
    {
        if (Prefs.GetInt(RecordKeys.LostBall) != 1) return;
        int balls = SaturatingCount.Add(Prefs.GetInt(RecordKeys.Balls), -1);
        Prefs.WriteAtomically(batch =>
        {
            RecordWriter.PutBalls(batch, World, balls);
            batch.SetInt(RecordKeys.LostBall, 0);
        });
    }

    /// <summary>Out of balls in mid-season: the season is replayed from its first level.</summary>
    private void CutBackSeasonWhenOutOfBalls()
    {
        if (Prefs.GetInt(RecordKeys.Balls) > 0 || Prefs.GetInt(RecordKeys.LoadLevelNumber) == 0) return;
        int best = LevelNumber.SeasonStart(Prefs.GetInt(RecordKeys.BestLevel));
        var spent = new List<string>();
        foreach (var key in SpecialBallKeys)
            if (Prefs.GetInt(key) == 3) spent.Add(key);
        Prefs.WriteAtomically(batch =>
        {
            RecordWriter.PutBestLevel(batch, World, best);
            batch.SetInt(RecordKeys.LoadLevelNumber, 0);
            foreach (var key in spent) batch.SetInt(key, 1);
        });
    }

    private static readonly IReadOnlyList<string> SpecialBallKeys = RecordKeys.SpecialBalls;

    /// <summary>Slow motion and balloon come back; a shield left active counts as used. From level 60 all are unlocked.</summary>
    private void RestoreActiveSpecialBalls()
    {
        if (Prefs.GetInt(RecordKeys.SpecialBall01) == 2) Prefs.SetInt(RecordKeys.SpecialBall01, 1);
        if (Prefs.GetInt(RecordKeys.SpecialBall02) == 2) Prefs.SetInt(RecordKeys.SpecialBall02, 3);
        if (Prefs.GetInt(RecordKeys.SpecialBall03) == 2) Prefs.SetInt(RecordKeys.SpecialBall03, 1);
        if (Prefs.GetInt(RecordKeys.BestLevel) < 60) return;
        foreach (var key in SpecialBallKeys)
            if (Prefs.GetInt(key) == 0) Prefs.SetInt(key, 1);
    }

    public void LoadSceneDaily()
    {
        var design = World.Services.Get<IDesignEventService>();
        if (design is { RemoteValuesReady: true })
        {
            design.NotifyRemoteValuesUpdated();
            string update = design.GetRemoteValue(Version);
            if (update is "1" or "2")
            {
                UpdatePanel?.SetActive(true);
                DontUpdateBtn?.SetActive(update == "1");
                if (IsShown(DailyReward))
                {
                    DailyReady = true;
                    DailyReward!.SetActive(false);
                }
                return;
            }
        }
        Invoke(nameof(ContinueLoad), 0.8f);
        LogGameStart();
    }

    private bool _gameStartLogged;

    /// <summary>The start of a run, logged once whichever way the loading scene goes on to the season.</summary>
    private void LogGameStart()
    {
        if (_gameStartLogged) return;
        _gameStartLogged = true;
        World.Services.Get<IParameterEventSink>()?.Event(AnalyticsNames.GameStart,
            AnalyticsNames.BallsAndLevel(Prefs.GetInt(RecordKeys.Balls), Prefs.GetInt(RecordKeys.BestLevel)));
        if (testGAFB)
        {
            World.Services.Get<IParameterEventSink>()?.Event(AnalyticsNames.TestParameterEvent);
            World.Services.Get<IDesignEventService>()?.Design(AnalyticsNames.TestDesignEvent);
        }
    }

    public void ContinueLoad()
    {
        if (SeasonScene >= _maxSeason + 1) SeasonScene = 1;
        Prefs.SetInt(RecordKeys.Season, SeasonScene);
        if (IsShown(DailyReward))
        {
            WaitingForDailyPanel = true;
            return;
        }
        WaitingForDailyPanel = false;
        Prefs.SetInt(RecordKeys.BonusDaily, 0);
        Scenes.LoadScene(SeasonScene.ToString(CultureInfo.InvariantCulture));
    }

    public void CancelUpdateBtn()
    {
        if (DailyReady)
        {
            UpdatePanel?.SetActive(false);
            DailyReward?.SetActive(true);
        }
        World.Services.Get<IDesignEventSink>()?.Design("UpdatePanel:" + Version + ":Cancel");
        LogGameStart();
        ContinueLoad();
    }

    /// <summary>Opens the store page; the desktop has no store application, so the web link opens instead.</summary>
    public void UpdateBtn()
    {
        StorePage.Open(World, StoreLink, LinkUrl);
        World.Services.Get<IDesignEventSink>()?.Design("UpdatePanel:" + Version + ":UpdateBtn");
    }

    /// <summary>The daily panel's play button: the daily bonus level, with 7 balls for a player who has none.</summary>
    public void ClaimDailyRewardloadBonus()
    {
        if (Prefs.GetInt(RecordKeys.Balls) <= 0) RecordWriter.SetBalls(World, 7);
        Prefs.SetInt(RecordKeys.BonusDaily, 1);
        Scenes.LoadScene("Bonus");
    }

    /// <summary>The daily panel was closed without playing: go on to the season if the decision waited for it.</summary>
    public void DailyRewardClosed()
    {
        if (WaitingForDailyPanel && !IsShown(UpdatePanel)) ContinueLoad();
    }

    private static bool IsShown(GameObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };
}

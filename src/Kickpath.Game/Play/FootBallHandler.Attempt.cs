using System.Numerics;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

// The attempt cycle: reset to the map's start, ready, the kicks, the final shot, falling off.
public sealed partial class FootBallHandler
{
    public void MapHandler()
    {
        if (Bonus) return;
        if (MapNumber > 0 && MapNumber - 1 < Maps.Count) Maps[MapNumber - 1].SetActive(false);
        if (MapNumber >= 0 && MapNumber < Maps.Count) Maps[MapNumber].SetActive(true);
        if (MapNumber <= LevelNumber.MapsPerSeason - 2 && MapNumber + 1 < Maps.Count && MapNumber + 1 >= 0) Maps[MapNumber + 1].SetActive(true);
    }

    public void RePosition()
    {
        EndAttemptReplay();
        if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
        Hud?.TurnOffUiEffects();
        SeasonProgressMainMenu();
        MedalGoalerRage = MedalDistanceCheck = MedalDistance = MedalEdge = MedalColumn = false;

        if (SeasonEnd)
        {
            // The season's last goal and medal have had their turn; "season done" comes alone, then the bar.
            Show(GoalUI, false);
            Show(ShootMedalUI, false);
            Show(EndSeasonUI, true);
            _seasonDoneShownAt = Time.Time;
            Invoke(nameof(NextSeason), 2.7f);
            return;
        }

        generateAgent = true;
        DestroyTrail();
        StopBall();
        ChangeBall();
        lastShoot = false;
        ShootForce = ShootForceStart;
        UpForce = UpForceStart;

        var spot = Bonus ? At(MapStartpos, 0) : At(MapStartpos, MapNumber);
        if (spot != null) Transform.Position = spot.Position;

        if (Camera is { } cam) cam.LerpSpeed = 0.05f;
        right = false;
        Invoke(nameof(Ready), 0.5f);
    }

    public void ChangeBall()
    {
        Destroy(CurrentBall);
        CurrentBall = null;
        int skin = Prefs.GetInt(RecordKeys.Ball);
        if (skin >= 14)
        {
            skin -= 13;
            Prefs.SetInt(RecordKeys.Ball, skin);
        }
        if (skin >= 0 && skin < Ball.Count)
            CurrentBall = Spawn(Ball[skin], Transform.Position, Quaternion.Identity, Transform);
        else
            Log.Warning($"Ball design {skin} is not in the scene's list of {Ball.Count}.");
    }

    /// <summary>
    /// Whether a failed attempt now costs a ball: the frontier level, past the free first level, with no shield on.
    /// Only such an attempt marks "LostBall", so leaving a replayed level after its final shot costs nothing.
    /// </summary>
    private bool AttemptCosts => !Bonus && LevelNumber.Of(Season, MapNumber) == BestLevel && BestLevel != 0
                                 && Prefs.GetInt(RecordKeys.SpecialBall02) != 2;

    // The attempt a replay covers: from the ready step to the next reset.
    private bool _attemptOpen;
    private int _bestAtReady;

    private void EndAttemptReplay()
    {
        if (!_attemptOpen) return;
        _attemptOpen = false;
        var medal = MedalEdge ? "edge" : MedalDistance ? "distance" : MedalColumn ? "upright" : MedalGoalerRage ? "goalkeeper" : "-";
        Replay.AttemptReplays.Ended(World, (Bonus ? 0 : MapNumber - (GoalDone ? 1 : 0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            GoalDone, BestLevel, GoalDone ? medal : "-", GoalDone && (medal != "-" || BestLevel > _bestAtReady));
    }

    public void Ready()
    {
        _attemptOpen = true;
        _bestAtReady = BestLevel;
        Replay.AttemptReplays.Started(World);
        if (Prefs.GetInt(RecordKeys.BonusDaily) > 0) Prefs.SetInt(RecordKeys.BonusDaily, 0);
        var cam = Camera;
        if (cam != null) cam.Lerp = true;
        if (Trail != null) CurrentTrail = Spawn(Trail, Transform.Position, Quaternion.Identity, Transform);
        MapHandler();
        if (cam != null) cam.LerpSpeed = 0.1f;
        Show(GoalUI, false);
        Show(ShootMedalUI, false);
        Show(CueUI, false);
        ReposTimer = MedalTimer;
        Show(ShootUI, false);

        var hud = Hud;
        int season = Season;
        // The ready step of a season restart charges nothing: the failed attempt was paid at its own ready
        // step, and the return's balls are the count the out-of-balls popup promised.
        if (!GoalDone && !Bonus && !noBallBuybool && LevelNumber.Of(season, MapNumber) == BestLevel && BestLevel != 0)
        {
            int balls = Prefs.GetInt(RecordKeys.Balls);
            if (balls > 0 && Prefs.GetInt(RecordKeys.SpecialBall02) != 2) RecordWriter.SetBalls(World, balls - 1);
            hud?.BallsCounterSet();
        }

        Prefs.SetInt(RecordKeys.LostBall, 0);
        GoalDone = LoseDone = endShooting = RePosCalled = generateAgent = false;

        int b = BestLevel;
        if (Prefs.GetInt(RecordKeys.Balls) <= 0)
        {
            if (MapNumber >= 1)
            {
                if (Prefs.GetInt(RecordKeys.InstaPanel) > 2 || Prefs.GetInt(RecordKeys.InstaClaim) != 0 || season < 4 || MapNumber > 4)
                {
                    hud?.OpenZeroBallsPanel();
                    SaturatingCount.AddTo(Prefs, RecordKeys.ZeroBall, 1);
                }
                else
                {
                    hud?.OpenZeroBallsInstaPanel();
                    SaturatingCount.AddTo(Prefs, RecordKeys.InstaPanel, 1);
                    World.Services.Get<IDesignEventSink>()?.Design("Zero_Ball:InstaPanel:Open");
                }
            }
            else if (!noBallBuybool)
            {
                hud?.OpenStartAgainPanel();
            }
        }

        if (!Bonus && LevelNumber.Of(season, MapNumber) >= b)
        {
            World.Services.Get<IDesignEventSink>()?.Progression(ProgressionStatus.Start, "Season " + Decimal(season), "level " + Decimal(b + 1));
            World.Services.Get<IParameterEventSink>()?.Event(AnalyticsNames.LevelStart, AnalyticsNames.BallsAndLevel(Prefs.GetInt(RecordKeys.Balls), b + 1));
        }

        if (MapNumber == 0 && Prefs.GetInt(RecordKeys.Tutorial) == 0 && Scenes.ActiveSceneName != "Bonus" && hud != null)
        {
            hud.tutorialCounter = 0;
            hud.TutorialPanelsOpen();
        }

        isReady = true;

        if (!Bonus)
        {
            hud?.SetInGameSpecialBtn();
            hud?.ReadyCalledSpecialBalls();
            return;
        }

        if (BonusCounter == 1)
        {
            Show(hud?.ShootTouch, false);
            Show(ContinueBonusPanel, true);
        }
        else if (BonusCounter >= 2)
        {
            Show(hud?.ShootTouch, false);
            FinishBonusLevel();
        }
        BonusCounter++;
        Show(RewardBallUi, false);
    }

    public void ShootTap()
    {
        bool menuShown = Shown(MainMenu);
        if (Time.TimeScale <= 0.1f && !menuShown && !LoseDone) Time.TimeScale = 1f;

        var hud = Hud;
        if (hud != null && Shown(hud.AltTutorialPanel)) hud.AltTutorialPanel!.SetActive(false);

        if (endShooting || menuShown || LoseDone) return;

        bool finalShot = lastShoot;
        if (right)
        {
            ShootLeft();
            right = false;
        }
        else
        {
            ShootRight();
            right = true;
        }

        if (!finalShot)
        {
            endShooting = true;
            Invoke(nameof(EndShootForMulitTouch), 0.07f);
        }
        else
        {
            endShooting = true;
            if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
        }

        isReady = false;

        if (!Bonus && hud != null)
        {
            if (Shown(hud.InGameSpecialBtnsPanel)) hud.InGameSpecialBtnsPanel!.SetActive(false);
            if (Shown(hud.InGameSpecialBtn)) hud.InGameSpecialBtn!.SetActive(false);
            if (Shown(hud.AltTutorialStartPanel)) hud.AltTutorialStartPanel!.SetActive(false);
        }
    }

    /// <summary>A kick toward +x.</summary>
    public void ShootLeft() => Kick(+1f);

    /// <summary>A kick toward −x.</summary>
    public void ShootRight() => Kick(-1f);

    private void Kick(float side)
    {
        SpawnHere(TapSound);
        float up = BallKick.Lift(Random, UpForce, lastShoot);
        if (lastShoot)
        {
            if (MedalDistanceCheck) MedalDistance = true;
            if (Camera is { } cam) cam.LerpSpeed = 0.015f;
            if (AttemptCosts && Prefs.GetInt(RecordKeys.LostBall) == 0) Prefs.SetInt(RecordKeys.LostBall, 1);
            Invoke(nameof(ReposIfNotGoaled), 1.6f);
            if (FinalShotTrail != null) Spawn(FinalShotTrail, Transform.Position, Quaternion.Identity, Transform);
        }
        if (!BalloonMood) SpawnHere(NormalShootParticle);
        BallKick.Kick(_body, side, up, ShootForce);
    }

    public void EndShootForMulitTouch() => endShooting = false;

    public void BalloonShoot()
    {
        SpawnHere(NormalShootParticle);
        BallKick.Raise(_body, 140f);
    }

    public void ReposIfNotGoaled()
    {
        if (RePosCalled) return;
        if (!GoalDone) Cue(MissCueText, CueSound);
        RePosition();
        RePosCalled = true;
    }

    protected override void Update()
    {
        var pos = Transform.Position;
        if (lastShoot) right = pos.X < 0f;

        if (pos.Y <= -1f && !RePosCalled)
        {
            if (!GoalDone && !LoseDone) Cue(FallCueText, CueSound);
            Invoke(nameof(RePosition), 1f);
            RePosCalled = true;
        }

        float scale = Time.TimeScale;
        if (scale <= 0.01f && !menuProgressBar)
        {
            menuProgressBar = true;
            SeasonProgressMainMenu();
        }
        if (scale > 0.8f) menuProgressBar = false;

        if (Bonus && Input.BackKeyDown && Shown(RatePanel)) FinishBonusAndContinue();
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Play;

// A goal: record, rewards, medals and the season progress bar.
public sealed partial class FootBallHandler
{
    private void Goal()
    {
        if (GoalDone) return;
        Show(ShootUI, false); // the shot is taken and scored: the prompt has had its say
        Prefs.SetInt(RecordKeys.LostBall, 0);
        int m = MapNumber;
        GoalDone = true;
        MapNumber = m + 1;
        int season = Season;
        var hud = Hud;

        if (BestLevel < LevelNumber.Of(season, m + 1))
        {
            if (Prefs.GetInt(RecordKeys.SpecialBall01) == 2)
            {
                Prefs.SetInt(RecordKeys.SpecialBall01, 3);
                if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
            }
            if (Prefs.GetInt(RecordKeys.SpecialBall02) == 2)
            {
                Prefs.SetInt(RecordKeys.SpecialBall02, 3);
                if (hud != null) hud.ShieldTimes = 0;
            }
            if (Prefs.GetInt(RecordKeys.SpecialBall03) == 2) Prefs.SetInt(RecordKeys.SpecialBall03, 3);
            hud?.TurnOffUiEffects();
            RecordWriter.AddBalls(World, GoalRewardBalls);
            Invoke(nameof(GoalBallUiCall), 0.15f);
        }

        if (MapNumber > LevelNumber.MapsPerSeason - 1) SeasonEnd = true;
        Music.MusicDirector.Of(World)?.Goal(SeasonEnd);

        DestroyTrail();
        SpawnHere(GoalParticle);
        if (GoalBallOff)
        {
            Destroy(CurrentBall);
            CurrentBall = null;
        }
        if (WinParticle != null && WinParticlePos != null) Spawn(WinParticle, WinParticlePos.Position, Quaternion.Identity);

        if (BestLevel < LevelNumber.Of(season, MapNumber))
        {
            int best = LevelNumber.Of(season, MapNumber);
            RecordWriter.SetBestLevel(World, best);
            releaseBonus = true;
            if (best == 1) Prefs.SetInt(RecordKeys.Tutorial, 1);
            if (Prefs.GetString(RecordKeys.AdsMode) == "Voluntary" && best % LevelNumber.MapsPerSeason is 3 or 6 or 9 && hud != null)
                hud.StartCoroutine(hud.OpenMoreBallsAd());
            World.Services.Get<IDesignEventSink>()?.Progression(ProgressionStatus.Complete, "Season " + Decimal(season), "level " + Decimal(best));
            World.Services.Get<IParameterEventSink>()?.Event(AnalyticsNames.LevelEnd, AnalyticsNames.BallsAndLevel(Prefs.GetInt(RecordKeys.Balls), best));
        }

        if (Prefs.GetInt(RecordKeys.BestLevelBall) < BestLevel)
        {
            hud?.PlayNewBallCall();
            Prefs.SetInt(RecordKeys.BestLevelBall, BestLevel);
        }

        Invoke(nameof(MedalCheck), 0.1f);
    }

    public void GoalBallUiCall()
    {
        int best = BestLevel;
        if (LevelNumber.Of(Season, MapNumber) == best && best != 0) Hud?.GoalBallUiOn();
    }

    public void MedalCheck()
    {
        ReposTimer = DefaultTimer;
        var medal = MedalEdge ? Medal.Edge
            : MedalDistance ? Medal.Distance
            : MedalColumn ? Medal.Upright
            : MedalGoalerRage ? Medal.Goalkeeper
            : (Medal?)null;

        if (medal is { } earned)
        {
            SpawnHere(earned.Sound(this));
            if (ShootMedalUI is { IsDestroyed: false } banner && banner.Transform.ChildCount > 1
                && banner.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } bannerText)
                bannerText.Content = earned.BannerText(this);
            ReposTimer = DefaultTimer + MedalTimer;
            CountMedal(earned);
            Invoke(nameof(GoalMedalUIPanel), MedalTimer);
        }

        Show(GoalUI, true);
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), ReposTimer);
            RePosCalled = true;
        }
        Invoke(nameof(SeasonProgress), ReposTimer + ProgressTimer);
    }

    private void CountMedal(Medal medal)
    {
        SaturatingCount.AddTo(Prefs, medal.CountKey, 1);
        if (Prefs.GetInt(medal.ClaimKey) != 0) return;
        int progress = SaturatingCount.AddTo(Prefs, medal.ProgressKey, 1);
        int grade = Prefs.GetInt(medal.GradeKey);
        if ((grade == 0 && progress == 5) || (grade == 1 && progress == 10) || (grade == 2 && progress == 20))
        {
            MedalnewItemCall();
            Prefs.SetInt(medal.GradeKey, grade + 1);
            Prefs.SetInt(medal.ClaimKey, 1);
        }
        else if (grade == 3 && progress == 20)
        {
            MedalnewItemCall();
            Prefs.SetInt(medal.ClaimKey, 1);
        }
    }

    public void MedalnewItemCall() => Hud?.PlayMedalClaimAnim();

    /// <summary>The medal banner takes the goal banner's turn: one message at a time.</summary>
    public void GoalMedalUIPanel()
    {
        Show(GoalUI, false);
        Show(ShootMedalUI, true);
    }

    /// <summary>How long "season done" stays up alone before the progress bar fills in its place.</summary>
    public const float SeasonDoneAlone = 1.2f;

    public void SeasonProgress()
    {
        if (SeasonEnd && Shown(EndSeasonUI) && _seasonDoneShownAt is { } since && Time.Time - since < SeasonDoneAlone - 1e-3f)
        {
            Invoke(nameof(SeasonProgress), SeasonDoneAlone - (Time.Time - since));
            return;
        }
        Show(EndSeasonUI, false);
        Show(GoalUI, false);
        Show(ShootMedalUI, false);
        // The number first: the bar reads it the moment it is shown.
        SetProgressBar(SeasonProgressUI, MapNumber);
        Show(SeasonProgressUI, true);
    }

    public void SeasonProgressMainMenu()
    {
        if (Bonus) return;
        SetProgressBar(SeasonProgressMainMenuBar, MapNumber);
        Show(SeasonProgressMainMenuBar, true);
        if (SeasonProgressMainMenuBar is { IsDestroyed: false } bar && bar.Transform.ChildCount > 0)
        {
            var first = bar.Transform.GetChild(0);
            if (first.ChildCount > 1 && first.GetChild(1).GameObject.GetComponent<Text>() is { } seasonText)
                seasonText.Content = Decimal(Season);
        }
    }

    private void SetProgressBar(GameObject? bar, int mapNumber)
    {
        if (bar?.GetComponent<ProgressBarHandler>() is not { } handler) return;
        handler.CurrentMapNumber = mapNumber;
        handler.GameDone = handler.menu && LevelNumber.AllSeasonsDone(BestLevel, Prefs.GetInt(RecordKeys.MaxSeason));
    }
}

using Kickpath.Game.State;

namespace Kickpath.Game.Record;

// A run's start (free, bought or after the house advert) and its end, with the restart and the way back to scene 0.
public sealed partial class RecMainMenuHandler
{
    public void OpenStartAgainPanel()
    {
        Show(StartAgainPanel);
        if (IsShown(MainMenuPanel)) Hide(MenuBtn);
        Hide(ShootTouch);
        Show(ShootTouch);
    }

    public void SetMainMenuBtn()
    {
        Hide(MenuBtn);
        Hide(ingamepanel);
        OpenStartAgainPanel();
    }

    /// <summary>5 balls cost nothing; 15 are bought with the player's own balls. Other counts are refused.</summary>
    public void StartWithBallBtn(int x)
    {
        if (x == BoughtRun)
        {
            int balls = Balls;
            if (balls < BoughtRun)
            {
                if (BallCunterNoBallPanel != null) BallCunterNoBallPanel.Content = Whole(balls);
                Show(NoBallPanel);
                return;
            }
            RecordWriter.SetBalls(World, balls - BoughtRun);
        }
        else if (x != FreeRun)
        {
            return;
        }
        Hide(StartAgainPanel);
        Show(ShootTouch);
        StartRun(x);
    }

    private void StartRun(int balls)
    {
        if (Ball is { } ball) ball.RecBall = balls;
        Replay.AttemptReplays.Started(World);
        // The pause button and the run's counters come up with the run.
        Show(MenuBtn);
        Show(ingamepanel);
        BallsCounterSet();
    }

    public void StartWithVarnelAd() => Show(VarnelAd);

    /// <summary>The house advert closed for the tournament: a 10-ball run.</summary>
    public void TournamentVideoResult()
    {
        Hide(VideoLoadingPanel);
        Hide(StartAgainPanel);
        Show(ShootTouch);
        StartRun(AdvertRun);
        SetCameraEffectsOff();
    }

    public void ShootTapBtn() => Ball?.ShootTap();

    public void BallsCounterSet()
    {
        if (!IsShown(BallsCounter?.GameObject) || BallsCounter == null) return;
        BallsCounter.Content = Counter(Ball?.RecBall ?? 0);
    }


    public void OpenZeroBallsPanel()
    {
        if (Ball is { } run)
            Replay.AttemptReplays.Ended(World, "0", false, RecordScore.Round(run.Record), "-", run.Record > RecordScore.StoredBest(Prefs, World.Log), watchable: true,
                record: RecordScore.Exact(run.Record));
        Show(ZeroBallsPanel);
        if (MainCameraView is { } view) view.ColorCorrectionEnabled = true;
        SetCameraEffectsOn();
        Hide(ShootTouch);
    }

    /// <summary>A new run; offline it leaves the mode instead, keeping nothing of this run.</summary>
    public void StartAgainBtn()
    {
        if (!Online)
        {
            Scenes.LoadScene(0);
            return;
        }
        if (Ball is { } ball) RecordScore.StoreIfBest(World, ball.Record);
        Scenes.LoadScene(Scenes.ActiveSceneName);
    }

    public void mainmenu() => Scenes.LoadScene(0);
}

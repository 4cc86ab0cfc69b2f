using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Play;

namespace Kickpath.Game.Record;

// The attempt cycle: the taps and the final shot, reset to the section's start, ready, the run's end.
public sealed partial class RecFootballHandler
{
    public void ShootTap()
    {
        if (endShooting || LoseDone || Shown(MainMenu)) return;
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

        endShooting = true;
        if (!finalShot) Invoke(nameof(EndShootForMulitTouch), 0.07f);
        else LeaveSlowMotion();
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
            if (Rig is { } rig) rig.LerpSpeed = 0.015f;
            Invoke(nameof(ReposIfNotGoaled), 1.6f);
        }
        if (!BalloonMood) SpawnHere(NormalShootParticle);
        BallKick.Kick(_body, side, up, ShootForce);
    }

    public void BalloonShoot()
    {
        SpawnHere(NormalShootParticle);
        BallKick.Raise(_body, 130f);
    }

    public void EndShootForMulitTouch() => endShooting = false;

    /// <summary>A final shot that has not scored within 1.6 s is a miss.</summary>
    public void ReposIfNotGoaled()
    {
        if (RePosCalled) return;
        RePosition();
        RePosCalled = true;
    }


    public void RePosition()
    {
        LeaveSlowMotion();
        MedalEdge = MedalDistanceCheck = MedalDistance = MedalColumn = MedalGoalerRage = false;
        generateAgent = true;

        DestroyTrail();
        StopBall();
        lastShoot = false;
        ShootForce = ShootForceStart;
        UpForce = UpForceStart;

        Transform.Position = MapStartpos;
        Destroy(CurrentBall);
        CurrentBall = Ball.Count > 0 ? Spawn(Ball[0], Transform.Position, Quaternion.Identity, Transform) : null;

        if (Rig is { } rig) rig.LerpSpeed = 0.05f;
        right = false;
        Invoke(nameof(Ready), 0.5f);
    }

    public void Ready()
    {
        if (Rig is { } rig)
        {
            rig.Lerp = true;
            rig.LerpSpeed = 0.1f;
        }
        if (Trail != null) CurrentTrail = Spawn(Trail, Transform.Position, Quaternion.Identity, Transform);
        Show(GoalUI, false);
        Show(ShootMedalUI, false);
        Show(ShootUI, false);

        var menu = Menu;
        if (!GoalDone)
        {
            RecBall--;
            menu?.BallsCounterSet();
        }
        GoalDone = LoseDone = endShooting = RePosCalled = generateAgent = false;

        if (RecBall < 0) EndRun(menu);
    }

    /// <summary>The miss that found no ball left: a new best is kept (online only) and the run's panel opens.</summary>
    private void EndRun(RecMainMenuHandler? menu)
    {
        bool online = World.Services.Get<IPhoneServices>()?.IsNetworkReachable ?? false;
        if (online) RecordScore.StoreIfBest(World, Record);
        if (menu != null)
        {
            if (menu.BestRecord != null) menu.BestRecord.Content = RecordScore.StoredBest(Prefs, Log).ToString(CultureInfo.InvariantCulture);
            if (menu.Record != null) menu.Record.Content = RecordScore.Rounded(Record);
            menu.OpenZeroBallsPanel();
        }
    }
}

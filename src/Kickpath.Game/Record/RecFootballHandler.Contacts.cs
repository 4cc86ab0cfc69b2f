using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Game.Play;

namespace Kickpath.Game.Record;

// What the ball touches: zones, defenders, uprights, bricks, the goalkeeper.
public sealed partial class RecFootballHandler
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag(PlayNames.EdgeTag)) MedalEdge = true;
        if (o.CompareTag(PlayNames.DistanceMedalTag)) MedalDistanceCheck = true;
        if (o.CompareTag(PlayNames.FinishTag))
        {
            if (!LoseDone) Show(ShootUI, true);
            lastShoot = true;
            ShootForce = FinalForce;
            UpForce = FinalUpForce;
            right = Transform.Position.X < 0f;
        }
        if (o.CompareTag(PlayNames.GoalTag) && !GoalDone) Goal();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(PlayNames.DistanceMedalTag)) MedalDistanceCheck = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.GameObject;
        if (o.CompareTag(PlayNames.DefenceTag) && !LoseDone) LostToDefender(o);
        if (o.CompareTag(PlayNames.UpRightsTag))
        {
            MedalColumn = true;
            SpawnHere(UpRightsSound);
            SpawnHere(NormalShootParticle);
        }
        if (o.CompareTag(PlayNames.BrickTag))
        {
            SpawnHere(BrickParticle);
            Invoke(nameof(ResumeTimeScale), 0.3f);
        }
        if (o.CompareTag(PlayNames.GoalerTag))
        {
            MedalGoalerRage = true;
            Invoke(nameof(GenerateMissedEffect), 0.4f);
        }
    }

    private void LostToDefender(GameObject hit)
    {
        if (!lastShoot && CurrentBall is { IsDestroyed: false })
        {
            SpawnHere(LoseSound);
            SpawnHere(LoseBall);
            Destroy(CurrentBall);
            CurrentBall = null;
            DestroyTrail();
        }
        LeaveSlowMotion();
        LoseDone = true;
        endShooting = true;

        CrashEffect.Spawn(World, CrashParticle, Transform.Position, hit);

        DestroyTrail();
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), 1.2f);
            RePosCalled = true;
        }
    }


    public void ResumeTimeScale() => Time.TimeScale = 1f;

    public void GenerateMissedEffect()
    {
        if (!GoalDone) SpawnHere(MissedAudioEffect);
    }
}

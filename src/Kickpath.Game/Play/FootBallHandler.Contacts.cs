using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

// What the ball touches: zones, defenders, uprights, bricks, the goalkeeper.
public sealed partial class FootBallHandler
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag("Edge")) MedalEdge = true;
        if (o.CompareTag("DistanceMedal")) MedalDistanceCheck = true;
        if (o.CompareTag("Finish")) EnterFinalZone();
        if (o.CompareTag("Goal")) Goal();
        if (o.CompareTag("Tutorial")) Hud?.TutorialPanelContinueBtn();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("DistanceMedal")) MedalDistanceCheck = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.GameObject;
        if (o.CompareTag("Defence")) LostToDefender(o);
        if (o.CompareTag("UpRights"))
        {
            MedalColumn = true;
            SpawnHere(UpRightsSound);
            SpawnHere(NormalShootParticle);
        }
        if (o.CompareTag("Tutorial")) TutorialHint(o);
        if (o.CompareTag("Brick"))
        {
            SpawnHere(BrickParticle);
            Invoke(nameof(ResumeTimeScale), 0.3f);
        }
        if (o.CompareTag("Goaler"))
        {
            MedalGoalerRage = true;
            Invoke(nameof(GenerateMissedEffect), 0.4f);
        }
    }

    private void EnterFinalZone()
    {
        if (!LoseDone) Show(ShootUI, true);
        lastShoot = true;
        ShootForce = FinalForce;
        UpForce = FinalUpForce;
        right = Transform.Position.X < 0f;
    }

    /// <summary>Markers that have shown their hint: each teaches once, however often the ball rolls over it.</summary>
    private readonly HashSet<GameObject> _hintsShown = new();

    private void TutorialHint(GameObject marker)
    {
        var hud = Hud;
        if (hud == null) return;
        // The hints belong to the first-level tutorial; a player who has finished it is not stopped again.
        if (Prefs.GetInt(RecordKeys.Tutorial) != 0 || !_hintsShown.Add(marker)) return;
        if (hud.AltTutorialPanelText != null) hud.AltTutorialPanelText.Content = lastShoot ? hud.Shoot : hud.changePath;
        Show(hud.AltTutorialPanel, true);
        Time.TimeScale = 0f;
    }

    private void LostToDefender(GameObject hit)
    {
        if (LoseDone) return;
        Cue(LostCueText, null);
        Hud?.TurnOffUiEffects();
        if (!lastShoot && CurrentBall is { IsDestroyed: false })
        {
            SpawnHere(LoseSound);
            // The ball that rolls away is the one the player was carrying, in its design.
            if (SpawnHere(LoseBall)?.GetComponent<MeshRenderer>() is { } loose && CurrentBall.GetComponent<MeshRenderer>() is { } carried)
            {
                loose.Mesh = carried.Mesh;
                loose.SharedMaterial = carried.SharedMaterial;
            }
            Destroy(CurrentBall);
            CurrentBall = null;
            DestroyTrail();
        }
        if (IsSlowMotion(Time.TimeScale)) Time.TimeScale = 1f;
        LoseDone = true;
        endShooting = true;

        CrashEffect.Spawn(World, CrashParticle, Transform.Position, hit);

        DestroyTrail();
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), 1.2f);
            RePosCalled = true;
        }
        if (AttemptCosts) Prefs.SetInt(RecordKeys.LostBall, 1);
    }


    public void ResumeTimeScale() => Time.TimeScale = 1f;

    public void GenerateMissedEffect()
    {
        if (!GoalDone) SpawnHere(MissedAudioEffect);
    }
}

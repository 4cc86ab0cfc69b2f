using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Record;

// A goal and the kick it is named after.
public sealed partial class RecFootballHandler
{
    private void Goal()
    {
        GoalDone = true;
        Track?.GoalMapHandler();
        DestroyTrail();
        SpawnHere(GoalParticle);
        if (WinParticle != null && WinParticlePos != null) Spawn(WinParticle, WinParticlePos.Position, Quaternion.Identity);
        Invoke(nameof(MedalCheck), 0.1f);
    }

    /// <summary>Names the goal after the first special kick of the attempt (edge, distance, upright, keeper).</summary>
    public void MedalCheck()
    {
        ReposTimer = DefaultTimer;
        (Template? sound, string text)? kick =
            MedalEdge ? (ZelmarSound, ZelmarKick)
            : MedalDistance ? (QuorrelSound, QuorrelKick)
            : MedalColumn ? (null, UpRightsKick)
            : MedalGoalerRage ? (null, GKKick)
            : null;
        if (kick is { } k)
        {
            SpawnHere(k.sound);
            if (ShootMedalUI is { IsDestroyed: false } banner && banner.Transform.ChildCount > 1
                && banner.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } bannerText)
                bannerText.Content = k.text;
            ReposTimer = DefaultTimer + MedalTimer;
            Invoke(nameof(GoalMedalUIPanel), MedalTimer);
        }
        Show(GoalUI, true);
        if (!RePosCalled)
        {
            Invoke(nameof(RePosition), ReposTimer);
            RePosCalled = true;
        }
    }

    public void GoalMedalUIPanel() => Show(ShootMedalUI, true);
}

using System.Numerics;
using Kickpath.Engine.Rendering;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SpecialBallTutorialTests
{
    private static bool Shown(Kickpath.Engine.Core.GameObject? o) => MainMenuHandler.IsShown(o);

    private static (LevelRig Rig, ShegerdTutorials Tut) Start()
    {
        var rig = LevelRig.Start("4", season: 4, map: 0, bestLevel: 60, setup: p =>
        {
            p.SetInt(RecordKeys.SpecialBall01, 1);
            p.SetInt(RecordKeys.SpecialBall02, 1);
            p.SetInt(RecordKeys.SpecialBall03, 1);
        });
        return (rig, rig.Hud.SpecialBallInGameTut!.GetComponent<ShegerdTutorials>()!);
    }

    private static bool Pointed(Kickpath.Engine.Core.GameObject? button) => button!.GetComponent<Animator>()!.Enabled;

    [Fact]
    public void Five_steps_point_at_each_button_in_turn_and_only_the_last_ends_the_tutorial()
    {
        var (rig, tut) = Start();
        Assert.True(Shown(tut.TutPart[0]) && Shown(tut.MainBtn) && !Shown(tut.MainPanel));

        tut.Part02Btn();
        Assert.True(Shown(tut.TutPart[1]) && !Shown(tut.TutPart[0]) && !Shown(tut.MainBtn) && Shown(tut.MainPanel));
        Assert.True(Pointed(tut.BalloonBtn));
        rig.Frames(10);

        tut.Part03Btn();
        Assert.False(Pointed(tut.BalloonBtn));
        Assert.True(Pointed(tut.ShieldBtn));
        // A stopped pulse leaves the icon and label at rest, not mid-swing.
        var balloon = tut.BalloonBtn!.Transform;
        Assert.Equal(Quaternion.Identity, balloon.GetChild(0).LocalRotation);
        Assert.Equal(Vector3.One, balloon.LocalScale);

        tut.Part04Btn();
        Assert.True(!Pointed(tut.ShieldBtn) && Pointed(tut.SlowMoBtn));
        tut.Part05Btn();
        Assert.False(Pointed(tut.SlowMoBtn));
        Assert.True(Shown(tut.TutPart[4]));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.SpecialBallInGameTutorial));

        int pool = rig.Prefs.GetInt(RecordKeys.SpecialBallNum);
        tut.Part06Btn();
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBallInGameTutorial));
        Assert.False(Shown(tut.GameObject) || Shown(tut.MainPanel));
        // The steps explain: they spend nothing and switch nothing on.
        Assert.Equal(pool, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.Equal([1, 1, 1], new[] { RecordKeys.SpecialBall01, RecordKeys.SpecialBall02, RecordKeys.SpecialBall03 }.Select(rig.Prefs.GetInt));
    }

    [Fact]
    public void Left_half_way_it_starts_again_from_the_first_step()
    {
        var (rig, tut) = Start();
        tut.Part02Btn();
        tut.Part03Btn();
        tut.GameObject.SetActive(false);
        rig.Ball.RePosition();
        rig.Seconds(0.6f);
        Assert.True(Shown(tut.GameObject));
        Assert.True(Shown(tut.TutPart[0]) && !Shown(tut.TutPart[2]) && !Shown(tut.MainPanel));
        Assert.False(Pointed(tut.ShieldBtn));
    }
}

using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.State;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Play;

public sealed class AutoplaySpecialBallTests
{
    public static TheoryData<string, int, int, int> Offers => new()
    {
        // case, map of season 4 (played on season 1's maps here), BestLevel, shield state after the bot's first look
        { "defenders on the level still to complete", 6, 36, 2 },
        { "an open map", 0, 30, 1 },
        { "defenders on a level already completed", 6, 40, 1 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_bot_shields_itself_only_where_defenders_guard_its_next_level(string name, int map, int best, int shield)
    {
        _ = name;
        var rig = LevelRig.Start("4", season: 4, map: map, bestLevel: best, setup: p =>
        {
            foreach (var key in RecordKeys.SpecialBalls) p.SetInt(key, 1);
            p.SetInt(RecordKeys.SpecialBallNum, 5);
            p.SetInt(RecordKeys.SpecialBallInGameTutorial, 1);
        });
        AutoplayInstaller.Install(rig.World);
        rig.Frames(3);

        Assert.Equal(shield, rig.Prefs.GetInt(RecordKeys.SpecialBall02));
        Assert.Equal(shield == 2 ? 4 : 5, rig.Prefs.GetInt(RecordKeys.SpecialBallNum));
        Assert.False(MainMenuHandler.IsShown(rig.Hud.InGameSpecialBtnsPanel));
    }

    [Fact]
    public void The_bot_closes_the_special_ball_hint_with_its_button_and_plays_on()
    {
        var rig = LevelRig.Start("4", season: 4, map: 0, bestLevel: 60);
        Assert.True(MainMenuHandler.IsShown(rig.Hud.SpecialBallInGameTut));
        var bot = AutoplayInstaller.Install(rig.World);

        rig.Seconds(6f);

        Assert.False(MainMenuHandler.IsShown(rig.Hud.SpecialBallInGameTut));
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.SpecialBallInGameTutorial));
        Assert.True(bot.Taps > 0);
    }
}

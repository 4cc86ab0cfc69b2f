/*
 * Drives the season map page through the real menu and checks which season it opens on, how levels
 * are coloured and locked, and what choosing a level stores. Open starts a rig with a given best
 * level, goes through the main menu to the map and returns the rig, the map manager and the season
 * page inside it. Tests then call the button handlers directly and read the same page object
 * again, since paging refills it. Seasons hold ten levels, so the season opened follows from the
 * best level plus one.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Tests.Ui;

public sealed class SeasonMapTests
{
    /// <summary>
    /// The main menu has to be opened before the seasons panel, and one frame is run before the
    /// components are read. The page comes from map.SeasonPrefab, so it is the one the map itself
    /// fills.
    /// </summary>
    private static (LevelRig Rig, SeasonMenuManager Map, SeasonPrefabManager Page) Open(int best, int maxSeason = 4, int balls = 10,
        Action<Kickpath.Game.Tests.State.JournalPreferences>? setup = null)
    {
        var rig = LevelRig.Start(bestLevel: best, maxSeason: maxSeason, balls: balls, setup: setup);
        rig.Hud.OpenMainMenuPanelBtn();
        rig.Hud.OpenSeasonsMenuPanel();
        rig.Frames(1);
        var map = rig.Hud.SeasonsMenuPanel!.GetComponent<SeasonMenuManager>()!;
        return (rig, map, map.SeasonPrefab!.GetComponent<SeasonPrefabManager>()!);
    }

    private static bool Shown(GameObject? o) => MainMenuHandler.IsShown(o);

    /// <summary>
    /// The number text is a child of its button, so the button is found through the parent. k
    /// counts from 0: level 35 on season 4 is k = 4.
    /// </summary>
    private static Button LevelButton(SeasonPrefabManager page, int k) => page.LevelNumberText[k].Transform.Parent!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// The season is that of level best + 1: best 30 makes level 31 next, which is in season 4.
    /// With five seasons, best 50 leads to page 6, which exists only as the coming-soon page.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, int, bool> Openings => new()
    {
        // BestLevel, MaxSeason, season opened, previous, next, slider's top (0: hidden), coming soon
        { 0, 4, 1, false, false, 0, false },
        { 10, 4, 2, true, false, 0, false },
        { 30, 4, 4, true, false, 4, false },
        { 50, 5, 6, true, false, 6, true },
        { -7, 4, 1, false, false, 0, false }, // a damaged record opens like a fresh one
        { 120, 5, 6, true, false, 6, true },  // past the last season: the coming-soon page, not season 13
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_map_opens_on_the_season_of_the_next_level(int best, int maxSeason, int season, bool previous, bool next, int sliderTop, bool comingSoon)
    {
        // The best level is also written straight to the preferences, so the damaged value -7 is
        // put there as it stands.
        var (rig, map, page) = Open(best, maxSeason, setup: p => p.SetInt(RecordKeys.BestLevel, best));
        var before = rig.Prefs.Snapshot().ToList();

        Assert.Equal(season, page.SeasonNumber);
        Assert.Equal(previous, Shown(map.PreviousBtn));
        Assert.Equal(next, Shown(map.NextBtn));
        Assert.Equal(sliderTop > 0, Shown(map.SeasonsSlider!.GameObject));
        // The slider's range is checked only where it is shown; it then runs from 1 to the reached
        // season and starts at its top.
        if (sliderTop > 0)
        {
            Assert.Equal(1f, map.SeasonsSlider.MinValue);
            Assert.Equal(sliderTop, map.SeasonsSlider.MaxValue);
            Assert.Equal(sliderTop, map.SeasonsSlider.Value);
        }
        Assert.Equal(comingSoon, Shown(map.ComingSoonPanel));
        Assert.Equal(!comingSoon, Shown(map.SeasonPrefab));
        Assert.Equal(before, rig.Prefs.Snapshot().ToList());
    }

    [Fact]
    public void Season_one_at_the_start_shows_level_one_next_and_the_rest_locked()
    {
        var (_, _, page) = Open(0);
        Assert.Equal("1", page.SeasonNumberText!.Content);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), page.LevelNumberText.Select(t => t.Content));
        Assert.Equal(60f, page.LevelNumberText[0].FontSize);
        Assert.Equal(page.YellowColor, LevelButton(page, 0).GetComponent<Image>()!.Color);
        Assert.True(LevelButton(page, 0).Interactable);
        // Level 1 is the next one to play and was checked above, so the locked levels start at
        // index 1.
        for (int k = 1; k < 10; k++)
        {
            Assert.False(LevelButton(page, k).Interactable);
            Assert.Equal(page.GrayColor, LevelButton(page, k).GetComponent<Image>()!.Color);
            Assert.Equal(55f, page.LevelNumberText[k].FontSize);
        }
    }

    [Fact]
    public void Paging_and_the_slider_move_through_the_reached_seasons()
    {
        // Best 34 makes level 35 next. Season 4 holds levels 31 to 40, so index 4 is yellow and
        // index 3, the completed level 34, is white.
        var (_, map, page) = Open(34);
        Assert.Equal(4, page.SeasonNumber);
        Assert.Equal("35", page.LevelNumberText[4].Content);
        Assert.Equal(page.YellowColor, LevelButton(page, 4).GetComponent<Image>()!.Color);
        Assert.Equal(page.WhiteColor, LevelButton(page, 3).GetComponent<Image>()!.Color);

        map.PreviousSeasonBtn();
        Assert.Equal(3, page.SeasonNumber);
        Assert.Equal(3f, map.SeasonsSlider!.Value);
        Assert.True(Shown(map.NextBtn));
        Assert.Equal("21", page.LevelNumberText[0].Content);
        Assert.All(Enumerable.Range(0, 10), k => Assert.Equal(page.WhiteColor, LevelButton(page, k).GetComponent<Image>()!.Color));

        // Setting the value alone must turn the page, just as the arrows must move the slider; the
        // two stay in step both ways.
        map.SeasonsSlider.Value = 1f;
        Assert.Equal(1, page.SeasonNumber);
        Assert.False(Shown(map.PreviousBtn));

        // From season 1 three presses reach season 4, and the fourth tests the upper limit.
        map.NextSeasonBtn();
        map.NextSeasonBtn();
        map.NextSeasonBtn();
        map.NextSeasonBtn(); // already at the reached season: stays
        Assert.Equal(4, page.SeasonNumber);
        Assert.False(Shown(map.NextBtn));
    }

    /// <summary>
    /// A ball is charged only when LostBall is 1 and the shield state is not 2, the state of a
    /// shield in use.
    /// </summary>
    public static TheoryData<int, int, int> Choices => new()
    {
        // LostBall, shield state, balls charged
        { 0, 0, 0 },
        { 1, 0, 1 }, // the last shot's ball is still in the air
        { 1, 2, 0 }, // ... but a shield is on
        { 1, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Choosing_a_completed_level_starts_its_season_there(int lostBall, int shield, int charged)
    {
        var (rig, map, page) = Open(25, balls: 10);
        // Both records are set after the map has opened, so the charge has to come from what is
        // stored when the level is chosen.
        rig.Prefs.SetInt(RecordKeys.LostBall, lostBall);
        rig.Prefs.SetInt(RecordKeys.SpecialBall02, shield);
        map.PreviousSeasonBtn();
        Assert.Equal(2, page.SeasonNumber);

        // The argument counts levels from 1 while the stored map counts from 0, so level 4 is
        // stored as 3.
        page.LoadScene(4);
        Assert.Equal(10 - charged, rig.Balls);
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.Season));
        Assert.Equal(3, rig.Prefs.GetInt(RecordKeys.LoadLevelNumber));
        // Where a ball was charged the product is 0 only if LostBall was cleared, so the same ball
        // cannot be charged twice. In the other rows it is 0 whatever LostBall holds.
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LostBall) * charged);
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        Assert.Empty(rig.Prefs.TornCommits);

        // The scene does not change at once; after 0.7 seconds the season's scene, named by its
        // number, must be active with the ball on the stored map.
        rig.Seconds(0.7f);
        Assert.Equal("2", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(3, rig.Ball.MapNumber);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen()
    {
        // Best 3 makes level 4 the next one, so level 6 is locked. The call goes past the disabled
        // button, which means LoadScene itself has to refuse it.
        var (rig, _, page) = Open(3);
        page.LoadScene(6);
        rig.Frames(2);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.Season));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.LoadLevelNumber));
        Assert.Equal(10, rig.Balls);
    }

    [Fact]
    public void The_back_key_returns_to_the_menu_home_page()
    {
        var (rig, _, _) = Open(12);
        rig.World.Input.PressKey(Kickpath.Engine.Input.Key.Escape);
        rig.Frames(1);
        Assert.False(Shown(rig.Hud.SeasonsMenuPanel));
        Assert.True(Shown(rig.Hud.MainMenuDefault));
    }
}

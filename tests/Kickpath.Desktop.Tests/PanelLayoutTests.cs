/*
 * Opens the game's panels one route at a time in an in-process headless session and fails on any
 * layout fault found. Rows crosses every window size with every route; for each pair Check writes
 * the route's player to a preferences file, builds the session, plays the steps and hands the
 * world to LayoutCheck. Time moves only when the test calls Frame, so each wait is a count of
 * frames and not real time. A separate test compares the routes with the table in docs/UI.md, so a
 * newly documented panel needs either a route or an entry in NotYetRouted.
 */
using System.Text.RegularExpressions;
using Kickpath.Desktop.Tests.Support;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Ui;

namespace Kickpath.Desktop.Tests;

/// <summary>
/// Every panel of docs/UI.md, opened through its buttons in a headless run of the game, measured with the game's
/// font at each window size (and text scale) a player may use: nothing drawn over anything, every text in its box,
/// no HUD through a page, one banner and one toast at a time.
/// </summary>
public sealed class PanelLayoutTests
{
    /// <summary>Window height in pixels (the canvas is letterboxed at 9:16) and text scale.</summary>
    public static TheoryData<int, float> Sizes => new()
    {
        { 1280, 1f },
        { 800, 1f },
        { 1280, Kickpath.Game.State.TextSizeSettings.LargeScale },
    };

    // A returning player in the middle of season 3, as the gallery shows one.
    private const string Returning = """
        {"ints": {"BestLevel": 24, "Season": 3, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 18, "Tutorial": 2, "FirstStart": 1,
          "Ball": 3, "BestLevelBall": 120, "RewardBalls": 3, "MedalTutorial": 1, "SpecialBallMenuTut": 1, "SpecialBallInGameTutorial": 1,
          "ZelmarMedal": 7, "ZelmarMedalG": 1, "FennickAch": 1, "Fennick": 12, "FennickG": 2, "QuorrelMedal": 3, "GoalerRageMedal": 1,
          "SpecialBallNum": 6, "SpecialBall01": 1, "SpecialBall02": 1, "SpecialBall03": 1, "TournamentFirstRun": 1},
          "strings": {"AdsMode": "Original"}}
        """;

    // A player far on: every special ball open, the shop worth seeing.
    private const string Late = """
        {"ints": {"BestLevel": 64, "Season": 7, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 40, "RewardBalls": 3, "Tutorial": 2, "FirstStart": 1,
          "SpecialBallNum": 12, "SpecialBall01": 1, "SpecialBall02": 1, "SpecialBall03": 1, "SpecialBallInGameTutorial": 1, "SpecialBallMenuTut": 1,
          "MedalTutorial": 1, "TournamentFirstRun": 1}, "strings": {"AdsMode": "Original"}}
        """;

    // Early on: locked special balls, a first visit to the medals and the tournament.
    private const string Early = """
        {"ints": {"BestLevel": 3, "Season": 1, "MaxSeason": 10, "LoadLevelNumber": 3, "Balls": 12, "RewardBalls": 3, "Tutorial": 2, "FirstStart": 1,
          "SpecialBallInGameTutorial": 1}, "strings": {"AdsMode": "Original"}}
        """;

    // Returning, signed in to the game server as a guest (no display name yet), with the network up.
    private const string Online = """
        {"ints": {"BestLevel": 24, "Season": 3, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 18, "Tutorial": 2, "FirstStart": 1,
          "RewardBalls": 3, "MedalTutorial": 1, "SpecialBallMenuTut": 1, "SpecialBallInGameTutorial": 1, "TournamentFirstRun": 1},
          "strings": {"AdsMode": "Original", "Token": "t0k3n", "player_id": "guest_5f0c2a9e41b7d3", "invate_code": "K7Q2M9"}}
        """;

    /// <summary>
    /// The first step of most routes that start in the menu; the buttons they click next must be
    /// showing by then.
    /// </summary>
    private const string Menu = "click MenuBtn";

    /// <summary>A panel, the player it is opened for, the scene, and the steps that open it.</summary>
    public sealed record Route(string Panel, string Prefs, string Scene, params string[] Steps)
    {
        // Told apart by scene and player too: several routes open one panel for different players.
        public override string ToString() => $"{Panel} in {Scene} (player of {Prefs.Length}): {string.Join(", ", Steps)}";
    }

    // Medal claims waiting, and one season from the last the game has: the season map's last page is "soon".
    private const string Claims = """
        {"ints": {"BestLevel": 30, "Season": 3, "MaxSeason": 3, "LoadLevelNumber": 4, "Balls": 18, "Tutorial": 2, "FirstStart": 1,
          "RewardBalls": 3, "MedalTutorial": 1, "SpecialBallMenuTut": 1, "SpecialBallInGameTutorial": 1, "TournamentFirstRun": 1,
          "ZelmarMedal": 7, "ZelmarMedalAch": 5, "ZelmarMedalG": 1, "ZelmarMedalBtn": 1}, "strings": {"AdsMode": "Original"}}
        """;

    // Signed in with a display name as long as the server allows.
    private const string Named = """
        {"ints": {"BestLevel": 24, "Season": 3, "MaxSeason": 10, "LoadLevelNumber": 4, "Balls": 18, "Tutorial": 2, "FirstStart": 1,
          "RewardBalls": 3, "MedalTutorial": 1, "SpecialBallMenuTut": 1, "SpecialBallInGameTutorial": 1, "TournamentFirstRun": 1},
          "strings": {"AdsMode": "Original", "Token": "t0k3n", "player_id": "p3f9a0c2e7b1d4e58", "display_name": "Mohammadreza Karimi",
          "invate_code": "K7Q2M9"}}
        """;

    /// <summary>
    /// A step is a verb and one argument, run in order. Options starting with "--" must come first,
    /// and "online" comes before the clicks that depend on the network or the token. Panel is only
    /// the name that must be showing at the end, so it may be a part of what the last step opened,
    /// and one panel may appear several times for different players. A route without steps, such as
    /// TopBar, checks the scene as it starts.
    /// </summary>
    public static readonly Route[] Routes =
    [
        new("MainMenuDefault", Returning, "3", Menu),
        new("SeasonsMenuPanel", Returning, "3", Menu, "click SeasonsBtn"),
        new("ComingSoonPanel", Claims, "3", Menu, "click SeasonsBtn"),
        new("BallsPanel", Returning, "3", Menu, "click BallsBtn"),
        new("MedalsPanel", Returning, "3", Menu, "click MedalsBtn"),
        new("MedalsPanel", Claims, "3", Menu, "click MedalsBtn", "click ZelmarMedalClaimBtn"),
        new("MedalTutorialPanel", Early, "1", Menu, "click MedalsBtn"),
        new("SpecialBallsMainPanel", Late, "7", Menu, "click SpecialBallsBtn"),
        new("SpecialBallsMainPanel", Early, "1", Menu, "click SpecialBallsBtn"),
        new("ShopPanel", Late, "7", Menu, "click SpecialBallsBtn", "click SpecialBallsBuyBtn"),
        new("NoInternetPanel", Returning, "3", Menu, "click TournamentBtn"),
        new("TournamentPanel", Online, "3", "online", Menu, "click TournamentBtn"),
        new("TournamentPanel", Online, "3", "online", Menu, "click TournamentBtn", "click TabFriendsBtn"),
        new("FirstRunPanel", Early, "1", "online", Menu, "click TournamentBtn"),
        new("TournamentPanel", Early, "1", "online", Menu, "click TournamentBtn", "click FirstRunBtn"),
        new("TotalProfilePanel", Returning, "3", Menu, "click ProfileBtn"),
        new("TotalProfilePanel", Online, "3", "online", Menu, "click ProfileBtn"),
        new("TotalProfilePanel", Named, "3", "online", Menu, "click ProfileBtn"),
        new("change_name_panel", Named, "3", "online", Menu, "click ProfileBtn", "click edite_name"),
        new("FriendsTab", Named, "3", "online", Menu, "click ProfileBtn", "click TabFriendsBtn"),
        new("SetDisplayName", Online, "3", "online", Menu, "click FriendsBtn"),
        new("MainFriendsPanel", Named, "3", "online", Menu, "click FriendsBtn"),
        new("newspanel", Returning, "3", Menu, "click NewsBtn"),
        new("SettingPanel", Returning, "3", Menu, "click SettingsBtn"),
        new("SoundMotionPanel", Returning, "3", Menu, "click SettingsBtn", "click SoundMotionBtn"),
        new("ControlsPanel", Returning, "3", Menu, "click SettingsBtn", "click ControlsBtn"),
        new("ExitPanel", Returning, "3", Menu, "click ExitBtn"),
        new("giftPanel", Returning, "3", Menu, "show giftPanel"),
        new("InGameSpecialBtnsPanel", Late, "7", "click InGameSpecialBtn"),
        new("ContinueBonusPanel", Returning, "Bonus", "show ContinueBonusPanel"),
        new("UICanvas", Returning, "3", "--autoplay", "play 25"),
        new("UICanvas", Returning, "3", "--autoplay", "--seed", "4", "play 20"),
        new("ComingSoonPanel", Late.Replace("\"MaxSeason\": 10", "\"MaxSeason\": 6", StringComparison.Ordinal), "7", Menu, "click SeasonsBtn"),
        new("UICanvas", Returning, "Bonus", "--autoplay", "play 20"),
        new("UICanvas", Returning, "RecordMap01", "--autoplay", "play 40"),
        new("TopBar", Returning, "3"),
        new("ProfileComingSoonPanel", Returning, "3", Menu, "page ProfileComingSoonPanel"),
        new("SeasonPrefab", Returning, "3", Menu, "click SeasonsBtn"),
        new("InstaMenuBtnHandler", Returning, "3", Menu),
        new("BonusTutorialPanel", Returning, "Bonus", "show BonusTutorialPanel"),
        new("RatePanel", Returning, "Bonus", "show RatePanel"),
        new("ZeroBallsPanel", Returning, "3", "show ZeroBallsPanel"),
        new("ZeroBallsInstaPanel", Returning, "3", "show ZeroBallsInstaPanel"),
        new("ZeroBallsADSystemPanel", Returning, "3", "show ZeroBallsADSystemPanel"),
        new("MoreBallsAd", Returning, "3", "show MoreBallsAd"),
        new("VarnelAd", Returning, "3", "show VarnelAd"),
        new("notifballrewardPanel", Returning, "3", "show notifballrewardPanel"),
        new("HiddenGift", Returning, "3", "show HiddenGift"),
        new("LockedSpecialBallInfo", Late, "7", "click InGameSpecialBtn", "show LockedSpecialBallInfo"),
        new("SpecialBallShop", Late, "7", Menu, "click SpecialBallsBtn", "click SpecialBallsBuyBtn"),
        new("RewardCodePage", Late, "7", Menu, "click SpecialBallsBtn", "click SpecialBallsBuyBtn", "click ShopTab0Btn"),
        new("ConvertPanel", Late, "7", Menu, "click SpecialBallsBtn", "click SpecialBallsBuyBtn", "show ConvertPanel"),
        new("NoBallPanel", Late, "7", Menu, "click SpecialBallsBtn", "click SpecialBallsBuyBtn", "show NoBallPanel"),
        new("SpecialBallShopTutorial", Late, "7", Menu, "click SpecialBallsBtn", "click SpecialBallsBuyBtn", "show SpecialBallShopTutorial"),
        new("BestList", Online, "3", "online", Menu, "click TournamentBtn"),
        new("DeactivePanel", Online, "3", "online", Menu, "click TournamentBtn", "show TournamentPanel/DeactivePanel"),
        new("PlayerProfilePanel", Online, "3", "online", Menu, "click TournamentBtn", "show PlayerProfilePanel"),
        new("tournamentRewardReport", Online, "3", "online", Menu, "click TournamentBtn", "show tournamentRewardReport"),
        new("ProfileTab", Named, "3", "online", Menu, "click ProfileBtn"),
        new("friend_panel", Named, "3", "online", Menu, "click ProfileBtn", "show friend_panel"),
        new("remove_panel", Named, "3", "online", Menu, "click ProfileBtn", "show remove_panel"),
        new("override_panel", Named, "3", "online", Menu, "click ProfileBtn", "show override_panel"),
        new("friend_invate_faild_panel", Named, "3", "online", Menu, "click ProfileBtn", "show friend_invate_faild_panel"),
        new("NewFriendReward", Named, "3", "online", Menu, "click ProfileBtn", "show NewFriendReward"),
        new("Frame", Named, "3", "online", Menu, "click FriendsBtn"),
        new("FriendProfilePanel", Named, "3", "online", Menu, "click FriendsBtn", "show FriendProfilePanel"),
        new("NewFriendPanel", Named, "3", "online", Menu, "click FriendsBtn", "show NewFriendPanel"),
        new("ingamepanel", Returning, "RecordMap01", "click StartFiveBtn", "wait 2"),
        new("HelpPanel", Returning, "RecordMap01", "click StartFiveBtn", "wait 2", Menu, "click HelpBtn"),
        new("StartAgainPanel", Returning, "RecordMap01"),
        new("StartAgainPanel", Returning, "3", "show StartAgainPanel"),
        new("VideoLoadingPanel", Returning, "3", "--videos", "unavailable", "show StartAgainPanel", "click StartVideoBtn"),
        new("NoVideo", Returning, "3", "--videos", "unavailable", "show StartAgainPanel", "click StartVideoBtn", "wait 10"),
    ];

    /// <summary>
    /// The full product, so one new route adds three test cases, one for each size. The casts unbox
    /// the values of Sizes and must match its type arguments exactly.
    /// </summary>
    public static IEnumerable<object[]> Rows() =>
        from size in Sizes
        from route in Routes
        select new object[] { (int)size[0], (float)size[1], route };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_panel_opened_through_its_buttons_has_nothing_drawn_over_anything(int screenHeight, float textScale, Route route)
    {
        // Each case gets a folder of its own for its preferences and saves, so nothing one route
        // stores can reach another.
        var dir = Directory.CreateTempSubdirectory("kickpath-layout-");
        try
        {
            Check(screenHeight, textScale, route, dir.FullName);
        }
        finally
        {
            // Runs after Check has returned or thrown, by which time its session has been disposed
            // and no longer works in this folder.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Turns a route into a run: leading options join the command line, the remaining steps act on
    /// the live world, and then the panel must be showing with no faults. A step that can't be
    /// carried out fails at once with the name it looked for, which tells a broken path apart from
    /// a bad layout.
    /// </summary>
    private static void Check(int screenHeight, float textScale, Route route, string dir)
    {
        var prefs = Path.Combine(dir, "prefs.json");
        File.WriteAllText(prefs, route.Prefs);
        // The fixed seed makes a failing case repeatable. A route that carries its own "--seed"
        // has it added after this one.
        var args = new List<string> { "--headless", "--quiet", "--seed", "1", "--data-dir", dir, "--prefs-in", prefs, "--scene", route.Scene };
        var steps = route.Steps.ToList();
        // Options of the run come first among the steps: "--videos", "unavailable".
        while (steps.Count > 0 && steps[0].StartsWith("--", StringComparison.Ordinal))
        {
            args.Add(steps[0]);
            steps.RemoveAt(0);
            // The next step is taken as the option's value if it has no space, is not an option
            // itself and is not "online", the one verb that stands without an argument. For
            // "--autoplay", "--seed", "4", "play 20": --autoplay takes no value as an option
            // follows, --seed takes 4, and "play 20" ends the loop because it has a space. A value
            // containing a space would be run as a step instead.
            if (steps.Count > 0 && !steps[0].Contains(' ') && !steps[0].StartsWith("--", StringComparison.Ordinal) && steps[0] != "online")
            {
                args.Add(steps[0]);
                steps.RemoveAt(0);
            }
        }
        using var session = GameSession.Create(HostOptions.Parse(args, KickpathGame.Definition), KickpathGame.Definition);
        var world = session.World;
        // The width follows from the 9:16 canvas: 1280 px high gives 720 wide, and 800 gives 450.
        world.Ui.SetScreen(screenHeight * 9f / 16f, screenHeight);
        // Sixty frames for the scene to start up before the first step looks for a button.
        Seconds(session, 1.0);
        // One checker serves the whole route. Toasts are recognised by object name where PanelKit
        // reports no kind, and the TopBar is declared as something that stays on top.
        var check = new LayoutCheck(screenHeight, textScale)
        {
            KindOf = o => PanelKit.KindOf(o) ?? (o.Name == Toasts.ObjectName ? "toast" : null),
            StaysOnTop = o => o.Name == "TopBar",
        };
        // Gathers what is seen during play as well as at the end, so a fault that shows only
        // briefly still fails the route.
        var faults = new List<string>();
        foreach (var step in steps)
        {
            // Only the second word is kept as the argument, so object names with spaces can't be
            // used in a step. "online" gives an empty argument.
            var (verb, arg) = (step.Split(' ')[0], step.Split(' ').ElementAtOrDefault(1) ?? "");
            switch (verb)
            {
                case "click":
                    var target = world.Find(arg);
                    // The pattern fails both for a missing object and for one hidden by itself or
                    // by a parent, so a route can't click what a player could not see.
                    Assert.True(target is { ActiveInHierarchy: true }, $"no shown '{arg}' to click on the way to {route.Panel}");
                    world.Ui.Click(target!);
                    break;
                case "show":
                    // An event opens these, not a button: "PARENT/NAME" when the name is not the scene's only one.
                    var parts = arg.Split('/');
                    // "TournamentPanel/DeactivePanel" finds TournamentPanel first and then
                    // searches below it. A missing parent gives null here and is reported by the
                    // assertion that follows.
                    var panel = parts.Length == 2 ? world.Find(parts[0])?.FindDescendant(parts[1]) : world.Find(arg);
                    Assert.True(panel != null, $"no '{arg}' to show on the way to {route.Panel}");
                    panel!.SetActive(true);
                    break;
                case "page":
                    // A menu page the HUD opens in place of the home page.
                    world.Find("MainMenuDefault")!.SetActive(false);
                    // The home page is hidden first, since otherwise both pages would be drawn at
                    // once and reported as overlapping.
                    world.Find(arg)!.SetActive(true);
                    break;
                case "online":
                    world.Services.Register<IPhoneServices>(new RecordingPhoneServices { IsNetworkReachable = true });
                    // The Online and Named players already hold this token; the Early player does
                    // not, and gets it only here.
                    world.Prefs.SetString("Token", "t0k3n");
                    break;
                case "play":
                    // Play goes on by itself; what shows is looked at every tenth of a second.
                    for (int f = 0; f < (int)(double.Parse(arg, System.Globalization.CultureInfo.InvariantCulture) * 60); f++)
                    {
                        // "play 25" runs 1500 frames and looks at every sixth, starting with the
                        // first, which makes 250 checks.
                        session.Frame(1f / 60f);
                        if (f % 6 == 0) faults.AddRange(check.Faults(world));
                    }
                    break;
                // These frames pass without a layout check, unlike those of "play".
                case "wait": Seconds(session, double.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
            // Thirty frames after every step let its effect appear, so that the next step finds
            // its button and the final check sees a settled panel.
            Seconds(session, 0.5);
        }
        var opened = world.Find(route.Panel);
        // Without this a panel that never opened would pass, as the layout check would only see
        // the screen behind it.
        Assert.True(opened is { ActiveInHierarchy: true }, $"{route.Panel} is not shown after {route}");

        faults.AddRange(check.Faults(world));
        // A fault that lasts through many frames of play is listed once.
        faults = faults.Distinct().ToList();
        Assert.True(faults.Count == 0, $"{route} at {screenHeight} px, text ×{textScale}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_panel_of_the_button_list_has_a_route()
    {
        var doc = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "UI.md"));
        // Takes the backticked name that opens a table row's second cell: "| Shop | `ShopPanel` |"
        // gives ShopPanel. Rows without such a name, like the header, are left out.
        var panels = Regex.Matches(doc, @"^\|[^|]*\|\s*`([^`]+)`", RegexOptions.Multiline).Select(m => m.Groups[1].Value).Distinct();
        var routed = Routes.Select(r => r.Panel).Concat(NotYetRouted.Keys).ToHashSet();
        // The comparison runs one way: a documented panel without a route fails, while a route
        // whose panel is not in the table is accepted. The failure lists the names still to be
        // covered.
        Assert.Equal([], panels.Where(p => !routed.Contains(p)).ToArray());
    }

    /// <summary>Panels the check does not open yet, each with what it needs.</summary>
    public static readonly Dictionary<string, string> NotYetRouted = new()
    {
        ["SponsorVideo"] = "its own canvas over a video; seen by the sponsor clip's render test",
        ["UpdatePanel"] = "a remote value asking for an update at start-up",
        ["panelMainDailyReward"] = "the daily gift at start-up, on a day after the last claim",
        ["DailyRewardPanel"] = "the daily gift at start-up, on a day after the last claim",
        ["panelReward"] = "the seventh day's bonus offer of the daily gift",
        ["panelDebug"] = "debug builds of the gift only",
        ["TutPart1"] = "the special-ball tutorial at the level it unlocks",
        ["TutPart5"] = "the special-ball tutorial at the level it unlocks",
        ["MapErrorPanel"] = "a map file the loader refuses",
        ["SaveNoticeBanner"] = "a store that cannot save",
        ["FriendRow"] = "friend rows from a game server's answer",
        ["lostInternetPanel"] = "the record run's network watch, which hides it again while the network is up",
    };

    /// <summary>
    /// Advances the game by fixed steps of a sixtieth of a second, as fast as they can be computed.
    /// Rounding keeps a product just under a whole number from losing a frame; 0.5 gives 30 frames.
    /// </summary>
    private static void Seconds(GameSession session, double s)
    {
        for (int i = 0; i < (int)Math.Round(s * 60); i++) session.Frame(1f / 60f);
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder to the first parent that holds the solution file.
        // Parent is null at the root of the disk, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Kickpath.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Kickpath.sln not found above " + AppContext.BaseDirectory);
    }
}

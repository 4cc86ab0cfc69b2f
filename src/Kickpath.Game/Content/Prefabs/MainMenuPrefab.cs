using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// "MainMenuPanel": the pause menu. Child 0 is its animated backdrop, child 1 the home page
/// ("MainMenuDefault"), then one page per sub-panel. Pages whose contents belong to other screens
/// (season map, medals, settings, tournament, profile, news, shop) are real pages with a title and a
/// way back; their owners fill them.
/// </summary>
public static class MainMenuPrefab
{
    private static readonly Vector2 PageButtonSize = new(316f, 124f);

    public static void Build(GameObject canvas, MainMenuHandler hud)
    {
        var menu = UiBuilder.CreateContainer(canvas, MainMenuHandler.MainMenuPanelName);
        hud.MainMenuPanel = menu;

        var backdrop = UiBuilder.CreatePanel(menu, "MainMenuBack", new Color(0.03f, 0.06f, 0.14f, 0.82f));
        var fade = backdrop.AddComponent<Animator>();
        fade.UnscaledTime = true;
        var image = backdrop.GetComponent<Image>()!;
        fade.AddState(new AnimationClip("MainMenuBack", 0.25f, loop: false, (_, t) => image.Color = image.Color.WithAlpha(0.82f * t)));

        // Page titles sit where the top bar is; an opaque band keeps the ball counter from showing through under them.
        var band = UiBuilder.CreateImage(menu, "TitleBand", new Color(0.03f, 0.06f, 0.14f, 1f))
            .Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(720f, TopBarHeight));
        band.GetComponent<Image>()!.RaycastTarget = false;

        var home = UiBuilder.CreateContainer(menu, "MainMenuDefault");
        hud.MainMenuDefault = home;
        Label(home, "Title", "منوی بازی", 60f, Accent, bold: true).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(380f, 96f));
        // The ball controller fills this bar with the season's progress each time the game pauses.
        SidePanelsPrefab.BuildInstagramButton(home, canvas);
        var bar = SeasonProgressBarPrefab.Build(home, "SeasonProgressMainMenuBar", UiAnchor.TopCenter, new Vector2(0f, 190f), menu: true, seasonHeader: true);
        bar.SetActive(false);
        Button(home, "ResumeBtn", "ادامه بازی", hud.CloseMainMenuPanel, Primary,
            UiAnchor.TopCenter, new Vector2(0f, 300f), new Vector2(652f, 136f), 50f);

        var seasons = SeasonsMenuPanelPrefab.Build(menu, home, hud);
        var balls = BallsPage(menu, home, hud);
        var medals = MedalsPanelPrefab.Build(menu, home, hud);
        var specials = SpecialBallsPagePrefab.Build(menu, home, hud);
        var tournament = TournamentPanelPrefab.Build(menu, home).GameObject;
        var profile = ProfilePanelPrefab.Build(menu, home).GameObject;
        var comingSoon = Page(menu, home, "ProfileComingSoonPanel", "پروفایل");
        Label(comingSoon, "Body", "به زودی!", 56f).GameObject.Place(UiAnchor.Center, Vector2.Zero, new Vector2(600f, 120f));
        var settings = SettingsPagePrefab.BuildSettings(menu, home);
        HudAdvertsPrefab.AdVariantSwitch(settings);
        var exit = SettingsPagePrefab.BuildExit(menu, home);
        var shop = ShopPanelPrefab.Build(menu, hud);

        var news = UiBuilder.CreatePanel(menu, "newspanel", Dim);
        var newsCard = UiBuilder.CreateImage(news, "Card", CardColor, ImageShape.RoundedRect).Place(UiAnchor.Center, Vector2.Zero, new Vector2(640f, 820f));
        Label(newsCard, "Title", "اخبار", 56f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 30f), new Vector2(600f, 100f));
        Button(newsCard, "CloseBtn", "بستن", hud.CloseNewsPanel, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(320f, 116f));
        SidePanelsPrefab.FillNews(newsCard);
        news.SetActive(false);

        hud.SeasonsMenuPanel = seasons;
        hud.BallsPanel = balls;
        hud.MedalsPanel = medals;
        hud.SpecialBallsMainPanel = specials;
        hud.TournamentPanel = tournament;
        hud.TotalProfilePanel = profile;
        hud.ProfileComingSoonPanel = comingSoon;
        hud.SettingPanel = settings;
        hud.ExitPanel = exit;
        hud.ShopPanel = shop;
        hud.newspanel = news;

        // Home page grid: two thumb-sized columns.
        var items = new (string Name, string Label, Action Open, Color Color)[]
        {
            ("SeasonsBtn", "فصل‌ها", hud.OpenSeasonsMenuPanel, Secondary),
            ("BallsBtn", "توپ‌ها", hud.OpenBallsPanel, Secondary),
            ("MedalsBtn", "مدال‌ها", hud.OpenMedalsPanel, Secondary),
            ("SpecialBallsBtn", "توپ‌های ویژه", () => { home.SetActive(false); specials.SetActive(true); hud.PlayTapSound(); }, Secondary),
            ("TournamentBtn", "مسابقه", hud.OpenTournamentPanel, Secondary),
            ("ProfileBtn", "پروفایل", hud.OpenTotalProfilePanel, Secondary),
            ("FriendsBtn", "دوستان", FriendsPanelPrefab.Build(canvas, menu, home).FriendsBtn, Secondary),
            ("NewsBtn", "اخبار", hud.OpenNewsPanel, Secondary),
            ("SettingsBtn", "تنظیمات", hud.OpenSettingPanel, Secondary),
            ("ExitBtn", "خروج", hud.ExitBtn, Danger),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var (name, label, open, color) = items[i];
            bool last = i == items.Length - 1 && items.Length % 2 == 1;
            float x = last ? 0f : (i % 2 == 0 ? 168f : -168f); // right column first: the menu reads right to left
            var b = Button(home, name, label, open, color, UiAnchor.TopCenter, new Vector2(x, 470f + (i / 2) * 146f), PageButtonSize, 42f);
            switch (name)
            {
                case "BallsBtn": hud.BallMenuBtnNewItem = Badge(b, "BallMenuBtnNewItem"); break;
                case "MedalsBtn": hud.MedalMenuBtnNewItem = Badge(b, "MedalMenuBtnNewItem"); break;
                case "TournamentBtn":
                    BusyButton.Add(b); // a first press signs in with the server before the page opens
                    hud.TournomentActive = Indicator(b, "TournomentActive", Primary);
                    hud.TournomentDeactive = Indicator(b, "TournomentDeactive", Muted);
                    break;
            }
        }

        // Every page of the menu turns with a sound, whoever built it. Pages keep their size: lists on them are laid
        // out and measured the moment they show.
        for (int i = 1; i < menu.Transform.ChildCount; i++)
        {
            var page = menu.Transform.GetChild(i).GameObject;
            if (page == home || page == band || page.GetComponent<PanelIntro>() != null) continue;
            page.AddComponent<PanelIntro>().Sound = SoundNames.PageTurnClip;
        }
        menu.SetActive(false);
    }

    /// <summary>A page of the menu with its title and a back button at the bottom, hidden.</summary>
    private static GameObject Page(GameObject menu, GameObject home, string name, string title)
    {
        var page = UiBuilder.CreateContainer(menu, name);
        var back = page.AddComponent<MenuSubPanel>();
        back.MainMenuDefaultPanel = home;
        Label(page, "Title", title, 60f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(380f, 100f));
        Button(page, "BackBtn", "بازگشت", back.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        page.SetActive(false);
        return page;
    }

    private static GameObject Indicator(GameObject button, string name, Color color)
    {
        var o = UiBuilder.CreateImage(button, name, color, ImageShape.Circle).Place(UiAnchor.MiddleLeft, new Vector2(18f, 0f), new Vector2(28f, 28f));
        o.GetComponent<Image>()!.RaycastTarget = false;
        return o;
    }

    /// <summary>The ball-design page: fourteen buttons, locked ones covered with their unlock level.</summary>
    private static GameObject BallsPage(GameObject menu, GameObject home, MainMenuHandler hud)
    {
        var page = UiBuilder.CreateContainer(menu, "BallsPanel");
        var handler = page.AddComponent<UIBallsPanel>();
        Page(page, home, handler);
        string levelWord = "مرحله";
        for (int d = 0; d < UIBallsPanel.DesignCount; d++)
        {
            int col = d % 4, row = d / 4;
            var cell = new Vector2(-246f + col * 164f, 190f + row * 200f);
            var b = UiBuilder.CreateButton(page, $"Ball{d:00}", "", null, Color.White).Place(UiAnchor.TopCenter, cell, new Vector2(148f, 148f));
            var face = b.GetComponent<Image>()!;
            face.Shape = ImageShape.Circle;
            face.Icon = BallLooks.IconName(d);
            var manager = b.AddComponent<UiBallBtnManager>();
            manager.BallNumber = d;
            manager.UnlockLevel = UIBallsPanel.UnlockLevelOf(d);
            var lockCover = UiBuilder.CreateImage(b, "LockElement", new Color(0f, 0f, 0f, 0.72f), ImageShape.Circle).Stretch();
            lockCover.GetComponent<Image>()!.RaycastTarget = false;
            Label(lockCover, "Level", levelWord, 28f, TextLight).GameObject.Stretch(0f, 26f, 0f, 80f);
            manager.UnlockLevelText = Label(lockCover, "UnlockLevelText", "", 46f, Accent, bold: true);
            manager.UnlockLevelText.GameObject.Stretch(0f, 62f, 0f, 20f);
            manager.LockElement = lockCover;
        }
        return page;
    }

    /// <summary>The title and back button of an existing page object.</summary>
    private static void Page(GameObject page, GameObject home, MenuSubPanel handler)
    {
        handler.MainMenuDefaultPanel = home;
        Label(page, "Title", "انتخاب توپ", 60f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 40f), new Vector2(600f, 100f));
        Button(page, "BackBtn", "بازگشت", handler.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        page.SetActive(false);
    }
}

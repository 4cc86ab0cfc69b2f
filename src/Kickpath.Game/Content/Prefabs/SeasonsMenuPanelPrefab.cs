using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;
using static Kickpath.Game.Content.Prefabs.MenuPageKit;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// "SeasonsMenuPanel", the season map: the season's header between previous (right) and next (left),
/// the season slider, and the ten levels on a winding path that starts at the top right.
/// </summary>
public static class SeasonsMenuPanelPrefab
{
    private const float HeaderTop = ContentTop + 100f;
    private const float SliderTop = HeaderTop + 120f;
    private const float PathTop = SliderTop + 90f;
    private const float Node = 140f;
    private const int Columns = 4;
    private static readonly Vector2 Cell = new(164f, 200f);

    public static GameObject Build(GameObject menu, GameObject home, MainMenuHandler hud)
    {
        var page = UiBuilder.CreateContainer(menu, "SeasonsMenuPanel");
        var map = page.AddComponent<SeasonMenuManager>();
        map.MainMenuDefaultPanel = home;
        map.TapAudioEffect = TapSound;
        Title(page, "فصل‌ها");
        map.player_name = Label(page, "player_name", "", 32f, TextLight, TextAlignment.MiddleLeft);
        map.player_name.GameObject.Place(UiAnchor.TopLeft, new Vector2(30f, ContentTop + 20f), new Vector2(180f, 50f));

        // Previous on the right, next on the left: seasons run right to left like the text.
        map.PreviousBtn = Button(page, "PreviousBtn", "قبلی", map.PreviousSeasonBtn, Secondary, UiAnchor.TopRight, new Vector2(-30f, HeaderTop), new Vector2(170f, 104f), 38f);
        map.NextBtn = Button(page, "NextBtn", "بعدی", map.NextSeasonBtn, Secondary, UiAnchor.TopLeft, new Vector2(30f, HeaderTop), new Vector2(170f, 104f), 38f);

        var slider = UiBuilder.CreateSlider(page, "SeasonsSlider", 1f, 4f, 4f, null, withHandle: true, fillColor: Accent)
            .Place(UiAnchor.TopCenter, new Vector2(0f, SliderTop), new Vector2(600f, 30f));
        slider.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.18f);
        slider.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        var s = slider.GetComponent<Slider>()!;
        s.Direction = SliderDirection.RightToLeft;
        s.WholeNumbers = true;
        s.HandleRect!.SizeDelta = new Vector2(60f, 30f);
        s.OnValueChanged.AddListener(_ => map.SliderBtnSet());
        slider.SetActive(false);
        map.SeasonsSlider = s;

        map.SeasonPrefab = SeasonPage(page, hud);

        var soon = Card(page, "ComingSoonPanel", UiAnchor.TopCenter, new Vector2(0f, SliderTop + 70f), new Vector2(640f, 560f));
        Icon(soon, "Trophy", MedalIcon, Accent, UiAnchor.TopCenter, new Vector2(0f, 60f), 200f);
        Label(soon, "Title", "فصل‌های تازه به زودی!", 50f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 300f), new Vector2(600f, 90f));
        Label(soon, "Body", "همه‌ی فصل‌ها را تمام کرده‌ای. تا فصل‌های تازه، رکوردت را در مسابقه بالا ببر و مدال‌ها را کامل کن.", 34f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 390f), new Vector2(580f, 150f));
        soon.SetActive(false);
        map.ComingSoonPanel = soon;

        Button(page, "BackBtn", "بازگشت", map.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        page.SetActive(false);
        return page;
    }

    /// <summary>The season page: its number in the header and ten level buttons along a path.</summary>
    private static GameObject SeasonPage(GameObject parent, MainMenuHandler hud)
    {
        var season = UiBuilder.CreateContainer(parent, "SeasonPrefab");
        var manager = season.AddComponent<SeasonPrefabManager>();
        var head = Card(season, "Header", UiAnchor.TopCenter, new Vector2(0f, HeaderTop), new Vector2(300f, 104f));
        Label(head, "Label", "فصل", 44f, TextLight, TextAlignment.MiddleRight, bold: true).GameObject.Stretch(0f, 0f, 40f, 0f);
        manager.SeasonNumberText = Label(head, "SeasonNumberText", "1", 54f, Accent, TextAlignment.MiddleLeft, bold: true);
        manager.SeasonNumberText.GameObject.Stretch(40f, 0f, 0f, 0f);

        var centres = new Vector2[10];
        for (int k = 0; k < 10; k++) centres[k] = PathPoint(k);
        // The path first, so the buttons sit on it.
        for (int k = 0; k < 9; k++) Road(season, k, centres[k], centres[k + 1]);
        for (int k = 0; k < 10; k++)
        {
            int level = k + 1;
            var b = UiBuilder.CreateButton(season, $"Level{level:00}Btn", "", () => { hud.PlayTapSound(); manager.LoadScene(level); }, manager.GrayColor)
                .Place(UiAnchor.TopCenter, centres[k] - new Vector2(0f, Node / 2f), new Vector2(Node, Node));
            b.GetComponent<Image>()!.Shape = ImageShape.Circle;
            // A locked level stays a solid grey disc: the path must not show through it.
            b.GetComponent<Button>()!.DisabledColor = new Color(0.85f, 0.85f, 0.85f, 1f);
            var text = Label(b, "LevelNumberText", "", 55f, manager.TextColor, bold: true);
            manager.LevelNumberText.Add(text);
            // Out on the disc's rim, clear of the number however large the text is drawn.
            manager.DoneMarks.Add(Icon(b, "Done", StarIcon, Accent, UiAnchor.TopRight, new Vector2(18f, -18f), 56f));
            manager.LockMarks.Add(Icon(b, "Locked", LockIcon, new Color(0.85f, 0.87f, 0.9f), UiAnchor.TopRight, new Vector2(6f, -6f), 50f));
        }
        return season;
    }

    /// <summary>
    /// Centre of level k's button, relative to the page's top centre: rows of four winding like a snake,
    /// the first row read from the right, each row starting under the end of the one above.
    /// </summary>
    private static Vector2 PathPoint(int k)
    {
        int row = k / Columns, col = k % Columns;
        bool rightToLeft = row % 2 == 0;
        float edge = (Columns - 1) / 2f * Cell.X;
        float x = rightToLeft ? edge - col * Cell.X : -edge + col * Cell.X;
        return new Vector2(x, PathTop + Node / 2f + row * Cell.Y);
    }

    private static void Road(GameObject parent, int k, Vector2 a, Vector2 b)
    {
        var centre = (a + b) / 2f;
        bool across = MathF.Abs(a.Y - b.Y) < 1f;
        var size = across ? new Vector2(MathF.Abs(a.X - b.X), 26f) : new Vector2(26f, MathF.Abs(a.Y - b.Y));
        var road = UiBuilder.CreateImage(parent, $"Road{k}", new Color(1f, 1f, 1f, 0.2f), ImageShape.RoundedRect)
            .Place(UiAnchor.TopCenter, centre - new Vector2(0f, size.Y / 2f), size);
        road.GetComponent<Image>()!.CornerRadius = 13f;
        road.GetComponent<Image>()!.RaycastTarget = false;
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The HUD canvas "UICanvas" shared by every season scene and "Bonus": shoot area, top bar with
/// ball counter and menu button, special-ball controls, notices, popups and the main menu.
/// Later siblings draw over earlier ones, so the shoot area comes first and the covers last.
/// </summary>
public static class UICanvasPrefab
{
    public static readonly Template Template = new(MainMenuHandler.CanvasObjectName, Build);

    public static GameObject Build(GameWorld world)
    {
        var canvas = UiBuilder.CreateCanvas(world, MainMenuHandler.CanvasObjectName);
        // The controller is created first so its per-frame work runs before the panels' own back keys.
        var hud = canvas.AddComponent<MainMenuHandler>();
        hud.TapAudioEffect = TapSound;

        // Reacts on the press, not the release; below the top bar so the menu button never shoots.
        hud.ShootTouch = UiBuilder.CreatePointerArea(canvas, "ShootTouch", _ => hud.ShootTapBtn()).Stretch(0f, TopBarHeight, 0f, 0f);

        BuildTopBar(canvas, hud);
        HudSpecialBallsPrefab.Build(canvas, hud);
        HudNoticesPrefab.Build(canvas, hud);
        HudPopupsPrefab.Build(canvas, hud);
        MainMenuPrefab.Build(canvas, hud);
        // Over the menu: a gift that comes while it is open is read there, not behind it.
        SidePanelsPrefab.BuildGiftNotice(canvas);
        // Medal claims and other menu rewards announce their balls over the menu.
        hud.VideoBallRewardUi?.Transform.SetAsLastSibling();
        HudPopupsPrefab.BuildCovers(canvas, hud);
        PanelLane.Install(canvas);
        return canvas;
    }

    private static void BuildTopBar(GameObject canvas, MainMenuHandler hud)
    {
        var bar = UiBuilder.CreatePanel(canvas, "TopBar", BarColor);
        bar.Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(720f, TopBarHeight));

        // Ball counter, top left where players look first.
        var box = UiBuilder.CreateImage(bar, "BallsBox", CardColor, ImageShape.RoundedRect)
            .Place(UiAnchor.MiddleLeft, new Vector2(20f, 0f), new Vector2(250f, 104f));
        box.GetComponent<Image>()!.CornerRadius = 52f;
        UiBuilder.CreateImage(box, "BallIcon", Color.White, ImageShape.Circle, icon: "ball")
            .Place(UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(78f, 78f));
        var counter = Label(box, "BallsCounter", "0", 62f, Accent, bold: true);
        counter.GameObject.Stretch(100f, 0f, 16f, 0f);
        hud.BallsCounter = counter;

        // Menu button, top right under the thumb.
        var menuBtn = UiBuilder.CreateButton(bar, "MenuBtn", "", hud.OpenMainMenuPanelBtn, CardColor)
            .Place(UiAnchor.MiddleRight, new Vector2(-20f, 0f), new Vector2(116f, 104f));
        for (int i = 0; i < 3; i++)
        {
            var line = UiBuilder.CreateImage(menuBtn, $"Line{i}", TextLight, ImageShape.RoundedRect)
                .Place(UiAnchor.Center, new Vector2(0f, (i - 1) * 22f), new Vector2(58f, 10f));
            var img = line.GetComponent<Image>()!;
            img.CornerRadius = 5f;
            img.RaycastTarget = false;
        }
        hud.MenuBtn = menuBtn;
        hud.MenuBtnNewItem = Badge(menuBtn, "MenuBtnNewItem");

        // Shown only when the settings ask for it; it starts and stops the window's screen recorder.
        var recorder = UiBuilder.CreateButton(bar, "ScreenRecorderBtn", "", null, CardColor)
            .Place(UiAnchor.MiddleRight, new Vector2(-150f, 0f), new Vector2(104f, 104f));
        var dot = UiBuilder.CreateImage(recorder, "Dot", Danger, ImageShape.Circle).Place(UiAnchor.Center, Vector2.Zero, new Vector2(44f, 44f));
        dot.GetComponent<Image>()!.RaycastTarget = false;
        var control = recorder.AddComponent<ScreenRecorderButton>();
        control.Mark = dot;
        recorder.GetComponent<Button>()!.OnClick.AddListener(control.Press);
        recorder.SetActive(false);
        hud.ScreenRecorderBtn = recorder;

        // Between the counter and the record button, clear of the pitch (the shoot area) and of the goal and medal
        // notices below the bar; shown after a goal until the next attempt ends.
        var watch = bar.AddComponent<WatchAgainButton>();
        watch.Button = Button(bar, Replay.WatchAgain.ButtonName, Replay.WatchAgain.Label, watch.Press, Secondary,
            UiAnchor.MiddleLeft, new Vector2(284f, 0f), new Vector2(172f, 96f), 30f);
        watch.Button.SetActive(false);
    }
}

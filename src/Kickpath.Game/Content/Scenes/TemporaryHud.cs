using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Content.Scenes;

/// <summary>
/// Stand-in for the HUD canvas until its prefab is in: "UICanvas" with the HUD controller, a hidden
/// "MainMenuPanel", the shoot area and the ball counter. Remove once the real canvas is built.
/// </summary>
internal static class TemporaryHud
{
    public static GameObject Build(GameWorld world)
    {
        var canvas = UiBuilder.CreateCanvas(world, MainMenuHandler.CanvasObjectName);
        var hud = canvas.AddComponent<MainMenuHandler>();

        var shoot = UiBuilder.CreatePointerArea(canvas, "ShootTouch", _ => hud.ShootTapBtn());
        hud.ShootTouch = shoot;

        var counter = UiBuilder.CreateText(canvas, "BallsCounter", "", 56f, Color.White)
            .Place(UiAnchor.TopLeft, new Vector2(30f, 30f), new Vector2(200f, 80f));
        hud.BallsCounter = counter.GetComponent<Text>();

        var menu = UiBuilder.CreatePanel(canvas, MainMenuHandler.MainMenuPanelName, new Color(0f, 0f, 0f, 0.6f));
        menu.SetActive(false);
        hud.MainMenuPanel = menu;
        return canvas;
    }
}

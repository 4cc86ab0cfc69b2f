using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Services;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play.Maps;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Scenes;

/// <summary>
/// What a level scene shows instead of its maps when a map file is rejected: the fault (file, map, field) and a
/// quit button. Nothing of the level is built, so nothing of the player's record is touched. Headless runs stop
/// with exit code 2 and the same line.
/// </summary>
public static class MapErrorScene
{
    public const int ExitCode = 2;
    public const string PanelName = "MapErrorPanel";
    public const string QuitButtonName = "MapErrorQuitBtn";

    public static readonly string Title = "فایل نقشه خراب است";
    public static readonly string Advice = "بازی را دوباره نصب کن یا فایل نقشه را درست کن. پیشرفت تو دست نخورده است.";

    /// <summary>Loads a scene's map file; on a fault builds this scene instead and returns null.</summary>
    public static T? LoadOrShow<T>(GameWorld world, Func<T> load) where T : class
    {
        try
        {
            return load();
        }
        catch (MapFormatException ex)
        {
            Build(world, ex.Message);
            return null;
        }
    }

    public static void Build(GameWorld world, string fault)
    {
        world.Log.Error(fault);
        world.Services.Get<HostExit>()?.Request(ExitCode, fault);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        var view = cam.AddComponent<CameraView>();
        view.BackgroundColor = CardColor;
        view.DrawSky = false;

        var canvas = UiBuilder.CreateCanvas(world, "MapErrorCanvas");
        var panel = UiBuilder.CreatePanel(canvas, PanelName, new Color(0.06f, 0.08f, 0.14f));
        Label(panel, "Title", Title, 56f, Danger, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 220f), new Vector2(660f, 110f));
        Label(panel, "Fault", fault, 30f, TextLight).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 360f), new Vector2(640f, 300f));
        Label(panel, "Advice", Advice, 36f, Accent).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 700f), new Vector2(640f, 160f));
        Button(panel, QuitButtonName, "خروج", () => world.Services.Get<IPhoneServices>()?.Quit(), Danger,
            UiAnchor.BottomCenter, new Vector2(0f, -160f), new Vector2(360f, 120f));
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The save banner: above every other canvas, message, data folder and an OK button.</summary>
public static class SaveNoticePrefab
{
    public const int SortOrder = 1000;

    public static SaveNotice Build(GameWorld world)
    {
        var canvas = UiBuilder.CreateCanvas(world, SaveNotice.ObjectName, SortOrder);
        var notice = canvas.AddComponent<SaveNotice>();
        var banner = UiBuilder.CreateImage(canvas, SaveNotice.BannerName, Danger, ImageShape.RoundedRect)
            .Place(UiAnchor.TopCenter, new Vector2(0f, 20f), new Vector2(690f, 300f));
        banner.GetComponent<Image>()!.RaycastTarget = false;
        notice.Message = Label(banner, "Text", "", 34f, TextLight, bold: true);
        notice.Message.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 14f), new Vector2(650f, 150f));
        notice.Folder = Label(banner, "Folder", "", 24f, TextLight);
        notice.Folder.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 168f), new Vector2(650f, 40f));
        Button(banner, SaveNotice.OkButtonName, "باشه", notice.OkBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -14f),
            new Vector2(240f, 76f), 36f);
        notice.Banner = banner;
        banner.SetActive(false);
        return notice;
    }
}

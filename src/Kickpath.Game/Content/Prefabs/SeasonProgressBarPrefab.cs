using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The ten-step season progress bar: ten slots, ten "done" marks over them and the next-level marker.</summary>
public static class SeasonProgressBarPrefab
{
    public const float Width = 640f;
    public const float Height = 70f;

    /// <summary>
    /// With <paramref name="seasonHeader"/> the bar's child 0 is a header whose child 1 is the season-number
    /// text, as the ball controller writes it on the pause menu's bar.
    /// </summary>
    public const string GameDoneTitle = "همه‌ی فصل‌ها را تمام کردی!";
    public const string GameDoneBody = "هنوز مانده: رکورد و مسابقه، و کامل کردن مدال‌ها";

    public static GameObject Build(GameObject parent, string name, Vector2 anchor, Vector2 position, bool menu, bool seasonHeader = false)
    {
        var o = UiBuilder.CreateContainer(parent, name).Place(anchor, position, new Vector2(Width, Height));
        var bar = o.AddComponent<ProgressBarHandler>();
        bar.menu = menu;
        if (seasonHeader)
        {
            var head = UiBuilder.CreateContainer(o, "Header").Place(UiAnchor.TopCenter, new Vector2(0f, -62f), new Vector2(320f, 56f));
            HudStyle.Label(head, "Label", "فصل", 42f, alignment: TextAlignment.MiddleLeft).GameObject.Stretch(170f, 0f, 0f, 0f);
            HudStyle.Label(head, "Season", "", 46f, HudStyle.Accent, TextAlignment.MiddleRight, bold: true).GameObject.Stretch(0f, 0f, 170f, 0f);
            bar.Header = head;
            // In the header's and the marks' place once every season is done: the game is finished, and what is left.
            var done = UiBuilder.CreateContainer(o, "GameDoneNote").Place(UiAnchor.TopCenter, new Vector2(0f, -62f), new Vector2(Width, Height + 62f));
            HudStyle.Label(done, "Title", GameDoneTitle, 40f, HudStyle.Accent, bold: true).GameObject
                .Place(UiAnchor.TopCenter, Vector2.Zero, new Vector2(Width, 60f));
            HudStyle.Label(done, "Body", GameDoneBody, 32f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 66f), new Vector2(Width, 60f));
            done.SetActive(false);
            bar.GameDoneNote = done;
        }
        const float step = 62f, mark = 50f, left = 15f;
        for (int i = 0; i < 10; i++)
        {
            // The first level's mark on the right: the season reads right to left.
            var at = new Vector2(left + (9 - i) * step, (Height - mark) / 2f);
            var slot = UiBuilder.CreateImage(o, $"Slot{i}", new Color(1f, 1f, 1f, 0.22f), ImageShape.Circle).Place(UiAnchor.TopLeft, at, new Vector2(mark, mark));
            slot.GetComponent<Image>()!.RaycastTarget = false;
            bar.Slots.Add(slot);
            var done = UiBuilder.CreateImage(o, $"Done{i}", HudStyle.Accent, ImageShape.Circle).Place(UiAnchor.TopLeft, at, new Vector2(mark, mark));
            done.GetComponent<Image>()!.RaycastTarget = false;
            done.SetActive(false);
            bar.Done.Add(done);
        }
        var icon = UiBuilder.CreateImage(o, "CurrentIcon", new Color(0.3f, 0.85f, 1f), ImageShape.Circle)
            .Place(UiAnchor.TopLeft, new Vector2(left, (Height - mark) / 2f), new Vector2(mark, mark));
        icon.GetComponent<Image>()!.RaycastTarget = false;
        icon.SetActive(false);
        bar.CurrentIcon = icon;
        return o;
    }
}

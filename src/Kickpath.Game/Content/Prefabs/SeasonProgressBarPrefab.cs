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

    public static GameObject Build(GameObject parent, string name, Vector2 anchor, Vector2 position, bool menu)
    {
        var o = UiBuilder.CreateContainer(parent, name).Place(anchor, position, new Vector2(Width, Height));
        var bar = o.AddComponent<ProgressBarHandler>();
        bar.menu = menu;
        const float step = 62f, mark = 50f, left = 15f;
        for (int i = 0; i < 10; i++)
        {
            var at = new Vector2(left + i * step, (Height - mark) / 2f);
            var slot = UiBuilder.CreateImage(o, $"Slot{i}", new Color(1f, 1f, 1f, 0.22f), ImageShape.Circle).Place(UiAnchor.TopLeft, at, new Vector2(mark, mark));
            slot.GetComponent<Image>()!.RaycastTarget = false;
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

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>Two tab buttons side by side, the first on the right (the pages read right to left), each with its highlight bar.</summary>
public static class TabsPrefab
{
    /// <param name="highlights">Gets each tab's highlight bar, in tab order (the panel's tab-state list).</param>
    public static void Build(GameObject parent, float y, (string Name, string Label)[] tabs, Action<int> select, List<GameObject> highlights)
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            int index = i;
            var b = Button(parent, tabs[i].Name, tabs[i].Label, () => select(index), PanelKit.SecondaryColor,
                UiAnchor.TopCenter, new Vector2(i == 0 ? 165f : -165f, y), new Vector2(320f, 100f), 38f);
            var on = UiBuilder.CreateImage(b, "Selected", Accent, ImageShape.RoundedRect).Place(UiAnchor.BottomCenter, new Vector2(0f, -6f), new Vector2(200f, 10f));
            on.GetComponent<Image>()!.RaycastTarget = false;
            highlights.Add(on);
        }
    }
}

using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Ui;

/// <summary>Lays its children out top to bottom, full width, one <see cref="Spacing"/> apart.</summary>
public sealed class VerticalStack : Component
{
    public float Spacing = 120f;
    public float ItemHeight = 110f;
    private int _laidOut = -1;

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != _laidOut) Layout();
    }

    public void Layout()
    {
        int count = Transform.ChildCount;
        _laidOut = count;
        for (int i = 0; i < count; i++)
        {
            var rect = Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, i * Spacing);
            rect.SizeDelta = new Vector2(0f, ItemHeight);
        }
    }
}

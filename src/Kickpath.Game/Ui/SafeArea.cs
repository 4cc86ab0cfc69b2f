using Kickpath.Engine.Ui;

namespace Kickpath.Game.Ui;

/// <summary>Sets the resolution, then fits its own rectangle to the device's safe area.</summary>
public sealed class SafeArea : SetResolution
{
    protected override void Awake()
    {
        Apply();
        var rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rect.SetAnchors(World.Ui.SafeAreaAnchorMin, World.Ui.SafeAreaAnchorMax);
    }
}

using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Play;

/// <summary>Hint images that fade out as the seasons advance: opaque in season 1, gone from season 6.</summary>
public sealed class GateHelperHandler : Component
{
    public List<Image> helpers = new();

    protected override void Awake()
    {
        float alpha = 1f - 0.2f * (Prefs.GetInt(RecordKeys.Season) - 1);
        // 255 on a 0-to-1 colour scale: the channels saturate, so the images show white.
        foreach (var image in helpers) image.Color = new Color(255f, 255f, 255f, alpha);
    }
}

using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>One pointer event as handlers see it; positions are canvas units.</summary>
public sealed class UiPointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down for this press.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The element the pointer hit when it went down (null for scripted clicks on objects without one).</summary>
    public UiElement? PressedElement { get; internal set; }

    /// <summary>A pointer-down handler clears this to get drag events from the first movement (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;
}

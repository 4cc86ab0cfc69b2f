/*
 * Names points of a rectangle that the short SetAnchored overload uses as both anchor and pivot,
 * so a position is the offset between matching points of parent and child.
 */
using System.Numerics;

namespace Kickpath.Engine.Ui;

/// <summary>Anchor presets (0..1 of the parent rect, y down) for <see cref="RectTransform.SetAnchored(Vector2, Vector2, Vector2)"/>.</summary>
public static class UiAnchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    /// <summary>
    /// Insets from the bottom need a negative Y: placed here at (0, -170), a child's bottom edge
    /// sits 170 units above its parent's.
    /// </summary>
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}

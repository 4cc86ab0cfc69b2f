using Kickpath.Engine.Rendering;

namespace Kickpath.Engine.Ui;

/// <summary>
/// One element for the host to draw, in draw order: its rectangle and clip in canvas units (map them with
/// <see cref="UiSystem.CanvasToScreen(UiRect)"/>) and its colour with any button tint applied.
/// </summary>
public readonly record struct UiDrawItem(UiElement Element, UiRect Rect, UiRect Clip, Color Color, Canvas Canvas);

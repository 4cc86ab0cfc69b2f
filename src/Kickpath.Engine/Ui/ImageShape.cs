namespace Kickpath.Engine.Ui;

/// <summary>How the host draws an image's rectangle when it has no icon.</summary>
public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
}

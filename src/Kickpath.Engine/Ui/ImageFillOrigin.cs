namespace Kickpath.Engine.Ui;

/// <summary>
/// Where the fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones,
/// and the start direction of a radial fill.
/// </summary>
public enum ImageFillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}

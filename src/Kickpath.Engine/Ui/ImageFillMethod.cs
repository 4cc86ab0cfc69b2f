/*
 * Selects the axis along which Image.FilledRect shrinks; Radial360 leaves it whole.
 */
namespace Kickpath.Engine.Ui;

public enum ImageFillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

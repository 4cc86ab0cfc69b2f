namespace Kickpath.Engine.Ui;

/// <summary>A coloured rectangle, shape or named icon; a panel is an image with a background colour.</summary>
public sealed class Image : UiElement
{
    private float _fillAmount = 1f;

    /// <summary>How much of the image is drawn, 0..1, along <see cref="FillMethod"/> (progress bars, timers).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Left;

    /// <summary>Direction of a radial fill from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Corner radius in canvas units for <see cref="ImageShape.RoundedRect"/>.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Name of an icon or sprite for the host to draw in the rectangle; null draws <see cref="Shape"/>.</summary>
    public string? Icon { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>A bitmap drawn in the rectangle, tinted by the colour; takes the place of the icon and shape.</summary>
    public Picture? Picture { get; set; }

    /// <summary>
    /// The part of <see cref="UiElement.WorldRect"/> a linear fill covers; radial fills cover the whole rectangle
    /// and the host cuts the pie from <see cref="FillAmount"/>.
    /// </summary>
    public UiRect FilledRect
    {
        get
        {
            var r = WorldRect;
            float f = _fillAmount;
            return FillMethod switch
            {
                ImageFillMethod.Horizontal when FillOrigin == ImageFillOrigin.Right => new UiRect(r.Right - r.W * f, r.Y, r.W * f, r.H),
                ImageFillMethod.Horizontal => new UiRect(r.X, r.Y, r.W * f, r.H),
                ImageFillMethod.Vertical when FillOrigin == ImageFillOrigin.Top => new UiRect(r.X, r.Y, r.W, r.H * f),
                ImageFillMethod.Vertical => new UiRect(r.X, r.Bottom - r.H * f, r.W, r.H * f),
                _ => r,
            };
        }
    }
}

using System.Numerics;

namespace Kickpath.Desktop;

/// <summary>
/// Where the portrait canvas sits inside a window of any size: scaled to fit, centred, bars on the
/// long side. Converts window pixels to canvas units and back.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    public const int CanvasWidth = 720;
    public const int CanvasHeight = 1280;
    public const float CanvasAspect = CanvasWidth / (float)CanvasHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = Math.Min(windowWidth / (float)CanvasWidth, windowHeight / (float)CanvasHeight);
        int w = Math.Clamp((int)MathF.Round(CanvasWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(CanvasHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }

    /// <summary>The whole canvas at its own resolution (screenshots, benchmarks).</summary>
    public static Letterbox Canvas => new(0, 0, CanvasWidth, CanvasHeight, 1f);

    public Vector2 WindowToCanvas(float windowX, float windowY) =>
        new((windowX - X) / Scale, (windowY - Y) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);

    /// <summary>Default window: about 450 × 800, smaller when the desktop is short.</summary>
    public static (int Width, int Height) DefaultWindowSize(int desktopHeight)
    {
        int h = 800;
        if (desktopHeight > 0) h = Math.Min(h, (int)(desktopHeight * 0.9f));
        h = Math.Max(h, 320);
        return ((int)MathF.Round(h * CanvasAspect), h);
    }
}

namespace Kickpath.Engine.Rendering;

/// <summary>Quality level chosen by the player; the host lowers effects and resolution on low levels.</summary>
public sealed class GraphicsSettings
{
    public const int LevelCount = 3;
    private int _quality = LevelCount - 1;

    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, LevelCount - 1);
    }

    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);
}

namespace Kickpath.Engine.Rendering;

/// <summary>
/// Quality level chosen by the player, 0 (lowest) to 4. Only drawing depends on it, never the simulation,
/// so a headless run is the same at every level.
/// </summary>
public sealed class GraphicsSettings
{
    public const int LevelCount = 5;
    private int _quality = LevelCount - 1;

    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, LevelCount - 1);
    }

    /// <summary>Shadows cost a second pass over every caster: the lowest level goes without.</summary>
    public bool Shadows => _quality >= 1;

    /// <summary>The pause menu's blurred backdrop costs two passes; below the middle level it is a plain grey.</summary>
    public bool Blur => _quality >= 3;

    /// <summary>The share of live particles drawn: effects thin out rather than vanish on low levels.</summary>
    public float ParticleShare => _quality switch { 0 => 0.25f, 1 => 0.34f, 2 => 0.5f, _ => 1f };

    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);
}

using System.Numerics;
using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Dressing;

/// <summary>
/// The time of day a season is played at, by bands of ten seasons: the sky, the sun (or moon), the ambient
/// light, the floodlights' strength and the colours the stands wear. Seasons 1 to 10 play in the day as
/// they always did; then late afternoon, dusk and night under the floodlights, the last seasons in snow.
/// </summary>
public sealed record StadiumMood(string Name, Color Sky, Vector3 SunAngles, Color Sun, float SunIntensity, Color Ambient,
    float LampIntensity, float LampRange, Color Terrace, Color TerraceStep, IReadOnlyList<Color> Home, IReadOnlyList<Color> Away, bool Snow)
{
    public static readonly StadiumMood Day = new("day", new Color(0.45f, 0.68f, 0.92f), new Vector3(50f, -30f, 0f), new Color(1f, 0.97f, 0.9f), 1.05f,
        new Color(0.5f, 0.52f, 0.58f), 1.1f, 14f, new Color(0.62f, 0.63f, 0.66f), new Color(0.48f, 0.49f, 0.53f),
        [new(0.85f, 0.12f, 0.14f), new(0.12f, 0.32f, 0.85f), new(0.95f, 0.8f, 0.1f), new(0.1f, 0.6f, 0.25f)],
        [new(0.96f, 0.96f, 0.96f), new(0.1f, 0.1f, 0.12f), new(0.95f, 0.45f, 0.1f), new(0.55f, 0.2f, 0.7f)], Snow: false);

    public static readonly StadiumMood Afternoon = new("late afternoon", new Color(0.93f, 0.7f, 0.45f), new Vector3(24f, -55f, 0f), new Color(1f, 0.82f, 0.58f), 1f,
        new Color(0.52f, 0.46f, 0.42f), 1.3f, 15f, new Color(0.66f, 0.6f, 0.55f), new Color(0.52f, 0.47f, 0.43f),
        [new(0.9f, 0.35f, 0.1f), new(0.05f, 0.55f, 0.55f), new(0.8f, 0.1f, 0.35f)],
        [new(0.98f, 0.92f, 0.8f), new(0.2f, 0.15f, 0.35f), new(0.95f, 0.7f, 0.15f)], Snow: false);

    public static readonly StadiumMood Dusk = new("dusk", new Color(0.36f, 0.28f, 0.52f), new Vector3(10f, 60f, 0f), new Color(1f, 0.58f, 0.55f), 0.6f,
        new Color(0.36f, 0.34f, 0.46f), 1.9f, 19f, new Color(0.45f, 0.44f, 0.52f), new Color(0.35f, 0.34f, 0.41f),
        [new(0.95f, 0.3f, 0.45f), new(0.3f, 0.45f, 0.95f), new(1f, 0.62f, 0.2f)],
        [new(0.9f, 0.9f, 1f), new(0.15f, 0.1f, 0.25f), new(0.35f, 0.85f, 0.7f)], Snow: false);

    public static readonly StadiumMood Night = new("night", new Color(0.05f, 0.07f, 0.16f), new Vector3(60f, 20f, 0f), new Color(0.62f, 0.72f, 1f), 0.32f,
        new Color(0.24f, 0.26f, 0.34f), 2.6f, 24f, new Color(0.34f, 0.35f, 0.4f), new Color(0.26f, 0.27f, 0.31f),
        [new(0.95f, 0.95f, 0.2f), new(0.2f, 0.9f, 0.95f), new(0.95f, 0.25f, 0.25f)],
        [new(0.98f, 0.98f, 0.98f), new(0.25f, 0.3f, 0.95f), new(0.95f, 0.5f, 0.9f)], Snow: false);

    public static readonly StadiumMood SnowNight = Night with { Name = "snow under the floodlights", Sky = new Color(0.16f, 0.18f, 0.26f), Ambient = new Color(0.32f, 0.34f, 0.42f), Snow = true };

    /// <summary>The mood of season <paramref name="season"/>.</summary>
    public static StadiumMood For(int season) => season switch
    {
        <= 10 => Day,
        <= 20 => Afternoon,
        <= 30 => Dusk,
        <= 35 => Night,
        _ => SnowNight,
    };
}

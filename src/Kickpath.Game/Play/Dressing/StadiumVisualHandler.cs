using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Play.Dressing;

/// <summary>
/// Colours the stadium for its season and labels the maps with their level numbers. The season
/// scene's build index is its season number, so it also records which season is being played.
/// </summary>
public sealed class StadiumVisualHandler : Component
{
    public const string FinalLabel = "FINAL";

    public Color GroundColor = Color.White;
    public Color WallColor = Color.White;
    public GameObject? Ground;
    public List<Text> MapNumber = new();

    protected override void Awake()
    {
        int season = Scenes.ActiveSceneIndex;
        Prefs.SetInt(RecordKeys.Season, season);

        if (Ground?.GetComponent<MeshRenderer>() is { } ground) ground.Material.Color = GroundColor;
        // Walls of maps not yet shown are coloured too: a map is switched on only when the ball nears it.
        World.Walk(o =>
        {
            if (o.CompareTag(PlayNames.WallTag) && o.GetComponent<MeshRenderer>() is { } wall) wall.Material.Color = WallColor;
            return false;
        });

        int maxSeason = Prefs.GetInt(RecordKeys.MaxSeason);
        for (int i = 0; i < MapNumber.Count; i++)
        {
            if (MapNumber[i] is not { } label) continue;
            label.Content = LabelFor(i, season, maxSeason);
        }
    }

    /// <summary>The level number of map <paramref name="map"/>, or "FINAL" on the last map of the last season.</summary>
    public static string LabelFor(int map, int season, int maxSeason) =>
        LevelNumber.Of(season, map) == LevelNumber.Of(maxSeason, LevelNumber.MapsPerSeason - 1)
            ? FinalLabel
            : LevelNumber.Of(season, map + 1).ToString(CultureInfo.InvariantCulture);
}

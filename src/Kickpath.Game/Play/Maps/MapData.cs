using System.Numerics;

namespace Kickpath.Game.Play.Maps;

/// <summary>
/// One map: a pitch strip <see cref="Width"/> wide (x centred on 0) and <see cref="Length"/> long
/// (z from 0), in map coordinates; the builder lays the maps of a season one after another along z.
/// </summary>
public sealed record MapData
{
    public required int Index { get; init; }
    public required string Name { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required Vector2 Start { get; init; }
    public bool Rails { get; init; } = true;
    public ZoneData? Finish { get; init; }
    public GoalData? Goal { get; init; }
    public ZoneData? DistanceMedal { get; init; }
    public EdgeData? Edges { get; init; }
    public IReadOnlyList<MarkerData> Tutorials { get; init; } = [];
    public IReadOnlyList<ObstacleData> Obstacles { get; init; } = [];
    /// <summary>Record-track pieces only: what changes each time the piece is laid.</summary>
    public VaryData? Vary { get; init; }

    public float HalfWidth => Width / 2f;
}

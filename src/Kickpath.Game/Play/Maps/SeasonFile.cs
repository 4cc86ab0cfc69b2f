using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Maps;

/// <summary>A loaded and checked map file: a season's ten maps, or the bonus field.</summary>
public sealed record SeasonFile
{
    public required string File { get; init; }
    public required MapFileKind Kind { get; init; }
    /// <summary>The season number (0 for the bonus field).</summary>
    public required int Season { get; init; }
    public required Color GroundColor { get; init; }
    public required Color WallColor { get; init; }
    public required IReadOnlyList<MapData> Maps { get; init; }
}

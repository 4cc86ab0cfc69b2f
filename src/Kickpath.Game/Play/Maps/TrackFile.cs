using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Maps;

/// <summary>One band's pieces of the record track, loaded and checked.</summary>
public sealed record TrackFile
{
    /// <summary>Every piece is this long: with the 4-unit start section a section is 30 units, 100 on the record.</summary>
    public const float PieceLength = 26f;
    /// <summary>Pieces and start sections join edge to edge, so they share one width.</summary>
    public const float Width = 14f;

    public required string File { get; init; }
    public required TrackBand Band { get; init; }
    public required Color GroundColor { get; init; }
    public required Color WallColor { get; init; }
    public required IReadOnlyList<MapData> Pieces { get; init; }

    /// <summary>How many pieces a run draws from the band (removed as drawn), so the least a file must hold.</summary>
    public static int MinimumPieces(TrackBand band) => band switch
    {
        TrackBand.Starter => 2,
        TrackBand.Easy => 6,
        TrackBand.Medium => 10,
        TrackBand.Hard => 10,
        _ => 5,
    };

    public static string FileName(TrackBand band) => band switch
    {
        TrackBand.Starter => "starter.json",
        TrackBand.Easy => "easy.json",
        TrackBand.Medium => "medium.json",
        TrackBand.Hard => "hard.json",
        _ => "veryhard.json",
    };

    public static string BandName(TrackBand band) => band switch
    {
        TrackBand.Starter => "starter",
        TrackBand.Easy => "easy",
        TrackBand.Medium => "medium",
        TrackBand.Hard => "hard",
        _ => "veryhard",
    };
}

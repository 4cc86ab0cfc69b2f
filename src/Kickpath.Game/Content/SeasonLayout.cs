using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content;

/// <summary>What <see cref="MapBuilder.BuildSeason"/> put into the scene, for the ball controller and the stadium.</summary>
public sealed class SeasonLayout
{
    /// <summary>The ten maps, built inactive; the ball controller shows them as play moves on.</summary>
    public required IReadOnlyList<GameObject> Maps { get; init; }

    /// <summary>Start spot of each map (the ball's centre), one per map.</summary>
    public required IReadOnlyList<Transform> StartSpots { get; init; }

    /// <summary>Stays above the goal of the map the ball is on.</summary>
    public required Transform WinParticlePos { get; init; }

    /// <summary>Parent of every map.</summary>
    public required GameObject Root { get; init; }

    /// <summary>Each map's pitch; all share <see cref="GroundMaterial"/>.</summary>
    public required IReadOnlyList<GameObject> Grounds { get; init; }

    /// <summary>The season's turf; recolouring it recolours every pitch.</summary>
    public required Material GroundMaterial { get; init; }

    /// <summary>The rails' paint; every rail is tagged "Wall".</summary>
    public required Material WallMaterial { get; init; }

    /// <summary>One label per map showing its level number (a stadium may rewrite them, "FINAL" included).</summary>
    public required IReadOnlyList<Text> MapLabels { get; init; }

    public required SeasonFile Data { get; init; }
}

using Kickpath.Engine.Core;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Content;

/// <summary>What <see cref="MapBuilder.BuildBonus"/> put into the scene.</summary>
public sealed class BonusLayout
{
    public required Transform StartSpot { get; init; }
    public required Transform WinParticlePos { get; init; }
    public required GameObject Field { get; init; }
    public required IReadOnlyList<WheelGlassManager> Targets { get; init; }
    public required SeasonFile Data { get; init; }
}

using Kickpath.Engine.Core;

namespace Kickpath.Game.Play.Dressing;

/// <summary>Marks a map root for the stadium's tools; it does nothing in play.</summary>
public sealed class MapGen : Component
{
}

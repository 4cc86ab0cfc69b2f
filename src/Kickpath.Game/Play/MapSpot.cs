using Kickpath.Engine.Core;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Play;

/// <summary>Sits on a map's root: which map it is and the data it was built from, so the scene can be read back.</summary>
public sealed class MapSpot : Component
{
    public int Index;
    public MapData? Data;

    public float StartZ => Transform.Position.Z;
}

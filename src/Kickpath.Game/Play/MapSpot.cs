using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Game.Play;

/// <summary>Sits on a map's root: which map it is and the data it was built from, so the scene can be read back.</summary>
public sealed class MapSpot : Component
{
    public int Index;
    public MapData? Data;

    /// <summary>Map coordinates (x, y, z from the map's start) to world coordinates.</summary>
    public Vector3 ToWorld(Vector3 local) => Transform.TransformPoint(local);

    public Vector3 ToWorld(float x, float z) => ToWorld(new Vector3(x, 0f, z));

    public float StartZ => Transform.Position.Z;
}

namespace Kickpath.Game.Play.Maps;

/// <summary>A band across the pitch from <see cref="Z"/> to <see cref="Z"/> + <see cref="Depth"/> (map coordinates).</summary>
public sealed record ZoneData(float Z, float Depth)
{
    public float End => Z + Depth;
}

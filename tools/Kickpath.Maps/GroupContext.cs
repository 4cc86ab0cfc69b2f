namespace Kickpath.Maps;

/// <summary>Where a group is laid: from <see cref="Z"/> up the pitch, on a pitch <see cref="Width"/> wide, its motions at <see cref="Speed"/> times their base speed.</summary>
public sealed record GroupContext(double Z, double Width, double Speed, SplitRandom Random)
{
    public double Half => Width / 2;

    /// <summary>+1 or −1: which side a lopsided group starts on.</summary>
    public int Side() => Random.Chance(0.5) ? 1 : -1;

    /// <summary>A base speed scaled by the map's speed knob, with a little variety.</summary>
    public double Fast(double baseSpeed) => baseSpeed * Speed * Random.Range(0.95, 1.05);
}

namespace Kickpath.Game.Play.Maps;

/// <summary>The "Edge" strips along both sides of the pitch, <see cref="Width"/> wide, from z <see cref="From"/> to <see cref="To"/>.</summary>
public sealed record EdgeData(float Width, float From, float To);

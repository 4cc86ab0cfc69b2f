namespace Kickpath.Game.Play.Maps;

/// <summary>Shown for <see cref="On"/> seconds, hidden for <see cref="Off"/>; <see cref="KeepCollider"/> still blocks while hidden.</summary>
public sealed record BlinkData(float On, float Off, bool KeepCollider);

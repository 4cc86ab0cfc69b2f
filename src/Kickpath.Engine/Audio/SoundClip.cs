namespace Kickpath.Engine.Audio;

/// <summary>A sound by name; the host turns the name into samples (ours are synthesised at start).</summary>
public sealed record SoundClip(string Name, float Length);

namespace Kickpath.Game.Play.Music;

/// <summary>A stretch of one cue that sounded during a step: from and to are positions in the cue, in seconds.</summary>
public readonly record struct MusicSpan(MusicCue Cue, float From, float To);

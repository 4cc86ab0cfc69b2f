namespace Kickpath.Game.Play.Music;

/// <summary>What the score can be playing: three loops and two stings.</summary>
public enum MusicCue
{
    None,
    Menu,
    Play,
    Record,
    Goal,
    SeasonEnd,
}

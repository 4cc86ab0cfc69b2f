namespace Kickpath.Game.Play.Autoplay;

/// <summary>What a final shot taken now would do.</summary>
public enum ShotOutlook
{
    /// <summary>It goes in.</summary>
    Scores,
    /// <summary>The keeper or a moving obstacle meets it: a later moment may be clear.</summary>
    Blocked,
    /// <summary>Wide of the posts, over the bar or too slow from where the ball lies, whenever it is taken.</summary>
    Wide,
}

namespace Kickpath.Game.Play.Autoplay;

/// <summary>What a final shot taken now would do.</summary>
public enum ShotOutlook
{
    /// <summary>It goes in.</summary>
    Scores,
    /// <summary>The keeper or a moving obstacle meets it: a later moment may be clear.</summary>
    Blocked,
    /// <summary>From where the ball lies it runs wide of the posts, may clear the bar or comes in too late, whenever it is taken.</summary>
    Wide,
}

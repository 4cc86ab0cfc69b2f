namespace Kickpath.Game.Play;

/// <summary>
/// A ball controller other than the level's own (the record ball): what the props that rebuild
/// themselves for each attempt read of it.
/// </summary>
public interface IAttemptBall
{
    /// <summary>From a reset of the ball until its ready step.</summary>
    bool InResetWindow { get; }

    /// <summary>The goal banner is up: defenders stop.</summary>
    bool GoalBannerShown { get; }
}

using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;

namespace Kickpath.Game.Play;

/// <summary>How the level's props see the ball: by its name, and its controller's public flags.</summary>
internal static class BallLink
{
    public static FootBallHandler? Controller(GameObject? ball) =>
        ball is { IsDestroyed: false } ? ball.GetComponent<FootBallHandler>() : null;

    /// <summary>From a reset of the ball until its ready step: props rebuild themselves then.</summary>
    public static bool InResetWindow(GameObject? ball) =>
        Controller(ball) is { } level ? level.generateAgent : Other(ball)?.InResetWindow ?? false;

    public static bool GoalBannerShown(GameObject? ball) =>
        Controller(ball) is { } level ? level.GoalUI is { IsDestroyed: false, ActiveInHierarchy: true } : Other(ball)?.GoalBannerShown ?? false;

    private static IAttemptBall? Other(GameObject? ball) =>
        ball is { IsDestroyed: false } ? ball.GetComponent<IAttemptBall>() : null;

    /// <summary>The collider belongs to the ball, on its own object or on a child of it.</summary>
    public static bool IsBall(Collider c) =>
        c.GameObject.Name == PlayNames.Ball || c.AttachedRigidbody?.GameObject.Name == PlayNames.Ball;
}

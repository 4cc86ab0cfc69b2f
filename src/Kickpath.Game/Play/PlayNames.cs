namespace Kickpath.Game.Play;

/// <summary>Object names and tags the level's props look for.</summary>
public static class PlayNames
{
    public const string Ball = "Soccer Ball";
    public const string PlayerTag = "Player";
    public const string DefenceTag = "Defence";
    public const string GoalTag = "Goal";
    public const string GoalerTag = "Goaler";
    public const string UpRightsTag = "UpRights";
    public const string FinishTag = "Finish";
    public const string EdgeTag = "Edge";
    public const string DistanceMedalTag = "DistanceMedal";
    public const string TutorialTag = "Tutorial";
    public const string BrickTag = "Brick";
    public const string WallTag = "Wall";
    public const string Untagged = Engine.Core.GameObject.Untagged;
}

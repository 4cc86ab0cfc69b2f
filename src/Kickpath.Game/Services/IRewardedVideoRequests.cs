namespace Kickpath.Game.Services;

/// <summary>
/// Where the HUD asks for a rewarded video: the balls to grant and the video type that routes the
/// reward back ("MoreBallsReward", "AdContinue", "AdReturnBtn", "StartAgainFirstLevel", "ContinueBonus").
/// The rewarded-video manager registers itself under this interface.
/// </summary>
public interface IRewardedVideoRequests
{
    void Request(int rewardBallNumber, string videoType);
}

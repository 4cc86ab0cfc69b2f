namespace Kickpath.Game.Ui;

// The reward toast of a medal claim, shared by the other small rewards that pay balls.
public sealed partial class MainMenuHandler
{
    /// <summary>Callers write the amount into <see cref="VideoBallRewardText"/> first.</summary>
    public void MedalRewardClaimBtn()
    {
        Show(VideoBallRewardUi);
        StartCoroutine(MedalRewardClaimDone());
    }
}

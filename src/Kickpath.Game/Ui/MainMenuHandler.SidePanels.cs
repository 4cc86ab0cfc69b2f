using System.Globalization;
using Kickpath.Engine.Services;
using Kickpath.Game.Services;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

// The main menu's Instagram reward.
public sealed partial class MainMenuHandler
{
    public const int InstagramReward = 20;

    /// <summary>Opens the page; the first press pays, whether or not a browser could be started.</summary>
    public void GoToInstagramMenuBtn()
    {
        GoToInstagramFinalPanel();
        if (Prefs.GetInt(RecordKeys.InstaClaim) == 0) InstaClaimedFromMenu();
    }

    public void InstaClaimedFromMenu()
    {
        Prefs.SetInt(RecordKeys.InstaClaim, 1);
        RecordWriter.AddBalls(World, InstagramReward);
        if (VideoBallRewardText != null) VideoBallRewardText.Content = InstagramReward.ToString(CultureInfo.InvariantCulture);
        Show(VideoBallRewardUi);
        World.Services.Get<IDesignEventSink>()?.Design("Zero_Ball:InstaPanel:ClaimInMenu");
        StartCoroutine(MedalRewardClaimDone());
    }

    /// <summary>Only opens the page.</summary>
    public void GoToInstagramFinalPanel() => World.Services.Get<IPhoneServices>()?.OpenUrl(InstagramUrl);
}

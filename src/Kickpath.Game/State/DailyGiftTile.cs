using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.State;

/// <summary>One day of the daily-gift list.</summary>
public sealed class DailyGiftTile : Component
{
    /// <summary>"روز {0}" (day n), stored shaped in visual order: presentation forms, so it is drawn as stored.</summary>
    public const string DayFormat = "{0} \uFEAF\uFEED\uFEAD";

    public bool showRewardName;
    public Text? textDay;
    public Text? textReward;
    public Image? imageRewardBackground;
    public Image? imageReward;
    public Color colorClaim = new(0.98f, 0.8f, 0.25f);
    public Color colorUnclaimed = new(0.35f, 0.38f, 0.45f);
    public int day;
    public DailyGift? reward;
    public DailyGiftTileState state;

    public void Initialize()
    {
        if (textDay != null) textDay.Content = string.Format(CultureInfo.InvariantCulture, DayFormat, day);
        if (reward is null) return;
        if (textReward != null)
        {
            string count = reward.reward.ToString(CultureInfo.InvariantCulture);
            textReward.Content = reward.reward < 1 ? reward.unit : showRewardName ? reward.unit + " " + count : count;
        }
        if (imageReward != null) imageReward.Icon = reward.sprite;
    }

    public void Refresh()
    {
        if (imageRewardBackground != null)
            imageRewardBackground.Color = state == DailyGiftTileState.UNCLAIMED_UNAVAILABLE ? colorUnclaimed : colorClaim;
    }
}

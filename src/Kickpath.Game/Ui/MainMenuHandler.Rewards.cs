using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

// Balls waiting from a push message, collected the next time a level starts.
public sealed partial class MainMenuHandler
{
    public GameObject? notifballrewardPanel;
    public Text? notifballrewardTextNum;

    public void OpenNotificationRewardPanel()
    {
        if (notifballrewardTextNum != null)
            notifballrewardTextNum.Content = Prefs.GetInt(RecordKeys.NotificationReward).ToString(CultureInfo.InvariantCulture);
        Show(notifballrewardPanel);
    }

    public void TakeNotificationReward()
    {
        Hide(notifballrewardPanel);
        int reward = Prefs.GetInt(RecordKeys.NotificationReward);
        RecordWriter.AddBalls(World, reward);
        ShowRewardToast(reward);
        BallsCounterSet();
        Prefs.SetInt(RecordKeys.NotificationReward, 0);
        Invoke(nameof(DisableVideoBallRewardUi), 3f);
    }
}

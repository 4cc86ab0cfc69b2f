using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Play;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// A gift hidden on one map of a season: its button shows while the ball waits on that map, and pays once per
/// version of the game ("Gift" holds the version whose gift was taken).
/// </summary>
public sealed class HiddenGiftManager : Component
{
    public int GiftBallNumber = 5;
    /// <summary>The map of the season (0 to 9) the gift waits on.</summary>
    public int GiftMapNumber;
    public GameObject? Player;
    public GameObject? MainMenu;
    public GameObject? HiddenGiftBtn;
    public GameObject? RewardBackGround;
    public GameObject? RewardUI;

    private string Version => World.Services.Get<IPhoneServices>()?.ApplicationVersion ?? "";
    private MainMenuHandler? Hud => (MainMenu ?? Find(MainMenuHandler.CanvasObjectName))?.GetComponent<MainMenuHandler>();
    private FootBallHandler? Ball => (Player ?? Find(FootBallHandler.ObjectName))?.GetComponent<FootBallHandler>();

    protected override void Awake()
    {
        if (Prefs.GetString(RecordKeys.Gift) == Version)
        {
            Destroy(GameObject);
            return;
        }
        MainMenuHandler.Hide(HiddenGiftBtn);
        InvokeRepeating(nameof(CheckMapNumber), 0.4f, 0.4f);
    }

    public void CheckMapNumber()
    {
        var ball = Ball;
        if (ball is null || !ball.isReady)
        {
            MainMenuHandler.Hide(HiddenGiftBtn);
            return;
        }
        if (Prefs.GetString(RecordKeys.Gift) == Version) return;
        MainMenuHandler.SetShown(HiddenGiftBtn, ball.MapNumber == GiftMapNumber);
    }

    public void GiftBtn()
    {
        MainMenuHandler.Show(RewardUI);
        MainMenuHandler.Hide(HiddenGiftBtn);
        var hud = Hud;
        if (hud?.VideoBallRewardText != null) hud.VideoBallRewardText.Content = GiftBallNumber.ToString(CultureInfo.InvariantCulture);
        RecordWriter.AddBalls(World, GiftBallNumber);
        Prefs.SetString(RecordKeys.Gift, Version);
        hud?.SetCameraEffectsOn();
        Invoke(nameof(GiftFunctions), 2.1f);
    }

    public void GiftFunctions()
    {
        var hud = Hud;
        hud?.MedalRewardClaimBtn();
        hud?.SetCameraEffectsOff();
        MainMenuHandler.Hide(RewardBackGround);
        Invoke(nameof(GiftFunctionsFinal), 5f);
    }

    public void GiftFunctionsFinal() => Destroy(GameObject);
}

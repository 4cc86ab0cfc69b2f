using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The tabbed shop over the pause menu: one page per tab, the tab markers beside them, and the
/// player's ball count. Page 1 is the special-ball converter.
/// </summary>
public sealed class UITotalShopPanel : Component
{
    public const string RecordSceneName = "RecordMap01";

    public List<GameObject> TabPanel = new();
    public List<GameObject> TabBt = new();
    public Text? ShopPanelBalls;
    public GameObject? RewardCodeSuccess;
    public GameObject? RewardCoddeFailed;
    /// <summary>The pause menu; the HUD controller sits above it.</summary>
    public GameObject? MainMenuPanel;

    private string sceneName = "";

    private bool InRecordScene => sceneName == RecordSceneName;

    protected override void OnEnable()
    {
        RewardCodeSuccess?.SetActive(false);
        RewardCoddeFailed?.SetActive(false);
        sceneName = Scenes.ActiveSceneName;
        WriteBalls();
    }

    public void SwitchPanel(int CurrentPanel) => ShowOnly(TabPanel, CurrentPanel);

    public void SwitchTab(int CurrentTab) => ShowOnly(TabBt, CurrentTab);

    protected override void Update()
    {
        if (Input.BackKeyDown)
        {
            BackBtn();
            return;
        }
        WriteBalls();
    }

    public void BackBtn()
    {
        if (!InRecordScene) MainMenuPanel?.GetComponentInParent<MainMenuHandler>()?.CloseShopPanel();
        GameObject.SetActive(false);
    }

    private void WriteBalls()
    {
        if (ShopPanelBalls == null) return;
        string text = (Prefs.GetInt(RecordKeys.Balls) - 1).ToString(CultureInfo.InvariantCulture);
        ShopPanelBalls.Content = text == "-1" ? "0" : text;
    }

    /// <summary>The chosen entry is never switched off on the way: its page would run its first showing twice.</summary>
    private static void ShowOnly(List<GameObject> items, int index)
    {
        for (int k = 0; k < items.Count; k++)
            if (k != index) items[k].SetActive(false);
        if (index >= 0 && index < items.Count) items[index].SetActive(true);
    }
}

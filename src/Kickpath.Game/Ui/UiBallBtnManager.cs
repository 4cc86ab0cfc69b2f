/*
 * Ties one design button to the player's stored progress and forwards an allowed press to the menu
 * handler among its parents. Awake caches the button and subscribes the press; each enabling
 * redraws the lock, the level label and whether the button responds.
 */
using System.Globalization;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>One ball-design button: locked until "BestLevelBall" reaches its unlock level.</summary>
public sealed class UiBallBtnManager : Component
{
    /// <summary>The design this button chooses, 0 to 13.</summary>
    public int BallNumber;
    public int UnlockLevel;
    public GameObject? LockElement;
    public Text? UnlockLevelText;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.AddListener(Press);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Read from the store on each call, and the unlock level itself counts: a stored 20 opens a
    /// design set to 20.
    /// </summary>
    public bool Unlocked => Prefs.GetInt(RecordKeys.BestLevelBall) >= UnlockLevel;

    public void Refresh()
    {
        if (UnlockLevelText != null) UnlockLevelText.Content = UnlockLevel.ToString(CultureInfo.InvariantCulture);
        bool unlocked = Unlocked;
        LockElement?.SetActive(!unlocked);
        if (_button != null) _button.Interactable = unlocked;
    }

    public void Press()
    {
        // Tested again because the button's state dates from the last refresh and this method is
        // public.
        if (!Unlocked) return;
        GetComponentInParent<MainMenuHandler>()?.ChangeBall(BallNumber);
    }
}

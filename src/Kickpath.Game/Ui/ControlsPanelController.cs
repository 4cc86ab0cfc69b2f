using Kickpath.Engine.Core;
using Kickpath.Engine.Input;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>
/// The settings' controls page: the kick, back and menu keys (press a row's button, then the new key), a reset to
/// the defaults, and the larger-text switch. Everything is stored on this device and applied at once.
/// </summary>
public sealed class ControlsPanelController : Component
{
    public const string WaitingText = "یک کلید بزن…";

    public GameObject? SettingPanel;
    public Text? KickKeyText;
    public Text? BackKeyText;
    public Text? MenuKeyText;
    public Text? StatusText;
    public GameObject? LargeTextOn;
    public GameObject? LargeTextOff;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The action waiting for its new key, or null.</summary>
    public ControlAction? Waiting { get; private set; }

    protected override void OnEnable()
    {
        Waiting = null;
        Say("");
        KeysSet();
        LargeTextSet();
    }

    protected override void OnDisable() => Waiting = null;

    protected override void Update()
    {
        if (Waiting is { } action)
        {
            // The controller's B gives up choosing; the keyboard's keys are all candidates, Escape too.
            if (Input.GetPadDown(PadButton.B))
            {
                Waiting = null;
                KeysSet();
                return;
            }
            foreach (var k in AllKeys)
            {
                if (!Input.GetKeyDown(k)) continue;
                Input.ConsumeKey(k);
                Choose(action, k);
                return;
            }
            return;
        }
        if (Input.BackKeyDown) BackBtn();
    }

    public void KickKeyBtn() => Wait(ControlAction.Kick);
    public void BackKeyBtn() => Wait(ControlAction.Back);
    public void MenuKeyBtn() => Wait(ControlAction.Menu);

    private void Wait(ControlAction action)
    {
        Waiting = action;
        KeysSet();
        Say("");
    }

    /// <summary>Binds the key chosen for the waiting action and says what became of it.</summary>
    public void Choose(ControlAction action, Key key)
    {
        Waiting = null;
        var before = ControlSettings.All(World);
        var result = ControlSettings.Bind(World, action, key);
        Say(result switch
        {
            // The arrows walk the menus and F11, F12 are the window's.
            BindResult.Reserved => $"«{KeyName(key)}» را نمی‌شود انتخاب کرد",
            BindResult.Swapped => $"«{KeyName(before[action])}» حالا برای {ActionName(before.First(p => p.Value == key && p.Key != action).Key)} است",
            _ => "",
        });
        KeysSet();
    }

    public void ResetControlsBtn()
    {
        Waiting = null;
        ControlSettings.Reset(World);
        KeysSet();
        Say("کلیدها به حالت اول برگشتند");
    }

    public void KeysSet()
    {
        var all = ControlSettings.All(World);
        Show(KickKeyText, ControlAction.Kick, all);
        Show(BackKeyText, ControlAction.Back, all);
        Show(MenuKeyText, ControlAction.Menu, all);
    }

    private void Show(Text? label, ControlAction action, Dictionary<ControlAction, Key> all)
    {
        if (label != null) label.Content = Waiting == action ? WaitingText : KeyName(all[action]);
    }

    public void LargeTextSet()
    {
        bool large = TextSizeSettings.Large(World);
        MainMenuHandler.SetShown(LargeTextOn, large);
        MainMenuHandler.SetShown(LargeTextOff, !large);
    }

    public void LargeTextBtn()
    {
        TextSizeSettings.SetLarge(World, !TextSizeSettings.Large(World));
        LargeTextSet();
    }

    public void BackBtn()
    {
        MainMenuHandler.Show(SettingPanel);
        GameObject.SetActive(false);
    }

    private void Say(string text)
    {
        if (StatusText != null) StatusText.Content = text;
    }

    /// <summary>A key as the page shows it: "1" for the digit keys, the key's own name otherwise.</summary>
    public static string KeyName(Key key)
    {
        var name = key.ToString();
        return name.Length == 2 && name[0] == 'D' && char.IsAsciiDigit(name[1]) ? name[1..] : name;
    }

    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.Kick => "ضربه",
        ControlAction.Back => "بازگشت",
        _ => "منو",
    };
}

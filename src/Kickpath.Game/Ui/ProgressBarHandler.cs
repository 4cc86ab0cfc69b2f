using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Ui;

/// <summary>
/// The ten-step season progress bar. In menu mode it shows the state at once; otherwise the marks
/// light one by one from 0.5 s, 0.1 s apart, and the bar hides itself after 3.7 s.
/// </summary>
public sealed class ProgressBarHandler : Component
{
    /// <summary>Levels of the season completed, 0 to 10; set before the bar is shown.</summary>
    public int CurrentMapNumber;
    public List<GameObject> Done = new();
    /// <summary>The ten empty marks under <see cref="Done"/>.</summary>
    public List<GameObject> Slots = new();
    public GameObject? CurrentIcon;
    public bool menu;
    public int i;
    /// <summary>A menu bar's season header, and the note shown in its place once the game is finished.</summary>
    public GameObject? Header;
    public GameObject? GameDoneNote;
    /// <summary>Every season is done; set before the bar is shown, like <see cref="CurrentMapNumber"/>.</summary>
    public bool GameDone;

    private int M => Math.Clamp(CurrentMapNumber, 0, 10);
    private int _shown = -1;
    private bool _shownDone;

    protected override void OnEnable()
    {
        CancelInvoke();
        if (menu) { MenuProgressBar(); return; }
        i = 1;
        HideAll();
        if (M == 0) PlaceIcon(0);
        else Invoke(nameof(TurnOnDone), 0.5f);
        Invoke(nameof(TurnOff), 3.7f);
    }

    /// <summary>A menu bar follows a number set after it was shown.</summary>
    protected override void Update()
    {
        if (menu && (M != _shown || GameDone != _shownDone)) MenuProgressBar();
    }

    public void MenuProgressBar()
    {
        i = 1;
        HideAll();
        int m = M;
        _shown = m;
        _shownDone = GameDone;
        // A finished game replays from season 1: "season 1, nothing done" would read as a fresh start.
        Header?.SetActive(!GameDone);
        GameDoneNote?.SetActive(GameDone);
        foreach (var slot in Slots) slot.SetActive(!GameDone);
        if (GameDone) return;
        if (m == 0) { PlaceIcon(0); return; }
        for (int k = 0; k < m && k < Done.Count; k++) Done[k].SetActive(true);
        if (m < 10) PlaceIcon(m);
        else CurrentIcon?.SetActive(false);
    }

    public void TurnOnDone()
    {
        int m = M;
        if (m < i)
        {
            if (m > 9) CurrentIcon?.SetActive(false);
            else PlaceIcon(m);
            return;
        }
        if (i - 1 < Done.Count) Done[i - 1].SetActive(true);
        i++;
        Invoke(nameof(Delay), 0.1f);
    }

    public void Delay() => TurnOnDone();

    public void TurnOff() => GameObject.SetActive(false);

    private void HideAll()
    {
        CurrentIcon?.SetActive(false);
        foreach (var d in Done) d.SetActive(false);
    }

    /// <summary>Puts the next-level marker over a step mark.</summary>
    private void PlaceIcon(int mark)
    {
        if (CurrentIcon is null) return;
        if (mark < Done.Count
            && Done[mark].GetComponent<RectTransform>() is { } target
            && CurrentIcon.GetComponent<RectTransform>() is { } icon)
        {
            icon.AnchorMin = target.AnchorMin;
            icon.AnchorMax = target.AnchorMax;
            icon.AnchoredPosition = target.AnchoredPosition;
        }
        CurrentIcon.SetActive(true);
    }
}

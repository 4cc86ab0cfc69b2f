using Kickpath.Engine.Core;
using Kickpath.Game.State;

namespace Kickpath.Game.Ui;

/// <summary>Switches the advert variant in force until the next start, and marks the one in force.</summary>
public sealed class ABClientTest : Component
{
    /// <summary>Shown under the button of the variant in force; optional.</summary>
    public GameObject? VoluntaryMark;
    public GameObject? OriginalMark;

    protected override void OnEnable() => ShowCurrent();

    public void SetVoluntary()
    {
        Prefs.SetString(RecordKeys.AdsMode, "Voluntary");
        ShowCurrent();
    }

    public void SetOriginal()
    {
        Prefs.SetString(RecordKeys.AdsMode, "Original");
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        bool voluntary = Prefs.GetString(RecordKeys.AdsMode) == "Voluntary";
        VoluntaryMark?.SetActive(voluntary);
        OriginalMark?.SetActive(!voluntary);
    }
}

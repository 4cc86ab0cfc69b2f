using Kickpath.Engine.Core;
using Kickpath.Game.State;
using Kickpath.Engine.Text;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Ui;

/// <summary>Switches the advert variant in force until the next start, and shows which one it is.</summary>
public sealed class ABClientTest : Component
{
    public static readonly string VoluntaryText = PersianShaper.Shape("با پیشنهاد ویدیو");
    public static readonly string OriginalText = PersianShaper.Shape("بدون پیشنهاد ویدیو");

    /// <summary>The variant in force, in words; optional.</summary>
    public Text? CurrentText;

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
        if (CurrentText != null) CurrentText.Content = Prefs.GetString(RecordKeys.AdsMode) == "Voluntary" ? VoluntaryText : OriginalText;
    }
}

using Kickpath.Engine.Core;

namespace Kickpath.Game.Ui;

/// <summary>Switches the advert variant in force until the next start.</summary>
public sealed class ABClientTest : Component
{
    public void SetVoluntary() => Prefs.SetString("AdsMode", "Voluntary");

    public void SetOriginal() => Prefs.SetString("AdsMode", "Original");
}

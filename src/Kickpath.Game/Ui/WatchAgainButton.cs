using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Replay;

namespace Kickpath.Game.Ui;

/// <summary>
/// The "watch again" button: shown after an attempt the game offers again (<see cref="WatchAgain"/>), it asks the
/// host to show that attempt's replay while the game waits. Without a viewer (headless, or inside a replay) a press
/// does nothing at all, so a replay of a run where it was pressed plays on the same.
/// </summary>
public sealed class WatchAgainButton : Component
{
    /// <summary>The button this component shows and hides (it sits on an object that stays active).</summary>
    public GameObject? Button;

    public void Press()
    {
        var offer = WatchAgain.Of(World);
        if (!offer.Offered || World.Services.Get<IReplayViewer>() is not { IsWatching: false } viewer) return;
        if (offer.File is null)
        {
            World.Log.Info("Watch again: this attempt's replay was not kept (see the log above).");
            return;
        }
        viewer.Watch(offer.File);
    }

    protected override void Update()
    {
        if (Button is null) return;
        bool shown = WatchAgain.Of(World).Offered;
        if (Button.ActiveSelf != shown) Button.SetActive(shown);
    }
}

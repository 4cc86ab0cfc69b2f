using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Game.Play;

// Short cues that say why an attempt ended: a missed final shot, a fall off the pitch, a ball lost to a defender.
public sealed partial class FootBallHandler
{
    /// <summary>The HUD banner for the cue; its child "Text" carries the words.</summary>
    public GameObject? CueUI;
    public string MissCueText = "";
    public string FallCueText = "";
    public string LostCueText = "";
    /// <summary>Played with the miss and fall cues (the lost ball has its own sound).</summary>
    public Template? CueSound;

    public const float CueTime = 1.1f;

    private void Cue(string text, Template? sound)
    {
        SpawnHere(sound);
        if (CueUI is not { IsDestroyed: false } banner) return;
        if (banner.FindChild("Text")?.GetComponent<Text>() is { } label) label.Content = text;
        Show(ShootUI, false);
        Show(banner, true);
        CancelInvoke(nameof(HideCue));
        Invoke(nameof(HideCue), CueTime);
    }

    public void HideCue() => Show(CueUI, false);
}

using Kickpath.Engine.Rendering;

namespace Kickpath.Game.Play.Cues;

/// <summary>
/// The colours of the pitch markings and obstacle states, in the usual palette and in one told apart with
/// red-green colour blindness (Okabe–Ito hues, each also apart in lightness from the green pitch).
/// </summary>
public static class CuePalette
{
    private static readonly Dictionary<CueColour, (Color Usual, Color Safe)> Colours = new()
    {
        [CueColour.StillBlock] = (new Color(0.58f, 0.64f, 0.68f), new Color(0.45f, 0.47f, 0.5f)),
        [CueColour.TurningBlock] = (new Color(0.95f, 0.5f, 0.12f), new Color(0.9f, 0.62f, 0f)),
        [CueColour.SlidingBlock] = (new Color(0.16f, 0.5f, 0.85f), new Color(0f, 0.45f, 0.7f)),
        [CueColour.BlinkingBlock] = (new Color(0.62f, 0.3f, 0.8f), new Color(0.8f, 0.47f, 0.65f)),
        [CueColour.GrowingBlock] = (new Color(0.1f, 0.68f, 0.58f), new Color(0.94f, 0.89f, 0.26f)),
        [CueColour.FinishZone] = (new Color(1f, 1f, 1f, 0.28f), new Color(1f, 1f, 1f, 0.45f)),
        [CueColour.FinishLine] = (new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 1f)),
        [CueColour.MedalZone] = (new Color(1f, 0.84f, 0.2f, 0.35f), new Color(0.34f, 0.71f, 0.91f, 0.5f)),
        [CueColour.EdgeStrip] = (new Color(0.2f, 0.75f, 1f, 0.3f), new Color(0.84f, 0.37f, 0f, 0.5f)),
        [CueColour.TutorialMarker] = (new Color(1f, 0.55f, 0.1f, 0.6f), new Color(0.94f, 0.89f, 0.26f, 0.75f)),
        [CueColour.KeeperReach] = (new Color(1f, 0.35f, 0.25f, 0.55f), new Color(0.84f, 0.37f, 0f, 0.7f)),
        [CueColour.AimPath] = (new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.7f)),
        [CueColour.AimOpen] = (new Color(0.3f, 0.95f, 0.4f), new Color(0.34f, 0.71f, 0.91f)),
        [CueColour.AimShut] = (new Color(1f, 0.3f, 0.25f), new Color(0.84f, 0.37f, 0f)),
    };

    public static IEnumerable<CueColour> All => Colours.Keys;

    public static Color Of(CueColour cue, bool safe) => safe ? Colours[cue].Safe : Colours[cue].Usual;
}

using Kickpath.Engine.Core;
using Kickpath.Game.Play.Cues;

namespace Kickpath.Game.State;

/// <summary>The colour-safe palette switch for pitch markings and obstacle states, kept on this device.</summary>
public static class PaletteSettings
{
    public static bool Safe(GameWorld world) => world.Prefs.GetInt(RecordKeys.ColourSafePalette) == 1;

    /// <summary>Stores the switch and repaints what is on the pitch at once.</summary>
    public static void SetSafe(GameWorld world, bool safe)
    {
        world.Prefs.SetInt(RecordKeys.ColourSafePalette, safe ? 1 : 0);
        PaletteTint.ApplyAll(world);
    }
}

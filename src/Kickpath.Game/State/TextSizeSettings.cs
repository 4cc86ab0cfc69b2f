using Kickpath.Engine.Core;

namespace Kickpath.Game.State;

/// <summary>The larger-text option: every label drawn <see cref="LargeScale"/> times its designed size, where it still fits.</summary>
public static class TextSizeSettings
{
    /// <summary>How much larger labels are with the option on (the layout check runs at this too).</summary>
    public const float LargeScale = 1.25f;

    public static bool Large(GameWorld world) => world.Prefs.GetInt(RecordKeys.LargeText) == 1;

    /// <summary>The scale the UI is drawn at now: 1, or <see cref="LargeScale"/>.</summary>
    public static float Scale(GameWorld world) => Large(world) ? LargeScale : 1f;

    public static void SetLarge(GameWorld world, bool large)
    {
        world.Prefs.SetInt(RecordKeys.LargeText, large ? 1 : 0);
        Apply(world);
    }

    public static void Apply(GameWorld world) => world.Ui.TextScale = Scale(world);
}

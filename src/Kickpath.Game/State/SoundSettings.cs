using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;

namespace Kickpath.Game.State;

/// <summary>The player's volume for each audio bus, kept as whole percents on this device.</summary>
public static class SoundSettings
{
    public const int Full = 100;

    public static string KeyOf(AudioBus bus) => bus switch
    {
        AudioBus.Music => RecordKeys.MusicVolume,
        AudioBus.Crowd => RecordKeys.CrowdVolume,
        _ => RecordKeys.EffectsVolume,
    };

    public static IReadOnlyList<AudioBus> Buses { get; } = [AudioBus.Music, AudioBus.Effects, AudioBus.Crowd];

    /// <summary>The stored percent; a value out of range (a damaged or hand-edited store) is clamped.</summary>
    public static int Percent(GameWorld world, AudioBus bus) => Math.Clamp(world.Prefs.GetInt(KeyOf(bus), Full), 0, Full);

    /// <summary>Stores a bus's volume and applies it at once.</summary>
    public static void Set(GameWorld world, AudioBus bus, int percent)
    {
        percent = Math.Clamp(percent, 0, Full);
        world.Prefs.SetInt(KeyOf(bus), percent);
        world.Audio.SetBusVolume(bus, percent / (float)Full);
    }

    /// <summary>Every bus from the store: at start and whenever the store may have changed under it.</summary>
    public static void Apply(GameWorld world)
    {
        foreach (var bus in Buses) world.Audio.SetBusVolume(bus, Percent(world, bus) / (float)Full);
    }
}

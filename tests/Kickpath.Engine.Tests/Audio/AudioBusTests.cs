/*
 * Checks how the world's audio works out a source's loudness and how a paused source keeps time.
 * Every test gets a fresh world from one helper, with one source per bus, and then reads results
 * back through the world's audio or the source itself. The expected volumes are written as
 * products of their factors.
 */
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;

namespace Kickpath.Engine.Tests.Audio;

public sealed class AudioBusTests
{
    /// <summary>
    /// Walks the enum's values, so a bus added later gets a source too. All sources share volume
    /// 0.8, which leaves the bus as the only difference.
    /// </summary>
    private static (GameWorld World, Dictionary<AudioBus, AudioSource> Sources) World()
    {
        var world = new GameWorld(new WorldOptions());
        var sources = new Dictionary<AudioBus, AudioSource>();
        foreach (var bus in Enum.GetValues<AudioBus>())
        {
            var s = world.CreateObject(bus.ToString()).AddComponent<AudioSource>();
            s.Clip = new SoundClip("tone", 1f);
            s.Volume = 0.8f;
            s.Bus = bus;
            sources[bus] = s;
        }
        return (world, sources);
    }

    [Theory]
    [InlineData(AudioBus.Music)]
    [InlineData(AudioBus.Effects)]
    [InlineData(AudioBus.Crowd)]
    public void A_bus_volume_reaches_its_own_sources_and_no_others(AudioBus bus)
    {
        var (world, sources) = World();
        world.Audio.MasterVolume = 0.5f;
        world.Audio.SetBusVolume(bus, 0.25f);
        // With bus volume 0.25, the matching source gives 0.8 * 0.5 * 0.25 = 0.1; the rest stay at
        // 0.4.
        foreach (var (b, s) in sources)
            Assert.Equal(b == bus ? 0.8f * 0.5f * 0.25f : 0.8f * 0.5f, world.Audio.VolumeOf(s), 5);
    }

    [Fact]
    public void Ducking_multiplies_with_the_players_volume_and_is_undone_apart_from_it()
    {
        var (world, sources) = World();
        world.Audio.SetBusVolume(AudioBus.Music, 0.5f);
        world.Audio.SetBusDuck(AudioBus.Music, 0.4f);
        Assert.Equal(0.8f * 0.5f * 0.4f, world.Audio.VolumeOf(sources[AudioBus.Music]), 5);
        // Duck 1 is neutral: 0.16 goes back to 0.4, the player's 0.5 still applied.
        world.Audio.SetBusDuck(AudioBus.Music, 1f);
        Assert.Equal(0.8f * 0.5f, world.Audio.VolumeOf(sources[AudioBus.Music]), 5);
        Assert.Equal(0.8f, world.Audio.VolumeOf(sources[AudioBus.Effects]), 5);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_out_of_range_are_held_to_it(float given, float kept)
    {
        var (world, _) = World();
        world.Audio.SetBusVolume(AudioBus.Crowd, given);
        Assert.Equal(kept, world.Audio.BusVolume(AudioBus.Crowd));
    }

    [Fact]
    public void A_paused_source_keeps_its_place_and_goes_on_from_there()
    {
        var (world, sources) = World();
        var s = sources[AudioBus.Music];
        s.Loop = true;
        s.Play();
        world.Step(0.25f);
        s.Paused = true;
        // Had the pause not held, the time would read 0.75 here.
        world.Step(0.5f);
        Assert.Equal(0.25f, s.Time, 4);
        s.Paused = false;
        world.Step(0.25f);
        Assert.Equal(0.5f, s.Time, 4);
        Assert.True(s.IsPlaying);
    }
}

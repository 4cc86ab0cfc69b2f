using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Game.Content;
using Kickpath.Game.Play.Dressing;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The crowd's ambience: a few moods of two crowd loops of unequal length, one mood picked at random per visit.</summary>
public static class StadiumSoundPrefab
{
    public static readonly (string Name, float Volume)[] Moods = [("CrowdMurmur", 0.22f), ("CrowdChant", 0.38f), ("CrowdRoar", 0.55f)];

    public static GameObject Build(GameObject stadium)
    {
        var root = PropKit.Group(stadium, "AmbientSound", System.Numerics.Vector3.Zero);
        // Added before the sounds, so they are silenced before any of them starts.
        var player = root.AddComponent<RandomSoundPlay>();
        foreach (var (name, volume) in Moods)
        {
            var o = PropKit.Group(root, name, System.Numerics.Vector3.Zero);
            var source = o.AddComponent<AudioSource>();
            source.Clip = SoundNames.CrowdClip;
            source.Loop = true;
            source.Volume = volume;
            source.Bus = AudioBus.Crowd;
            source.PlayOnAwake = true;
            // A second layer of another length over the first: together they take minutes to come round again.
            var layer = o.AddComponent<AudioSource>();
            layer.Clip = SoundNames.CrowdLayerClip;
            layer.Loop = true;
            layer.Volume = volume * 0.6f;
            layer.Bus = AudioBus.Crowd;
            layer.PlayOnAwake = true;
            player.Sounds.Add(o);
        }
        return root;
    }
}

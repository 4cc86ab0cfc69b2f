using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Ui;

/// <summary>One-shot interface sounds: each plays once and removes itself.</summary>
public static class UiSounds
{
    public static void Play(GameWorld world, SoundClip clip)
    {
        var o = world.CreateObject("UiSound");
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.DestroyWhenDone = true;
        s.Play(); // made outside a build, so it woke before it had a clip
    }
}

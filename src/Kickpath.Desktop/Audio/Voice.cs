using Microsoft.Xna.Framework.Audio;

namespace Kickpath.Desktop.Audio;

/// <summary>The MonoGame voice behind one engine audio source.</summary>
internal sealed class Voice
{
    public SoundEffectInstance? Instance;
    public int PlayCount;
    public string ClipName = "";
    public int SeenFrame;
}

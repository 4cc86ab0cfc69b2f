namespace Kickpath.Engine.Audio;

/// <summary>The mixer group a source plays through; each has its own volume and duck.</summary>
public enum AudioBus
{
    Effects,
    Crowd,
    Music,
}

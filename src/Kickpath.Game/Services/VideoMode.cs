namespace Kickpath.Game.Services;

/// <summary>How the rewarded-video provider behaves in a run (--videos): fixed for tests, bots and support.</summary>
public enum VideoMode
{
    /// <summary>Every video plays to its end and pays.</summary>
    Watch,
    /// <summary>The player closes every video early: nothing is paid.</summary>
    Close,
    /// <summary>No video is ever available.</summary>
    Unavailable,
    /// <summary>The device has no network.</summary>
    Offline,
}

public static class VideoModes
{
    public static VideoMode? Parse(string text) => text switch
    {
        "watch" => VideoMode.Watch,
        "close" => VideoMode.Close,
        "unavailable" => VideoMode.Unavailable,
        "offline" => VideoMode.Offline,
        _ => null,
    };

    public static string Name(this VideoMode mode) => mode.ToString().ToLowerInvariant();
}

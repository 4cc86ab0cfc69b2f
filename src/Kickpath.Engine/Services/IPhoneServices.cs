namespace Kickpath.Engine.Services;

/// <summary>What the game asks of the device: network, version, links, sharing, quitting.</summary>
public interface IPhoneServices
{
    bool IsNetworkReachable { get; }
    string ApplicationVersion { get; }
    /// <summary>The operating system's API level (a phone notion; desktops report a fixed value).</summary>
    int ApiLevel { get; }
    /// <summary>Opens a web address in the system browser. Returns false when nothing could be started.</summary>
    bool OpenUrl(string url);
    /// <summary>A "view" request addressed to the store application; false when it is not installed.</summary>
    bool OpenStoreView(string url);
    void ShareText(string text);
    void Quit();
}

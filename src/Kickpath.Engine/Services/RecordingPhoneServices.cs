namespace Kickpath.Engine.Services;

/// <summary>For headless runs and tests: remembers every request instead of leaving the process.</summary>
public sealed class RecordingPhoneServices : IPhoneServices
{
    /// <summary>Where reachability comes from; setting <see cref="IsNetworkReachable"/> fixes it.</summary>
    public Func<bool> Reachability { get; set; } = () => false;

    public bool IsNetworkReachable
    {
        get => Reachability();
        set => Reachability = () => value;
    }
    public string ApplicationVersion { get; set; } = "1.0";
    public int ApiLevel { get; set; } = DesktopPhoneServices.DesktopApiLevel;
    public bool StoreAppInstalled { get; set; }
    public List<string> OpenedUrls { get; } = new();
    public List<string> StoreViews { get; } = new();
    public List<string> Shared { get; } = new();
    public int QuitCount { get; private set; }

    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }

    public bool OpenStoreView(string url)
    {
        StoreViews.Add(url);
        return StoreAppInstalled;
    }

    public void ShareText(string text) => Shared.Add(text);
    public void Quit() => QuitCount++;
}

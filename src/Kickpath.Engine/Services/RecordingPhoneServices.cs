namespace Kickpath.Engine.Services;

/// <summary>For headless runs and tests: remembers every request instead of leaving the process.</summary>
public sealed class RecordingPhoneServices : IPhoneServices
{
    public bool IsNetworkReachable { get; set; }
    public string ApplicationVersion { get; set; } = "1.0";
    public int ApiLevel { get; set; }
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

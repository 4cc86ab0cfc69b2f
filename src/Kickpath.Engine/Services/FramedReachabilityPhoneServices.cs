namespace Kickpath.Engine.Services;

/// <summary>
/// The host's device services with the network's reachability read through <paramref name="reachable"/> (taken at
/// recorded frames, so a replay sees what the recording saw); everything else passes through.
/// </summary>
public sealed class FramedReachabilityPhoneServices(IPhoneServices inner, Func<bool> reachable) : IPhoneServices
{
    public IPhoneServices Inner => inner;
    public bool IsNetworkReachable => reachable();
    public string ApplicationVersion => inner.ApplicationVersion;
    public int ApiLevel => inner.ApiLevel;
    public bool OpenUrl(string url) => inner.OpenUrl(url);
    public bool OpenStoreView(string url) => inner.OpenStoreView(url);
    public void ShareText(string text) => inner.ShareText(text);
    public void Quit() => inner.Quit();
}

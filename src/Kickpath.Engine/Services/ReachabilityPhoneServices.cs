namespace Kickpath.Engine.Services;

/// <summary>
/// The device's services with the network's reachability read through <paramref name="reachable"/> (never, for
/// offline runs; at recorded frames, so a replay sees what the recording saw); everything else passes through.
/// </summary>
public sealed class ReachabilityPhoneServices(IPhoneServices inner, Func<bool> reachable) : IPhoneServices
{
    /// <summary>The device with the network switched off.</summary>
    public static ReachabilityPhoneServices Offline(IPhoneServices inner) => new(inner, static () => false);

    public bool IsNetworkReachable => reachable();
    public string ApplicationVersion => inner.ApplicationVersion;
    public int ApiLevel => inner.ApiLevel;
    public bool OpenUrl(string url) => inner.OpenUrl(url);
    public bool OpenStoreView(string url) => inner.OpenStoreView(url);
    public void ShareText(string text) => inner.ShareText(text);
    public void Quit() => inner.Quit();
}

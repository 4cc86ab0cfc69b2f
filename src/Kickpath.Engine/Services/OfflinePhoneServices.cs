namespace Kickpath.Engine.Services;

/// <summary>The device's services with the network switched off; everything else passes through.</summary>
public sealed class OfflinePhoneServices(IPhoneServices inner) : IPhoneServices
{
    public bool IsNetworkReachable => false;
    public string ApplicationVersion => inner.ApplicationVersion;
    public int ApiLevel => inner.ApiLevel;
    public bool OpenUrl(string url) => inner.OpenUrl(url);
    public bool OpenStoreView(string url) => inner.OpenStoreView(url);
    public void ShareText(string text) => inner.ShareText(text);
    public void Quit() => inner.Quit();
}

using System.Diagnostics;
using Kickpath.Engine.Logging;

namespace Kickpath.Engine.Services;

/// <summary>
/// The desktop's answers. Links open in the system browser with the address passed as one
/// argument — never through a shell, so an address cannot become a command. Sharing puts the text on the
/// clipboard when the host gives a way to (<paramref name="copyToClipboard"/>), for the player to paste.
/// Reachability is the system's, read at most once a second.
/// </summary>
public sealed class DesktopPhoneServices(ILog log, string version, Action quit, Func<string, bool>? copyToClipboard = null) : IPhoneServices
{
    private readonly OsNetwork _network = OsNetwork.RealTime();

    public bool IsNetworkReachable => _network.IsReachable;
    public string ApplicationVersion { get; } = version;
    /// <summary>A desktop has no API level; it answers the last one at which the phone build offers its screen recorder.</summary>
    public int ApiLevel => DesktopApiLevel;

    public const int DesktopApiLevel = 28;

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning($"Not opening '{url}': only http and https links are opened.");
            return false;
        }
        string opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception ex)
        {
            log.Warning($"Could not open '{url}': {ex.Message}. Open it in a browser yourself (xdg-open needs a default browser).");
            return false;
        }
    }

    /// <summary>There is no store application on the desktop; callers fall back to the web link.</summary>
    public bool OpenStoreView(string url) => false;

    public void ShareText(string text)
    {
        if (copyToClipboard?.Invoke(text) == true) log.Info("Share: the text is on the clipboard.");
        else log.Warning($"Share: no clipboard to put the text on; it was: {text}");
    }

    public void Quit() => quit();
}

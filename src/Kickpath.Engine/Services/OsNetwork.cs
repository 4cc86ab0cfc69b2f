using System.Net.NetworkInformation;

namespace Kickpath.Engine.Services;

/// <summary>Network reachability as the operating system reports it: some interface besides loopback is up.</summary>
public static class OsNetwork
{
    public static bool IsReachable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}

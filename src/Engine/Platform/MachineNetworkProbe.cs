using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// Reachable when some working, non-loopback network interface has a default gateway, the sign of a
/// route beyond this machine. Screens read this every frame, so the answer is kept for a second.
/// </summary>
public sealed class MachineNetworkProbe : INetworkProbe
{
    private static readonly long CacheTicks = Stopwatch.Frequency;

    private NetworkReachability _last;
    private long _readAt = long.MinValue;

    public NetworkReachability Read()
    {
        long now = Stopwatch.GetTimestamp();
        if (_readAt != long.MinValue && now - _readAt < CacheTicks)
            return _last;
        _last = HasRouteOut() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        _readAt = now;
        return _last;
    }

    private static bool HasRouteOut()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                    continue;
                // Some virtual interfaces report their state as unknown while carrying traffic.
                if (nic.OperationalStatus is not (OperationalStatus.Up or OperationalStatus.Unknown))
                    continue;
                foreach (var gateway in nic.GetIPProperties().GatewayAddresses)
                {
                    if (IsRealAddress(gateway.Address))
                        return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        return false;
    }

    private static bool IsRealAddress(IPAddress address) =>
        !address.Equals(IPAddress.Any) && !address.Equals(IPAddress.IPv6Any) && !IPAddress.IsLoopback(address);
}

namespace Nightlight.Platform.Services;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>Vibration, network reachability, opening addresses, quitting, the application identifier.</summary>
public sealed class DeviceService
{
    readonly bool _forcedOffline;

    public DeviceService(bool forcedOffline) => _forcedOffline = forcedOffline;

    /// <summary>Set when something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Read from the OS's network interfaces each time: a wireless-broadband or point-to-point link
    /// counts as carrier data, any other interface that is up as the local network.
    /// </summary>
    public NetworkReachability Reachability
    {
        get
        {
            if (_forcedOffline) return NetworkReachability.NotReachable;
            return ForcedReachability ?? ReadReachability();
        }
    }

    /// <summary>Tests pin the answer here; null reads the OS.</summary>
    public NetworkReachability? ForcedReachability { get; set; }

    public bool IsOnline => Reachability != NetworkReachability.NotReachable;

    static NetworkReachability ReadReachability()
    {
        try
        {
            bool lan = false, carrier = false;
            foreach (var nic in System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != System.Net.NetworkInformation.OperationalStatus.Up) continue;
                var type = nic.NetworkInterfaceType;
                if (type == System.Net.NetworkInformation.NetworkInterfaceType.Loopback) continue;
                if (type is System.Net.NetworkInformation.NetworkInterfaceType.Wwanpp
                    or System.Net.NetworkInformation.NetworkInterfaceType.Wwanpp2
                    or System.Net.NetworkInformation.NetworkInterfaceType.Ppp
                    || nic.Name.StartsWith("wwan", StringComparison.Ordinal))
                    carrier = true;
                else lan = true;
            }
            return lan ? NetworkReachability.ReachableViaLocalAreaNetwork
                : carrier ? NetworkReachability.ReachableViaCarrierDataNetwork
                : NetworkReachability.NotReachable;
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}

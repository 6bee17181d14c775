using System.Net.NetworkInformation;
using Latchkey.Engine.Devices;

namespace Latchkey.Desktop.Platform;

/// <summary>Internet reachability as the desktop knows it: some network interface is up.</summary>
internal sealed class SystemReachability : IReachability
{
    public bool IsInternetReachable => NetworkInterface.GetIsNetworkAvailable();
}

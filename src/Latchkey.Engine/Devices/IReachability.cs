namespace Latchkey.Engine.Devices;

/// <summary>Whether the device can reach the internet now.</summary>
public interface IReachability
{
    bool IsInternetReachable { get; }
}

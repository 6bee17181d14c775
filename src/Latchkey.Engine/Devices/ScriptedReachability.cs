namespace Latchkey.Engine.Devices;

/// <summary>Reachability a test switches on and off; off unless set.</summary>
public sealed class ScriptedReachability : IReachability
{
    public bool IsInternetReachable { get; set; }
}

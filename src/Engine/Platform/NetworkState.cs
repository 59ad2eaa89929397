using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Platform;

/// <summary>
/// One engine's view of the network: what the machine says, unless this run is forced offline
/// (<c>--offline</c>, a play script, a test). Two engines never share it.
/// </summary>
public sealed class NetworkState
{
    public INetworkProbe Probe { get; set; } = new MachineNetworkProbe();

    public bool ForceOffline { get; set; }

    public NetworkReachability Read() => ForceOffline ? NetworkReachability.NotReachable : Probe.Read();

    /// <summary>The state of <paramref name="host"/>, made on first use.</summary>
    public static NetworkState Of(EngineHost host)
    {
        var state = host.GetService<NetworkState>();
        if (state is null)
        {
            state = new NetworkState();
            host.SetService(state);
        }

        return state;
    }
}

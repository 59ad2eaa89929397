namespace JungleJaws.Engine.Platform;

/// <summary>Reads the network state of the machine; tests put a fixed one in its place.</summary>
public interface INetworkProbe
{
    NetworkReachability Read();
}

/// <summary>A network state that is whatever it was last set to.</summary>
public sealed class FixedNetworkProbe : INetworkProbe
{
    public FixedNetworkProbe(NetworkReachability state) => State = state;

    public NetworkReachability State { get; set; }

    public NetworkReachability Read() => State;
}

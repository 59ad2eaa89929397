namespace JungleJaws.Engine.Platform;

/// <summary>How the machine reaches the internet. A desktop never reports carrier data.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

// Whether the machine reports a way out to a network, as the platform sees it.
namespace Redline.Engine.Net;

/// <summary>What the platform reports about network access.</summary>
public enum NetworkReachability
{
    /// <summary>No network interface is up.</summary>
    NotReachable = 0,

    /// <summary>Some network interface besides the loopback is up (no promise that a server answers).</summary>
    ReachableViaLocalAreaNetwork = 1,
}

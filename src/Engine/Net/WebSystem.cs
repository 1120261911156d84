// The runtime's way out to the web: what the platform reports about the network, and who opens addresses.
using System.Net.NetworkInformation;

namespace Redline.Engine.Net;

/// <summary>
/// Gives <see cref="Application.OpenURL"/> and <see cref="Application.internetReachability"/> their
/// platform. The app adds one with the system's handler; tests add one with their own opener, so
/// no test ever starts a browser. Without this module no address is opened and the network counts
/// as unreachable.
/// </summary>
public sealed class WebSystem : RuntimeModule
{
    private readonly IUrlOpener _opener;
    private readonly Func<NetworkReachability> _reachability;

    /// <param name="opener">Shows opened addresses to the player.</param>
    /// <param name="reachability">What the platform reports; the machine's network interfaces when left out.</param>
    public WebSystem(IUrlOpener opener, Func<NetworkReachability>? reachability = null)
    {
        _opener = opener ?? throw new ArgumentNullException(nameof(opener));
        _reachability = reachability ?? InterfacesUp;
    }

    internal NetworkReachability reachability => _reachability();

    /// <summary>Opens <paramref name="text"/> when it is an http or https address; anything else is refused and logged.</summary>
    internal bool Open(string? text)
    {
        if (!WebAddress.TryParse(text, out var address, out var problem))
        {
            Log.Warning($"Refused to open \"{text}\": {problem}.");
            return false;
        }
        Log.Info($"Opening {address.AbsoluteUri}");
        _opener.Open(address);
        return true;
    }

    // Asks the operating system only; no packet is sent, so a machine without a network answers at once.
    private static NetworkReachability InterfacesUp()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}

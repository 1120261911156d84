// An opener that only writes the address to the log: for runs that must never start a browser.
namespace Redline.Engine.Net;

/// <summary>Logs "Not opening …" for every address instead of opening it (tests, CI, scripted sessions).</summary>
public sealed class LogOnlyUrlOpener : IUrlOpener
{
    public void Open(Uri address) => Log.Info($"Not opening {address.AbsoluteUri}: this run opens no addresses.");
}

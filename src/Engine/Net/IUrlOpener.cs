// Hands a checked web address to whatever shows it to the player.
namespace Redline.Engine.Net;

/// <summary>Opens an http or https address; only ever given addresses that passed <see cref="WebAddress.TryParse"/>.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

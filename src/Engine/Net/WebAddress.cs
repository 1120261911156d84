// The one check every address goes through before it is requested or opened.
namespace Redline.Engine.Net;

/// <summary>Accepts absolute http and https addresses and nothing else.</summary>
public static class WebAddress
{
    /// <summary>
    /// True when <paramref name="text"/> is an absolute http or https address with a host;
    /// surrounding white space is ignored (a downloaded body often ends in a line break).
    /// </summary>
    public static bool TryParse(string? text, out Uri address, out string problem)
    {
        address = null!;
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            problem = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var parsed))
        {
            problem = "it is not an address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"only http and https addresses are allowed, not \"{parsed.Scheme}\"";
            return false;
        }
        if (parsed.Host.Length == 0 || !string.IsNullOrEmpty(parsed.UserInfo))
        {
            problem = "the address needs a host and no user name";
            return false;
        }
        address = parsed;
        problem = "";
        return true;
    }
}

// The game's settings for everything outside it: store and privacy pages, ad units, cross-promotion addresses.
using System.Text.Json;
using Redline.Engine;
using Redline.Engine.Net;

namespace Redline.Game.Monetization;

/// <summary>Where the banner goes when the advertising starts.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}

/// <summary>
/// The record of store links, advertisement identifiers and cross-promotion addresses. Every
/// address is empty until a publisher fills it in (a file given with --developer-info), so a
/// fresh game asks nothing of the network and opens nothing.
/// </summary>
public sealed class DeveloperInfo
{
    /// <summary>Where the record is found among the resources.</summary>
    public const string ResourcePath = "DeveloperInfo";

    /// <summary>The store's developer page up to its query key ("…/store/apps/dev?id="); the developer's name follows.</summary>
    public string AndroidDeveloperLinkURL = "";
    public string AndroidDeveloperName = "";

    /// <summary>The store's page of this game up to its query key ("…/store/apps/details?id="); the package name follows.</summary>
    public string AndroidAppLinkURL = "";
    public string AndroidGamePackageName = "";

    public string iOSDeveloperLinkURL = "";
    public string iOSDeveloperName = "";
    public string iOSAppLinkURL = "";
    public string iOSGamePackageName = "";

    /// <summary>The developer's privacy policy ("…/PrivacyPolicy/privacy.html").</summary>
    public string PrivacyPolicyLinkURL = "";

    /// <summary>Identifiers for a second advertising network; nothing reads them.</summary>
    public string otherNetworkAppKey = "";
    public string otherNetworkAppId = "";

    public BannerPosition bannerPosition = BannerPosition.Top;

    public string appIdAndroid = "app id";
    public string adAndroidBanner = "banner unit id";
    public string adAndroidInterstitial = "interstitial unit id";
    public string adAndroidRewarded = "rewarded unit id";
    public string appIdIOS = "app id";
    public string adIOSBanner = "banner unit id";
    public string adIOSInterstitial = "interstitial unit id";
    public string adIOSRewarded = "rewarded unit id";

    /// <summary>The address whose body is the cross-promotion's target address.</summary>
    public string androidBitlyLink = "";

    /// <summary>The address of the cross-promotion's picture.</summary>
    public string androidBitlyImage = "";

    public string IOSBitlyLink = "";
    public string IOSBitlyImage = "";

    /// <summary>Opens this game's store page.</summary>
    public void Rate() => Application.OpenURL(AndroidAppLinkURL + AndroidGamePackageName);

    /// <summary>Opens the developer's store page.</summary>
    public void More() => Application.OpenURL(AndroidDeveloperLinkURL + AndroidDeveloperName);

    public void PrivacyPolicy() => Application.OpenURL(PrivacyPolicyLinkURL);

    /// <summary>Sharing is not offered.</summary>
    public void Share() { }

    private static readonly JsonSerializerOptions FileFormat = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Reads a record from a JSON file of the field names above. The addresses the game uses must
    /// be empty or http/https addresses.
    /// </summary>
    /// <exception cref="InvalidDataException">The file cannot be read, or names an unknown field or a bad address.</exception>
    public static DeveloperInfo Load(string path)
    {
        DeveloperInfo? info;
        try
        {
            info = JsonSerializer.Deserialize<DeveloperInfo>(File.ReadAllText(path), FileFormat);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            throw new InvalidDataException($"The developer settings '{path}' cannot be read: {e.Message}", e);
        }
        if (info is null) throw new InvalidDataException($"The developer settings '{path}' are empty.");
        foreach (var (name, value) in info.Addresses())
            if (value.Length > 0 && !WebAddress.TryParse(value, out _, out var problem))
                throw new InvalidDataException($"{name} in '{path}' is not usable: {problem}.");
        return info;
    }

    private IEnumerable<(string, string)> Addresses()
    {
        yield return (nameof(AndroidDeveloperLinkURL), AndroidDeveloperLinkURL);
        yield return (nameof(AndroidAppLinkURL), AndroidAppLinkURL);
        yield return (nameof(PrivacyPolicyLinkURL), PrivacyPolicyLinkURL);
        yield return (nameof(androidBitlyLink), androidBitlyLink);
        yield return (nameof(androidBitlyImage), androidBitlyImage);
    }
}

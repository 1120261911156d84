// The cross-promotion button: a picture and a target address downloaded at start, opened when pressed.
using System.Collections;
using Redline.Engine;
using Redline.Engine.Net;
using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Game.Monetization;

/// <summary>
/// Downloads, once per scene load, the picture and the target address the developer record
/// names. The picture replaces the button's own; the button opens the downloaded address when
/// both downloads succeeded, the developer's store page otherwise. A downloaded address is used
/// only when it is an http or https address, and nothing downloaded is ever run.
/// </summary>
public sealed class ImageDownload : Behaviour
{

    /// <summary>Largest target-address body, bytes.</summary>
    public const int LinkLimit = 4 * 1024;

    /// <summary>Largest picture body, bytes.</summary>
    public const int ImageLimit = 4 * 1024 * 1024;

    public DeveloperInfo devInfo = new();

    /// <summary>Seconds each download may take.</summary>
    public float timeout = 5f;

    public string link = "";
    public string image = "";
    public Texture2D? downloadedImage;
    public string downloadedLink = "";
    public GameObject? ImageLight;
    public RawImage? DownloadButtonImage;
    public GameObject? DownloadButton;
    public Text? publisherText;
    public bool downloadedLinkBool;
    public bool downloadedImageBool;

    /// <summary>Downloads still running.</summary>
    public int pending { get; private set; }

    protected override void Start()
    {
        ImageLight?.SetActive(false);
        link = devInfo.androidBitlyLink;
        image = devInfo.androidBitlyImage;
        if (Application.internetReachability == NetworkReachability.NotReachable) return;
        // An empty address would only fail; a game whose record names none asks nothing of the network.
        if (image.Length > 0) StartCoroutine(GetTexture());
        if (link.Length > 0) StartCoroutine(GetText());
    }

    public IEnumerator GetText()
    {
        pending++;
        using var request = WebRequest.Get(link);
        request.timeout = timeout;
        request.maxBytes = LinkLimit;
        yield return request.SendWebRequest();
        pending--;
        if (request.result != WebRequest.Result.Success)
        {
            Log.Warning($"Cross-promotion link: {request.error}");
            yield break;
        }
        var body = request.text.Trim();
        Log.Info($"Cross-promotion link: {Printable(body)}");
        if (!WebAddress.TryParse(body, out var address, out var problem))
        {
            Log.Warning($"Cross-promotion link refused: {problem}.");
            yield break;
        }
        downloadedLink = address.AbsoluteUri;
        downloadedLinkBool = true;
    }

    public IEnumerator GetTexture()
    {
        pending++;
        using var request = WebRequest.GetTexture(image);
        request.timeout = timeout;
        request.maxBytes = ImageLimit;
        yield return request.SendWebRequest();
        pending--;
        if (request.result != WebRequest.Result.Success || request.texture is null)
        {
            Log.Warning($"Cross-promotion picture: {request.error}");
            yield break;
        }
        downloadedImage = request.texture;
        if (DownloadButtonImage is not null)
        {
            DownloadButtonImage.texture = downloadedImage;
            DownloadButtonImage.uvRect = new Rect(0f, 0f, 1f, 1f);
            DownloadButtonImage.color = Color.white;
        }
        if (publisherText is not null) publisherText.enabled = false;
        ImageLight?.SetActive(true);
        downloadedImageBool = true;
    }

    public void ButtonClick()
    {
        if (downloadedLinkBool && downloadedImageBool) Application.OpenURL(downloadedLink);
        else devInfo.More();
    }

    // A body is shown in the log on one line and no longer than a line should be.
    private static string Printable(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 200 ? line : line[..200] + "…";
    }
}

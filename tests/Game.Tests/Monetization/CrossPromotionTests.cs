// The cross-promotion button against a real HTTP server on the loopback address.
using Redline.Engine;
using Redline.Engine.Net;
using Redline.Engine.UI;
using Redline.Game.Monetization;

namespace Redline.Game.Tests.Monetization;

public sealed class CrossPromotionTests : IDisposable
{
    private const string Target = "https://promo.example/next-game";
    private static readonly byte[] Picture = TestPng.Rgba(4, 2, (x, y) => new Color(x / 3f, y, 0.5f));

    private readonly LoopbackServer _server = new LoopbackServer()
        .Bytes("/picture", Picture)
        .Text("/link", Target + "\n")
        .Status("/missing", 404)
        .Status("/broken", 500)
        .Silent("/silent")
        .Endless("/endless")
        .Text("/script", "javascript:alert(1)")
        .Text("/file", "file:///etc/passwd")
        .Bytes("/not-a-picture", "GIF89a this is no PNG"u8.ToArray());

    private OutreachWorld _world = null!;
    private ImageDownload _button = null!;
    private RawImage _image = null!;
    private Text _caption = null!;
    private GameObject _light = null!;

    private void Start(string imagePath, string linkPath, NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        _world = new OutreachWorld(reachability);
        var developer = OutreachWorld.Developer();
        developer.androidBitlyImage = imagePath.Length == 0 ? "" : _server.Url(imagePath);
        developer.androidBitlyLink = linkPath.Length == 0 ? "" : _server.Url(linkPath);
        _world.build = () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject("Cross promotion", canvas.transform);
            _image = button.AddComponent<RawImage>();
            _caption = new GameObject("Publisher", button.transform).AddComponent<Text>();
            _light = new GameObject("Light", button.transform);
            _button = button.AddComponent<ImageDownload>();
            _button.devInfo = developer;
            _button.timeout = 0.5f;
            _button.DownloadButtonImage = _image;
            _button.publisherText = _caption;
            _button.ImageLight = _light;
        };
        _world.Load();
        _world.Tick();
        _world.Until(() => _button.pending == 0);
    }

    public static TheoryData<string, string, bool, string, string> Cases => new()
    {
        // picture path, link path, picture shown, address opened, log line expected
        { "/picture", "/link", true, Target, "Cross-promotion link: " + Target },
        { "/broken", "/link", false, OutreachWorld.DeveloperPage, "500" },
        { "/picture", "/missing", true, OutreachWorld.DeveloperPage, "404" },
        { "/picture", "/silent", true, OutreachWorld.DeveloperPage, "No answer within 0.5 s" },
        { "/picture", "/endless", true, OutreachWorld.DeveloperPage, "larger than 4096 bytes" },
        { "/picture", "/script", true, OutreachWorld.DeveloperPage, "only http and https addresses are allowed" },
        { "/picture", "/file", true, OutreachWorld.DeveloperPage, "only http and https addresses are allowed" },
        { "/not-a-picture", "/link", false, OutreachWorld.DeveloperPage, "not a PNG file" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_button_shows_what_arrived_and_opens_the_target_only_when_both_arrived(string imagePath, string linkPath, bool pictureShown, string opened, string logged)
    {
        Start(imagePath, linkPath);

        Assert.Equal(pictureShown, _button.downloadedImageBool);
        Assert.Equal(pictureShown, _image.texture is not null);
        Assert.Equal(!pictureShown, _caption.enabled);
        Assert.Equal(pictureShown, _light.activeSelf);
        if (pictureShown) Assert.Equal((4, 2), (_image.texture!.width, _image.texture.height));
        Assert.True(_world.log.Lines.Any(l => l.Message.Contains(logged)), $"No log line with \"{logged}\".");

        _button.ButtonClick();
        Assert.Equal([opened], _world.opener.opened);
    }

    [Fact]
    public void The_picture_arrives_the_right_way_up()
    {
        Start("/picture", "/link");
        var texture = _image.texture!;
        // The file's top row has y = 0 (no green); texture rows count from the bottom.
        Assert.Equal(0f, texture.GetPixel(0, 1).g);
        Assert.Equal(1f, texture.GetPixel(0, 0).g);
        Assert.Equal(1f, texture.GetPixel(3, 0).r, 2);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "/picture", "/link")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "", "")]
    public void Without_a_network_or_addresses_nothing_is_asked_and_the_developer_page_opens(NetworkReachability reachability, string imagePath, string linkPath)
    {
        Start(imagePath, linkPath, reachability);
        _world.Tick(5);

        Assert.Equal(0, _server.requests);
        Assert.False(_light.activeSelf);
        _button.ButtonClick();
        Assert.Equal([OutreachWorld.DeveloperPage], _world.opener.opened);
    }

    public void Dispose()
    {
        _world?.Dispose();
        _server.Dispose();
    }
}

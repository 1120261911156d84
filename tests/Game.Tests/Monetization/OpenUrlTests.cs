// Only http and https addresses reach the URL handler; the rest are refused and logged.
using Redline.Engine;

namespace Redline.Game.Tests.Monetization;

public sealed class OpenUrlTests : IDisposable
{
    private readonly OutreachWorld _world = new();

    [Theory]
    [InlineData("https://store.example/a?id=b", true)]
    [InlineData("  http://store.example/page\n", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://files.example/x", false)]
    [InlineData("itms-apps://apps.example/app/id1", false)]
    [InlineData("--help", false)]
    [InlineData("https://user:secret@store.example/", false)]
    [InlineData("store.example/no-scheme", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        Assert.Equal(opened, Application.OpenURL(address));
        Assert.Equal(opened ? 1 : 0, _world.opener.opened.Count);
        Assert.Equal(!opened, _world.Logged(LogLevel.Warning, "Refused to open"));
    }

    [Fact]
    public void Without_a_web_platform_nothing_is_opened()
    {
        using var bare = new Runtime();
        Assert.False(Application.OpenURL("https://store.example/"));
        Assert.Empty(_world.opener.opened);
    }

    public void Dispose() => _world.Dispose();
}

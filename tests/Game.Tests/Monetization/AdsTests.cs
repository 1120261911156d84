// The advertising glue over the local SDK: which advertisement loads, shows and pauses the game when.
using Redline.Advertising;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Game.Monetization;


namespace Redline.Game.Tests.Monetization;

public sealed class AdsTests : IDisposable
{
    private const float Load = 0.5f;
    private readonly OutreachWorld _world = new();
    private Ads? _built;

    public AdsTests()
    {
        _world.build = () => _built = new GameObject("Ads").AddComponent<Ads>();
    }

    private Ads Start(float failureChance = 0f)
    {
        MobileAds.settings = new AdSdkSettings { minLoadSeconds = Load, maxLoadSeconds = Load, failureChance = failureChance, interstitialCloseDelay = 1f, rewardedSeconds = 2f };
        _world.Load();
        _world.Tick();
        return Ads.GetInstance()!;
    }

    private static GameObject CloseButton() => GameObject.Find("Close")!;

    [Theory]
    [InlineData(0, AdPosition.Bottom, "Banner requested at the bottom of the screen.")]
    [InlineData(1, AdPosition.Top, "Banner requested at the top of the screen.")]
    [InlineData(2, AdPosition.Top, "Banner requested at the top of the screen.")]
    public void A_banner_request_replaces_the_banner_at_the_edge_asked_for(int position, AdPosition edge, string line)
    {
        var ads = Start();
        _world.Run(Load + 0.1f);
        var first = ads.bannerView!;
        Assert.True(first.isShowing);

        ads.RequestBanner(position);
        _world.Run(Load + 0.1f);

        Assert.False(first.isShowing);
        Assert.Equal(edge, ads.bannerView!.position);
        Assert.True(ads.bannerView.isShowing);
        var strip = ads.bannerView.screenRect;
        Assert.Equal(edge == AdPosition.Top ? 720f : 0f, edge == AdPosition.Top ? strip.yMax : strip.yMin, 1);
        Assert.True(_world.log.Contains(LogLevel.Info, line));
    }

    [Fact]
    public void An_interstitial_not_yet_loaded_shows_nothing_and_a_shown_one_holds_the_game_until_closed()
    {
        var ads = Start();
        ads.ShowInterstitial();
        Assert.False(Ads.coveringScreen);
        Assert.True(_world.log.Contains(LogLevel.Info, "Interstitial advertisement not loaded; loading one."));

        _world.Run(Load + 0.1f);
        ads.ShowInterstitial();
        Assert.True(Ads.coveringScreen);
        var before = Time.time;
        _world.Run(0.5f);
        Assert.Equal(before, Time.time);
        Assert.Null(GameObject.Find("Close"));

        _world.Run(0.6f);
        _world.Click(CloseButton());
        Assert.False(Ads.coveringScreen);
        _world.Tick();
        Assert.True(Time.time > before);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Sound_is_held_while_a_full_screen_advertisement_shows()
    {
        var ads = Start();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = AudioClip.Create("tone", new float[44100 * 10], 1, 44100);
        music.Play();
        _world.Run(Load + 0.1f);
        ads.ShowInterstitial();
        var held = music.time;
        _world.Run(0.5f);
        Assert.Equal(held, music.time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rewarded_advertisement_reports_whether_it_was_watched_to_the_end(bool watched)
    {
        var ads = Start();
        _world.Run(Load + 0.1f);
        bool? result = null;
        Assert.True(ads.ShowRewardedAd(earned => result = earned));
        _world.Run(watched ? 2.1f : 1f);
        _world.Click(CloseButton());
        Assert.Equal(watched, result);
        Assert.False(Ads.coveringScreen);
    }

    [Fact]
    public void A_shown_rewarded_advertisement_is_not_replaced_until_the_ads_are_reloaded()
    {
        var ads = Start();
        _world.Run(Load + 0.1f);
        Assert.True(ads.ShowRewardedAd());
        _world.Run(2.1f);
        _world.Click(CloseButton());
        _world.Run(3f);
        Assert.False(ads.ShowRewardedAd());

        ads.ReloadAds();
        _world.Run(Load + 0.1f);
        Assert.True(ads.ShowRewardedAd());
    }

    [Fact]
    public void Failed_loads_leave_nothing_to_show()
    {
        var ads = Start(failureChance: 1f);
        _world.Run(Load + 0.1f);
        Assert.False(ads.bannerView!.isShowing);
        Assert.False(ads.ShowRewardedAd());
        ads.ShowInterstitial();
        Assert.False(Ads.coveringScreen);
    }

    [Fact]
    public void Loading_the_scene_again_keeps_the_first_instance_reloads_its_ads_and_drops_the_copy()
    {
        var first = Start();
        var interstitial = first.interstitial;
        _world.Load();
        var copy = _built!;
        _world.Tick();

        Assert.Same(first, Ads.GetInstance());
        Assert.NotSame(first, copy);
        Assert.True(copy.destroyed);
        Assert.NotSame(interstitial, first.interstitial);
        Assert.False(first.destroyed);
    }

    public void Dispose() => _world.Dispose();
}

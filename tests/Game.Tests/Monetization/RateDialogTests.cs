// When the rating dialog asks, over many start-ups, and where its buttons and the developer links go.
using Redline.Engine;
using Redline.Game.Monetization;

namespace Redline.Game.Tests.Monetization;

public sealed class RateDialogTests : IDisposable
{
    private readonly OutreachWorld _world = new();
    private RateDialog _dialog = null!;

    public RateDialogTests()
    {
        _world.build = () =>
        {
            var panel = new GameObject("Rate panel");
            _dialog = new GameObject("Rate dialog").AddComponent<RateDialog>();
            _dialog.devInfo = OutreachWorld.Developer();
            _dialog.RatePanel = panel;
        };
    }

    // One start-up: load the scene and say whether the dialog asked.
    private bool StartUp()
    {
        _world.Load();
        return _dialog.isShowing;
    }

    private (int counter, int answer) Stored() => (Prefs.GetInt("RateNumber", 0), Prefs.GetInt("RateDialog", 0));

    [Fact]
    public void A_fresh_game_asks_from_its_second_start_up_on_until_answered()
    {
        Assert.False(StartUp());
        Assert.Equal((1, 0), Stored());
        Assert.True(StartUp());
        Assert.Equal((2, 0), Stored());
        Assert.True(StartUp());
    }

    [Fact]
    public void Remind_me_later_asks_again_when_the_counter_reaches_four_then_as_undecided()
    {
        StartUp();
        StartUp();
        _dialog.ClickRemindMeLater();
        Assert.False(_dialog.isShowing);

        Assert.False(StartUp());
        Assert.Equal((3, 3), Stored());
        Assert.True(StartUp());
        Assert.Equal((1, 0), Stored());
        Assert.True(StartUp());
    }

    [Fact]
    public void No_asks_again_only_at_the_tenth_start_up()
    {
        StartUp();
        StartUp();
        _dialog.ClickNo();
        var shown = new List<int>();
        for (var startUp = 3; startUp <= 10; startUp++)
            if (StartUp()) shown.Add(startUp);
        Assert.Equal([10], shown);
        Assert.Equal((1, 0), Stored());
    }

    [Fact]
    public void Yes_opens_the_store_page_and_the_dialog_never_asks_again()
    {
        StartUp();
        StartUp();
        _dialog.ClickYes();
        Assert.Equal(["https://store.example/store/apps/details?id=com.redline.game"], _world.opener.opened);
        for (var i = 0; i < 12; i++) Assert.False(StartUp());
    }

    [Fact]
    public void A_postponement_made_past_its_counter_value_is_never_followed_by_another_showing()
    {
        for (var i = 0; i < 5; i++) StartUp();
        _dialog.ClickRemindMeLater();
        for (var i = 0; i < 20; i++) Assert.False(StartUp());
    }

    [Fact]
    public void Each_link_opens_its_own_page_and_share_opens_nothing()
    {
        StartUp();
        _dialog.RateUs();
        _dialog.MoreGames();
        _dialog.Share();
        _dialog.devInfo.PrivacyPolicy();
        Assert.Equal(
        [
            "https://store.example/store/apps/details?id=com.redline.game",
            OutreachWorld.DeveloperPage,
            "https://redline.example/PrivacyPolicy/privacy.html",
        ], _world.opener.opened);
    }

    [Fact]
    public void A_fresh_record_has_no_addresses_so_its_links_open_nothing()
    {
        var fresh = new DeveloperInfo();
        fresh.Rate();
        fresh.More();
        fresh.PrivacyPolicy();
        Assert.Empty(_world.opener.opened);
        Assert.True(_world.Logged(LogLevel.Warning, "the address is empty"));
    }

    public void Dispose() => _world.Dispose();
}

// The race scene manager: the frozen start, the bought upgrades, one pause, leaving, and the doubled reward.
using System.Numerics;
using Redline.Advertising;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using Redline.Game.Hud;
using Redline.Game.Monetization;
using Redline.Game.Race;
using Redline.Game.Tests.Race;
using Redline.Vehicles;

namespace Redline.Game.Tests.Hud;

/// <summary>
/// Plays the race scene through a RaceWorld that includes the scene manager, mostly by sending keys
/// and pointer presses and advancing frames. A test stores its SaveKeys values first, then calls
/// Load, and usually calls Tap to get past the frozen start screen before it acts. Results are read
/// from the visible panels, Time.timeScale, the stored money and Ads.coveringScreen. The
/// advertisement settings and RaceManager.reward are static, so a value set for one race is still
/// there when the next one starts.
/// </summary>
public sealed class MyManagerTests : IDisposable
{
    /// <summary>
    /// Used as both the shortest and the longest load time, so an advertisement is ready after
    /// exactly TickSeconds(AdLoad), and a click before that meets the not-loaded case.
    /// </summary>
    private const float AdLoad = 0.5f;
    private readonly RaceWorld _world = new() { withSceneManager = true };

    public MyManagerTests() => _world.runtime.AddModule(new EventSystem());

    /// <summary>
    /// Looked up on each use rather than kept, so the Restart test reads whichever manager the
    /// world holds once the scene has reopened.
    /// </summary>
    private MyManager Manager => _world.manager!;

    /// <summary>
    /// Sets the advertisement timings before the scene loads, so that its first requests already
    /// use them. The closing tick runs one frame, after which the start screen can be checked.
    /// </summary>
    private void Load(float failureChance = 0f)
    {
        MobileAds.settings = new AdSdkSettings { minLoadSeconds = AdLoad, maxLoadSeconds = AdLoad, failureChance = failureChance, interstitialCloseDelay = 0.5f, rewardedSeconds = 1f };
        _world.Load();
        _world.Tick();
    }

    /// <summary>
    /// Gives the press and the release a frame each, so that a second Tap counts as a new press and
    /// not as a key still held.
    /// </summary>
    private void Tap()
    {
        _world.input.Press(KeyCode.Space);
        _world.Tick();
        _world.input.Release(KeyCode.Space);
        _world.Tick();
    }

    private void Press(KeyCode key)
    {
        _world.input.Press(key);
        _world.Tick();
        _world.input.Release(key);
        _world.Tick();
    }

    /// <summary>
    /// Aims at the centre of the target's screen rectangle, so the target needs a RectTransform.
    /// Down and up fall in separate frames, which makes a click cost two ticks of game time.
    /// </summary>
    private void Click(GameObject target)
    {
        _world.input.SetPointer(target.GetComponent<RectTransform>()!.GetScreenRect().center);
        _world.input.PointerDown();
        _world.Tick();
        _world.input.PointerUp();
        _world.Tick();
    }

    // The panels a player can see, by name.
    private string[] Visible()
    {
        // The names come back in this order, and comparing with a one-name array also proves that
        // the other five panels are hidden.
        var panels = new (string name, GameObject? panel)[]
        {
            ("tap", Manager.taptoPanel), ("race", _world.hud.racePanel), ("pause", _world.hud.pausePanel),
            ("results", _world.hud.raceCompletePanel), ("knocked out", Manager.knockedOutPanel), ("loading", Manager.loadingPanel),
        };
        // A panel that is null fails the pattern and so counts as hidden.
        return panels.Where(p => p.panel is { activeSelf: true }).Select(p => p.name).ToArray();
    }

    /// <summary>
    /// The figures are linear in the upgrades. Each point of power adds 1.2 to top speed, 20 to
    /// torque, 10 to the minimum and 15 to the maximum RPM, and each point of brake adds 15 to
    /// brake torque, so power 50 gives 200 + 60 = 260 and brake 20 gives 1750 + 300 = 2050. Nitro
    /// is taken over unchanged.
    /// </summary>
    [Theory]
    [InlineData(50, 20, 75, 260f, 3500f, 1500f, 5250f, 2050f, 75f)]
    [InlineData(40, 30, 0, 248f, 3300f, 1400f, 5100f, 2200f, 0f)]
    [InlineData(0, 0, 0, 200f, 2500f, 1000f, 4500f, 1750f, 0f)]
    public void Bought_upgrades_raise_the_base_car_to_the_figures_of_the_table(int power, int brake, int nitro,
        float top, float torque, float minRpm, float maxRpm, float brakeTorque, float nitroAmount)
    {
        var car = new GameObject("Car").AddComponent<CarController>();
        MyManager.ApplyUpgrades(car, power, brake, nitro);
        Assert.Equal((top, torque, minRpm, maxRpm, brakeTorque, nitroAmount),
            (car.maxSpeed, car.engineTorque, car.minEngineRPM, car.maxEngineRPM, car.brakeTorque, car.nitroAmount));
    }

    [Fact]
    public void The_current_cars_stored_values_reach_the_players_car_and_the_camera_follows_it()
    {
        SaveKeys.CurrentCar.Set(0);
        SaveKeys.CarPower(0).Set(50);
        SaveKeys.CarBrake(0).Set(20);
        SaveKeys.CarNitro(0).Set(75);
        // A decoy for another car: if the wrong index were read, top speed would come out as 200 +
        // 5 * 1.2 = 206 instead of 260.
        SaveKeys.CarPower(1).Set(5);
        Load();

        var car = _world.Player.GetComponent<CarController>()!;
        Assert.Equal((260f, 3500f, 2050f, 75f), (car.maxSpeed, car.engineTorque, car.brakeTorque, car.nitroAmount));
        Assert.Same(_world.Player.gameObject, Manager.cameraSet!.target);
    }

    /// <summary>
    /// Rows equal the opponents plus the player, so 2 opponents give 3 rows. With null the key is
    /// left unset, and the default field fills 4 rows.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(2, 3)]
    [InlineData(1, 2)]
    public void One_standings_row_shows_per_racer(int? opponents, int rows)
    {
        if (opponents is { } n) SaveKeys.Opponents.Set(n);
        Load();
        Assert.Equal(rows, Manager.standings.Count(r => r.activeSelf));
        // The count alone would accept gaps, so this also requires the active rows to be the
        // leading ones.
        Assert.True(Manager.standings.Take(rows).All(r => r.activeSelf));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F12)]
    public void The_scene_opens_frozen_behind_the_start_screen_where_back_and_the_screenshot_key_start_nothing(KeyCode notATap)
    {
        Load();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(["tap"], Visible());

        Press(notATap);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(["tap"], Visible());
        // Escape is also a pause key, so this checks that it did not set the pause flag unseen
        // behind the start screen.
        Assert.False(_world.race.racePaused);

        Tap();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["race"], Visible());
        Assert.True(_world.cameraMusic.isPlaying);
        Assert.Contains("areuready", _world.sounds.oneShots);
    }

    /// <summary>
    /// Scaled time stands still at a time scale of 0, so a fade driven by it would stay opaque
    /// through these 120 frames.
    /// </summary>
    [Fact]
    public void The_opening_fade_clears_while_the_scene_waits_frozen_so_the_grid_shows_behind_the_start_screen()
    {
        Load();
        _world.Tick(120);

        Assert.Equal(0f, Time.timeScale);
        Assert.True(_world.hud.screenFade!.color.a <= 0f, $"fade alpha {_world.hud.screenFade.color.a}");
    }

    [Fact]
    public void A_press_on_the_start_screen_starts_the_race_before_that_frames_clock_is_read()
    {
        Load();
        var before = Time.time;
        _world.input.SetPointer(new Vector2(Screen.width / 2f, Screen.height / 2f));
        _world.input.PointerDown();
        _world.Tick();
        // One tick has passed since the press. Had the time scale been raised after the clock was
        // advanced, this frame would have added nothing and the two times would be equal.
        Assert.True(Time.time > before);
        Assert.False(Manager.waitingForTap);
    }

    /// <summary>
    /// Resuming must bring back the stored sound setting and not plain full volume, so with sound 0
    /// the listener stays at 0 after the pause.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void P_and_Escape_toggle_one_pause_with_its_time_and_sound(int sound, float volume)
    {
        SaveKeys.Sound.Set(sound);
        Load();
        Tap();

        Press(KeyCode.P);
        Assert.Equal(["pause"], Visible());
        Assert.Equal((0f, 0f), (Time.timeScale, AudioListener.volume));
        Assert.True(_world.race.racePaused);

        Press(KeyCode.Escape);
        Assert.Equal(["race"], Visible());
        Assert.Equal((1f, volume), (Time.timeScale, AudioListener.volume));

        // The same pair in the opposite order: with a separate pause state per key, the second key
        // would open a pause instead of closing it.
        Press(KeyCode.Escape);
        Press(KeyCode.P);
        Assert.Equal(["race"], Visible());
        Assert.Equal((1f, volume), (Time.timeScale, AudioListener.volume));
    }

    [Fact]
    public void No_pause_key_opens_a_panel_over_the_results_or_after_a_knockout_which_offers_its_own_way_out()
    {
        Load();
        Tap();
        _world.race.EndRace(1);
        Press(KeyCode.P);
        Press(KeyCode.Escape);
        Assert.Equal(["results"], Visible());

        // Cleared by hand so that the knockout is judged without the results flag from the first
        // half of the test.
        _world.race.raceCompleted = false;
        _world.race.KnockoutRacer(_world.Player.gameObject);
        Press(KeyCode.P);
        Press(KeyCode.Escape);
        Assert.Equal(["knocked out"], Visible());
        Assert.Equal(1f, Time.timeScale);
    }

    // 4 racers and 1 lap give a factor of 2: 150 for first place pays 300.
    private void FinishFirstFor300()
    {
        SaveKeys.Money.Set(1000);
        SaveKeys.Lap.Set(1);
        // Assigned before Load so that the prize is in place when the race is finished. Index 0 is
        // first place, matching EndRace(1).
        _world.configure = race => race.raceRewards[0].currency = 150;
        Load();
        Tap();
        _world.race.EndRace(1);
        Assert.Equal(1300, SaveKeys.Money.Get());
        Assert.Equal(" $300", _world.hud.rewardText!.text);
    }

    /// <summary>
    /// Needs a visible offer and a loaded advertisement. The reward takes 1 second of watching, so
    /// 1.1 earns it and 0.3 does not.
    /// </summary>
    private void WatchRewardedAd(float seconds)
    {
        Click(Manager.coindouble!);
        Assert.True(Ads.coveringScreen);
        _world.TickSeconds(seconds);
        Click(GameObject.Find("Close")!);
        Assert.False(Ads.coveringScreen);
    }

    [Fact]
    public void Watching_the_rewarded_advertisement_to_its_end_doubles_the_reward_once()
    {
        FinishFirstFor300();
        _world.TickSeconds(AdLoad);
        WatchRewardedAd(1.1f);

        Assert.Equal(" $600", _world.hud.rewardText!.text);
        // The race already paid 300, so doubling adds 300 more to 1300, while the text shows the
        // total of 600.
        Assert.Equal(1600, SaveKeys.Money.Get());
        Assert.False(Manager.coindouble!.activeSelf);
    }

    [Fact]
    public void A_fractional_reward_is_paid_whole_and_shown_rounded()
    {
        FinishFirstFor300();
        _world.TickSeconds(AdLoad);
        // Doubled, 312.6 is 625.2 and shows as 625. The payment drops the fraction, 1312 + 312 =
        // 1624, where rounding it would have given 1625.
        RaceManager.reward = 312.6f;
        SaveKeys.Money.Set(1312);
        WatchRewardedAd(1.1f);

        Assert.Equal(" $625", _world.hud.rewardText!.text);
        Assert.Equal(1624, SaveKeys.Money.Get());
    }

    [Fact]
    public void Closed_early_or_not_loaded_the_offer_stays_says_why_and_pays_nothing()
    {
        FinishFirstFor300();
        // Less than AdLoad has passed since the scene loaded, so no advertisement is ready yet.
        Click(Manager.coindouble!);
        Assert.Equal(MyManager.NotLoadedText, Manager.coindoubleStatus!.text);

        _world.TickSeconds(AdLoad);
        WatchRewardedAd(0.3f);
        Assert.Equal(MyManager.ClosedEarlyText, Manager.coindoubleStatus.text);
        Assert.Equal(1300, SaveKeys.Money.Get());
        Assert.Equal(" $300", _world.hud.rewardText!.text);
        Assert.True(Manager.coindouble!.activeSelf);
    }

    [Fact]
    public void A_race_that_paid_nothing_offers_nothing_whatever_an_earlier_race_paid()
    {
        // Stands for an earlier race's payout, left behind in the static field. Fourth place earns
        // nothing here, so the old 900 must not be offered.
        RaceManager.reward = 900f;
        Load();
        Tap();
        _world.race.EndRace(4);
        _world.Tick();
        Assert.False(Manager.coindouble!.activeSelf);
        // Called directly, because the hidden button can't be clicked, to show that the method
        // itself refuses as well.
        Manager.DoubleMyCoin();
        Assert.Equal(0, SaveKeys.Money.Get());
    }

    [Fact]
    public void Restart_from_the_pause_panel_shows_an_interstitial_over_the_race_reopened_behind_its_start_screen()
    {
        Load();
        _world.TickSeconds(AdLoad);
        Tap();
        Press(KeyCode.P);
        Click(_world.hud.pausePanel!.transform.Find("Card")!.Find("Restart")!.gameObject);

        Assert.True(Ads.coveringScreen);
        Assert.True(Manager.waitingForTap);
        Assert.Equal(["tap"], Visible());
        Assert.Equal(0f, Time.timeScale);
        // The race has reopened under the advertisement, and a key pressed while it covers the
        // screen must not start it.
        Tap();
        Assert.True(Manager.waitingForTap);

        // Just past the 0.5 second close delay, so the Close button can be used. The half second
        // after the click shows that closing does not count as the starting tap.
        _world.TickSeconds(0.6f);
        Click(GameObject.Find("Close")!);
        _world.TickSeconds(0.5f);
        Assert.True(Manager.waitingForTap);
        Assert.Equal(["tap"], Visible());
    }

    [Fact]
    public void Exit_shows_the_loading_screen_and_goes_to_the_menu_with_time_running()
    {
        Load();
        Tap();
        Press(KeyCode.P);
        // Called while paused, with the time scale at 0, so the final check proves that leaving
        // sets time running again for the menu.
        Manager.ExitToMenu();
        Assert.True(Manager.loadingPanel!.activeSelf);
        _world.Tick();
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    public void Dispose() => _world.Dispose();
}

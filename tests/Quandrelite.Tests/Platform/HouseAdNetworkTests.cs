/*
 * Checks the built-in ad networks, which show the game's own adverts, by stepping a headless host
 * through simulated time. Unit and Interstitial build a ready unit network and an ad whose
 * callbacks are written to events, so tests can compare what happened and in which order. The
 * placement network is driven directly, from initialising through loading to showing, and the
 * advert itself is examined on the shared HouseAdScreen. Waits are chosen just short of and just
 * past the delays in settings.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Tests.Engine;
using Xunit;

namespace Quandrelite.Tests.Platform;

public class HouseAdNetworkTests : EngineFixture
{
    /// <summary>
    /// Delays are in seconds, and the waits in the tests are worked out from them. A FillRate of 1
    /// fills every request, so loads succeed unless a test changes it.
    /// </summary>
    readonly AdSettings settings = new() { LoadDelay = 1.5f, InitializeDelay = 0.5f, FillRate = 1, InterstitialCloseDelay = 3, RewardedVideoLength = 5 };
    readonly List<string> events = new();

    HouseUnitNetwork Unit(AdSettings s)
    {
        var network = new HouseUnitNetwork(s, new Random(3));
        network.Initialize(s.ApplicationId);
        return network;
    }

    IInterstitialAd Interstitial(IUnitAdNetwork network)
    {
        var ad = network.CreateInterstitial("unit");
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.FailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        ad.Opening += (_, _) => events.Add("opening");
        ad.Closed += (_, _) => events.Add("closed");
        return ad;
    }

    [Fact]
    public void A_load_takes_its_delay_in_real_time_and_the_fill_rate_decides()
    {
        var ad = Interstitial(Unit(settings));
        // Game time stands still from here, so the load can finish only if it counts real time.
        Time.timeScale = 0;
        ad.LoadAd(new AdRequest());
        // The delay is 1.5 s: nothing may arrive by 1.4 s, and the ad must be there by 1.6 s.
        host.StepSeconds(1.4f);
        Assert.Empty(events);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "loaded" }, events);
        Assert.True(ad.IsLoaded());

        events.Clear();
        var empty = Interstitial(Unit(settings with { FillRate = 0 }));
        empty.LoadAd(new AdRequest());
        host.StepSeconds(2);
        Assert.Equal(new[] { "failed: No fill" }, events);
        Assert.False(empty.IsLoaded());
    }

    /// <summary>An interstitial loaded and shown, one frame on.</summary>
    (IInterstitialAd ad, HouseAdScreen screen) ShowInterstitial()
    {
        var ad = Interstitial(Unit(settings));
        ad.LoadAd(new AdRequest());
        // Two seconds outlast the 1.5 s load, so Show has an ad to present.
        host.StepSeconds(2);
        ad.Show();
        var screen = HouseAdScreen.Get();
        host.Step();
        return (ad, screen);
    }

    [Fact]
    public void The_interstitial_offers_its_close_button_after_the_countdown()
    {
        var (ad, screen) = ShowInterstitial();
        Assert.Contains("Close in 3", host.DrawnTexts());
        Assert.False(screen.InterstitialCloseButton.activeInHierarchy);
        // With about 0.1 s of the three seconds left the text still says 1, since the count is
        // rounded up; the next 0.2 s pass the end.
        host.StepSeconds(2.9f);
        Assert.Contains("Close in 1", host.DrawnTexts());
        host.StepSeconds(0.2f);
        Assert.True(host.IsDrawn(screen.InterstitialCloseButton));

        host.Click(screen.InterstitialCloseButton);
        Assert.False(screen.IsInterstitialShowing);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events);
        // Showing uses the ad up, so it does not count as loaded after closing.
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// Stepped as a window at rest steps (a few frames, then only when the world asks, a heartbeat
    /// apart at most), each second of the count-down and the close button show on the step that
    /// lands on their time, not up to a heartbeat later.
    /// </summary>
    [Fact]
    public void The_interstitial_count_down_changes_on_the_frame_a_resting_window_wakes_for()
    {
        var (ad, screen) = ShowInterstitial();
        // ShowInterstitial steps one frame after Show, so the moment of showing lies one frame
        // back.
        double shown = Time.unscaledTimeAsDouble - HeadlessHost.FrameTime;
        // A few ordinary frames come first, as a window goes on drawing briefly before it rests.
        host.Step(3);
        var changes = new List<(string what, double at)>();
        string last = "Close in 3";
        int steps = 0;
        // The limit ends the loop if the button never appears; the missing change then fails the
        // comparison below.
        while (!screen.InterstitialCloseButton.activeInHierarchy && steps++ < 100)
        {
            host.StepAtRest();
            string now = screen.InterstitialCloseButton.activeInHierarchy ? "close" : host.DrawnTexts().First(t => t.StartsWith("Close in"));
            if (now == last) continue;
            changes.Add((now, Time.unscaledTimeAsDouble - shown));
            last = now;
        }
        Assert.Equal(new[] { "Close in 2", "Close in 1", "close" }, changes.Select(c => c.what));
        // Change i is due at i + 1 seconds, that is at 1, 2 and 3, and may come up to 2 ms late.
        for (int i = 0; i < changes.Count; i++) Assert.InRange(changes[i].at, i + 1, i + 1.002);
        // At most 15 steps for three seconds keeps the punctual changes from being bought by
        // drawing all the time.
        Assert.True(steps <= 3 * 5, $"{steps} steps in 3 s of rest");
    }

    [Fact]
    public void The_placement_network_is_ready_only_after_initialising_and_loading()
    {
        var network = new HousePlacementNetwork(settings, new Random(3));
        network.Initialize("game", false);
        host.StepSeconds(0.4f);
        Assert.False(network.IsInitialized);
        host.StepSeconds(0.2f);
        Assert.True(network.IsInitialized);
        // Loading begins only once initialising ends at 0.5 s, so at 0.6 s nothing is ready; at
        // 2.1 s the further 1.5 s have passed.
        Assert.False(network.IsReady(""));
        host.StepSeconds(1.5f);
        Assert.True(network.IsReady(""));
        Assert.True(network.IsReady(HousePlacementNetwork.RewardedPlacement));
        Assert.False(network.IsReady("elsewhere"));
    }

    [Theory]
    [InlineData(5.1f, ShowResult.Finished)]
    [InlineData(2f, ShowResult.Skipped)]
    public void A_placement_video_reports_how_it_ended(float watched, ShowResult expected)
    {
        // Without delays, three frames are enough to initialise and load.
        var network = new HousePlacementNetwork(settings with { LoadDelay = 0, InitializeDelay = 0 }, new Random(3));
        network.Initialize("game", false);
        host.Step(3);
        var results = new List<ShowResult>();
        var options = new ShowOptions { resultCallback = results.Add };

        network.Show(HousePlacementNetwork.RewardedPlacement, options);
        Assert.True(network.IsShowing);
        // A second Show while a video runs fails at once through its own callback and leaves the
        // running one alone.
        network.Show("video", options);
        Assert.Equal(new[] { ShowResult.Failed }, results);
        // The video lasts 5 s: after 5.1 s it has ended by itself as Finished, while after 2 s it
        // is still running and the close button makes it Skipped.
        host.StepSeconds(watched);
        if (expected == ShowResult.Skipped) host.Click(HouseAdScreen.Get().VideoCloseButton);

        Assert.Equal(new[] { ShowResult.Failed, expected }, results);
        Assert.False(network.IsShowing);
    }

    [Fact]
    public void The_banner_strip_shows_at_the_bottom_centre_once_loaded_and_hides()
    {
        var network = new HousePlacementNetwork(settings, new Random(3));
        // Asked for before Initialize; one second later initialising is over, but no strip may be
        // up.
        network.Banner.Show("BannerAd");
        network.Initialize("game", false);
        host.StepSeconds(1);
        var screen = HouseAdScreen.Get();
        Assert.False(screen.IsBannerShowing);

        network.Banner.SetPosition(BannerPosition.BottomCenter);
        network.Banner.Show("BannerAd");
        // The banner has its own load of 1.5 s, counted from this second Show.
        host.StepSeconds(1.6f);
        Assert.True(host.IsDrawn(screen.BannerStrip));
        var at = HeadlessHost.ScreenPointOf(screen.BannerStrip);
        Assert.Equal(Screen.deviceWidth / 2f, at.X, 1);
        // Screen points count upwards from the bottom edge, so a small Y means the strip is low on
        // the screen.
        Assert.True(at.Y < 100);

        network.Banner.Hide();
        host.Step();
        Assert.False(host.IsDrawn(screen.BannerStrip));
    }

    [Fact]
    public void Ads_off_on_the_command_line_leaves_every_network_empty()
    {
        // Both settings must be in place before AdNetworks creates the networks below.
        LaunchOptions.Current = new LaunchOptions { AdsOff = true };
        // With no delays and a full fill rate, only the AdsOff option can be what keeps the
        // networks empty.
        AdSettings.Current = settings with { LoadDelay = 0, InitializeDelay = 0 };
        var unit = AdNetworks.CreateUnitNetwork();
        unit.Initialize("app");
        var ad = Interstitial(unit);
        ad.LoadAd(new AdRequest());
        var placement = AdNetworks.CreatePlacementNetwork();
        placement.Initialize("game", false);
        host.Step(3);
        placement.Banner.Show("BannerAd");
        host.Step(3);

        Assert.Equal(new[] { "failed: adverts are turned off" }, events);
        // Initialising still completes with adverts off, so code that waits for it is not held up.
        Assert.True(placement.IsInitialized);
        Assert.False(placement.IsReady(""));
        Assert.False(HouseAdScreen.Get().IsBannerShowing);
    }
}

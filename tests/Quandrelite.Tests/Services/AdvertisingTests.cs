/*
 * Checks the advert entry points of CUtils and the two advert controllers against simulated
 * networks in a headless world. A test usually sets the fill rates, calls StartAdvertising, moves
 * the wall clock through the now field for the interstitial period, and steps the host for loads,
 * video playback and routines. These are two separate clocks: changing now runs no frames. Results
 * are read from the advert screen, the stored action time and the exact log lines, so rewording a
 * log message breaks tests here.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Services;
using Xunit;

namespace Quandrelite.Tests.Services;

public class AdvertisingTests : AdFixture
{
    /// <summary>
    /// The start itself stamps show_ads, so the first interstitial is also held back. With the
    /// default period the advert is refused at 0 s and 119 s and shown at 120 s; the boundary
    /// itself counts as due.
    /// </summary>
    [Fact]
    public void The_first_interstitial_waits_a_period_from_the_first_start_and_the_next_a_full_period_after_it()
    {
        var admob = StartAdvertising();
        Assert.True(admob.interstitial!.IsLoaded());
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime("show_ads"));
        CUtils.ShowInterstitialAd();
        now = now.AddSeconds(119);
        CUtils.ShowInterstitialAd();
        Assert.False(AdScreen.IsInterstitialShowing);

        // A later start leaves the clock where the first one set it.
        CUtils.StartAdvertClock();
        // 119 + 1 = 120 s since the first start. Had the second StartAdvertClock restamped the
        // time, only 1 s would have passed and nothing would show.
        now = now.AddSeconds(1);
        CUtils.ShowInterstitialAd();
        Assert.True(AdScreen.IsInterstitialShowing);
        // Showing moves the stamp to the present, so the next period is counted from this moment
        // and not from the start.
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime("show_ads"));
        AdScreen.CloseInterstitial();
        // Closing triggers a new request, which needs frames to load; without these steps the
        // later refusal could come from an empty network instead of the period.
        host.Step(2);
        Assert.True(admob.interstitial!.IsLoaded());

        now = now.AddSeconds(119);
        CUtils.ShowInterstitialAd();
        Assert.False(AdScreen.IsInterstitialShowing);

        now = now.AddSeconds(1);
        CUtils.ShowInterstitialAd();
        Assert.True(AdScreen.IsInterstitialShowing);
    }

    /// <summary>
    /// The period has already run out in each case, so only the screen decides. The third name
    /// matches neither condition below and leaves the world in its ordinary state, which proves
    /// that the adverts would otherwise appear.
    /// </summary>
    [Theory]
    [InlineData("the level editor", false)]
    [InlineData("a level tried from the editor", false)]
    [InlineData("a player's level", true)]
    public void The_designers_screens_show_no_adverts(string screen, bool shown)
    {
        StartAdvertising();
        now = now.AddSeconds(CommonConst.ADS_PERIOD);
        if (screen == "the level editor") Tavlorin.Utils.EditorPresent = static () => true;
        if (screen.StartsWith("a level tried", StringComparison.Ordinal)) GameState.trial = new Quandrelite.Core.GameLevel();
        CUtils.ShowInterstitialAd();
        CUtils.ShowBannerAd();
        host.Step(2);
        Assert.Equal((shown, shown), (AdScreen.IsInterstitialShowing, AdScreen.IsBannerShowing));
    }

    /// <summary>
    /// An attempt that is due restamps the time even if no advert comes of it. Due at 120 s: stamp
    /// moves to first. At 60 s more: too early, stamp stays. At 120 s more: due again, stamp
    /// becomes first + 120.
    /// </summary>
    [Fact]
    public void With_neither_network_ready_nothing_shows_and_the_period_still_restarts()
    {
        // The network factories read the fill rates at the moment they create a network, so both
        // are set before the controllers start.
        unitFill = 0;
        placementFill = 0;
        StartAdvertising();
        now = now.AddSeconds(120);
        double first = CUtils.GetCurrentTime();

        CUtils.ShowInterstitialAd();
        Assert.False(AdScreen.IsShowingFullScreen);
        Assert.Equal(first, CUtils.GetActionTime("show_ads"));

        now = now.AddSeconds(60);
        CUtils.ShowInterstitialAd();
        Assert.Equal(first, CUtils.GetActionTime("show_ads"));

        now = now.AddSeconds(60);
        CUtils.ShowInterstitialAd();
        Assert.Equal(first + 120, CUtils.GetActionTime("show_ads"));
    }

    /// <summary>
    /// Only the unit network is left empty; the placement network keeps its fill rate of 1, so the
    /// same CUtils call falls through to its video placement.
    /// </summary>
    [Fact]
    public void Without_a_first_network_advert_the_second_networks_video_placement_stands_in()
    {
        unitFill = 0;
        var admob = StartAdvertising();
        Assert.False(admob.interstitial!.IsLoaded());
        now = now.AddSeconds(120);

        CUtils.ShowInterstitialAd();
        Assert.True(placementNetwork!.IsShowing);
        Assert.True(AdScreen.IsInterstitialShowing);
        AdScreen.CloseInterstitial();
        Assert.False(placementNetwork.IsShowing);
        // A shown placement is used up on closing and becomes ready again only after its reload
        // has had frames to run.
        Assert.False(placementNetwork.IsReady("video"));
        host.Step(2);
        Assert.True(placementNetwork.IsReady("video"));
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_by_a_new_request_but_a_failed_load_is_not_retried()
    {
        unitFill = 0;
        var admob = StartAdvertising();
        // Many more frames than a load needs, so a retry would have logged a second failure by
        // now.
        host.Step(120);
        Assert.Equal(1, LogCount("HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.False(admob.interstitial!.IsLoaded());

        unitFill = 1;
        admob = StartFresh();
        var shown = admob.interstitial!;
        // Show is called on the advert itself, which bypasses the period check in CUtils; the
        // clock need not move.
        shown.Show();
        Assert.Equal(1, LogCount("HandleInterstitialOpened event received"));
        AdScreen.CloseInterstitial();
        Assert.Equal(1, LogCount("HandleInterstitialClosed event received"));
        // Each request gets its own object, so a reference kept from before the close goes stale;
        // read the controller's field again.
        Assert.NotSame(shown, admob.interstitial);
        Assert.False(admob.interstitial!.IsLoaded());
        host.Step(2);
        Assert.True(admob.interstitial.IsLoaded());
        // Two loads: the one at the start and the one that replaced the closed advert.
        Assert.Equal(2, LogCount("HandleInterstitialLoaded event received."));
    }

    /// <summary>A new world with the controllers started again.</summary>
    AdmobController StartFresh()
    {
        // The services belong to a world, so they are given again after the restart and before the
        // controllers create their networks. This is also when a changed unitFill takes effect.
        host.Restart();
        UseFixtureServices();
        new SceneObject("camera").AddComponent<Camera>();
        return StartAdvertising();
    }

    /// <summary>
    /// The fixture's video lasts 5 s. One frame plus 4.9 s stays just short of the end and grants
    /// nothing; 0.2 s more passes it, and the reward and the close are both logged.
    /// </summary>
    [Fact]
    public void A_rewarded_video_watched_to_its_end_rewards_then_closes_and_reloads()
    {
        var admob = StartAdvertising();
        var rewarded = new List<Reward>();
        admob.rewardBasedVideo!.Rewarded += (_, r) => rewarded.Add(r);

        admob.ShowRewardBasedVideo();
        Assert.True(AdScreen.IsVideoShowing);
        host.Step();
        Assert.Equal(1, LogCount("HandleRewardBasedVideoStarted event received"));
        host.StepSeconds(4.9f);
        Assert.Empty(rewarded);
        host.StepSeconds(0.2f);
        Assert.Single(rewarded);
        Assert.Equal(1, LogCount("HandleRewardBasedVideoRewarded event received for 1 hint"));
        Assert.Equal(1, LogCount("HandleRewardBasedVideoClosed event received"));
        Assert.False(AdScreen.IsVideoShowing);
        host.Step(2);
        Assert.True(admob.rewardBasedVideo.IsLoaded());
    }

    /// <summary>
    /// An unloaded video opens no screen and leaves one log line. A loaded one is closed at 2 s of
    /// 5, then 5 s more carry the world past the natural end to show that no late reward or second
    /// close follows.
    /// </summary>
    [Fact]
    public void A_rewarded_video_closed_early_grants_nothing_and_an_unloaded_one_only_logs()
    {
        unitFill = 0;
        var admob = StartAdvertising();
        admob.ShowRewardBasedVideo();
        Assert.Equal(1, LogCount("Reward based video ad is not ready yet"));
        Assert.False(AdScreen.IsVideoShowing);

        unitFill = 1;
        admob = StartFresh();
        admob.ShowRewardBasedVideo();
        host.StepSeconds(2);
        host.Click(AdScreen.VideoCloseButton);
        Assert.False(AdScreen.IsVideoShowing);
        host.StepSeconds(5);
        Assert.Equal(0, Log.Lines.Count(l => l.StartsWith("HandleRewardBasedVideoRewarded")));
        Assert.Equal(1, LogCount("HandleRewardBasedVideoClosed event received"));
    }

    /// <summary>
    /// The fake replaces the factory before the controllers start. Two requests made before
    /// initialisation are held, not dropped or merged, and each then sets the position before
    /// showing: 2 × 2 = 4 calls.
    /// </summary>
    [Fact]
    public void Every_banner_request_waits_for_the_initialisation_and_shows_the_same_placement()
    {
        var fake = new RecordingPlacementNetwork();
        AdNetworks.CreatePlacementNetwork = () => fake;
        StartAdvertising();

        CUtils.ShowBannerAd();
        CUtils.ShowBannerAd();
        host.StepSeconds(2);
        Assert.Empty(fake.BannerCalls);

        fake.IsInitialized = true;
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "position BottomCenter", "show BannerAd", "position BottomCenter", "show BannerAd" }, fake.BannerCalls);
        CUtils.ShowBannerAd();
        // Once initialised, a request goes through without a frame in between, adding its two
        // calls: 4 + 2 = 6.
        Assert.Equal(6, fake.BannerCalls.Count);
        Assert.Equal(("house-game-4471", false), fake.Initialized);
    }

    /// <summary>
    /// Both controllers are singletons where the first one wins. The single loaded line shows that
    /// the copy brought in no advert of its own before it went.
    /// </summary>
    [Fact]
    public void A_second_controller_removes_itself_and_the_live_one_keeps_its_adverts()
    {
        var admob = StartAdvertising();
        var placement = PlacementAdController.Instance;
        var loaded = admob.interstitial;

        var copy = new SceneObject("Admob again");
        copy.AddComponent<AdmobController>();
        var placementCopy = new SceneObject("Placement ads again");
        placementCopy.AddComponent<PlacementAdController>();
        host.Step(3);

        Assert.True(copy.IsDestroyed);
        Assert.True(placementCopy.IsDestroyed);
        Assert.Same(admob, AdmobController.instance);
        Assert.Same(placement, PlacementAdController.Instance);
        Assert.Same(loaded, admob.interstitial);
        Assert.True(admob.interstitial!.IsLoaded());
        Assert.Equal(1, LogCount("HandleInterstitialLoaded event received."));
    }

    /// <summary>
    /// No controller or configuration exists in this world, so the calls must neither throw nor
    /// write the advert time to the store.
    /// </summary>
    [Fact]
    public void Without_a_configuration_or_controllers_the_entry_points_do_nothing()
    {
        CUtils.ShowInterstitialAd();
        CUtils.ShowBannerAd();
        CUtils.CloseBannerAd();
        Assert.False(CPlayerPrefs.HasKey("show_ads_time"));
    }

    [Theory]
    [InlineData(ShowResult.Failed, "I swear this has never happened to me before")]
    [InlineData(ShowResult.Skipped, "Ad skipped. Son, I am dissapointed in you")]
    [InlineData(ShowResult.Finished, "Ad Finished. Rewarding player...")]
    public void The_placement_result_handler_only_logs(ShowResult result, string line)
    {
        StartAdvertising();
        PlacementAdController.Instance!.AdCallbackhandler(result);
        Assert.Equal(line, Log.Lines[^1]);
    }

    /// <summary>
    /// Starting the routine stops the time scale at once, before the next frame. The 4 s outlast
    /// the fixture's close delay of 3 s, and the frame after the click lets the routine see the
    /// close and restore the scale to 1.
    /// </summary>
    [Fact]
    public void Waiting_for_a_placement_advert_freezes_the_clock_until_it_closes()
    {
        unitFill = 0;
        StartAdvertising();
        var placement = PlacementAdController.Instance!;
        placement.ShowInterstitial("video");
        placement.StartRoutine(placement.WaitForAd());
        Assert.Equal(0, Time.timeScale);
        host.StepSeconds(4);
        host.Click(AdScreen.InterstitialCloseButton);
        host.Step();
        Assert.Equal(1, Time.timeScale);
    }

    /// <summary>
    /// Acts as network and banner in one, so banner calls land in a single list in the order they
    /// were made. Initialize only notes its arguments; a test sets IsInitialized itself to choose
    /// when the wait ends.
    /// </summary>
    sealed class RecordingPlacementNetwork : IPlacementAdNetwork, IPlacementBanner
    {
        public readonly List<string> BannerCalls = new();
        public (string, bool)? Initialized;

        public bool IsInitialized { get; set; }
        public bool IsShowing => false;
        public IPlacementBanner Banner => this;
        public void Initialize(string gameId, bool testMode) => Initialized = (gameId, testMode);
        public bool IsReady(string placementId) => false;
        /// <summary>
        /// The network's Show is ignored, while the overload with one argument below belongs to the
        /// banner and is recorded.
        /// </summary>
        public void Show(string placementId, ShowOptions? options = null) { }
        public void SetPosition(BannerPosition position) => BannerCalls.Add("position " + position);
        public void Show(string placementId) => BannerCalls.Add("show " + placementId);
        public void Hide(bool destroy = false) => BannerCalls.Add("hide");
    }
}

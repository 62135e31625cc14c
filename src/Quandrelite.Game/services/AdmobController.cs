/*
 * Keeps one interstitial and one rewarded video loaded ahead of need, so that showing either is a
 * check and a call. Awake claims the single live slot and creates the network; Start then
 * initializes it, subscribes to the rewarded video and requests both kinds. Each Closed handler
 * requests the next advert, which keeps the cycle going, while the other handlers only write to
 * the log. Showing is left to callers such as CUtils, which applies the interstitial period before
 * it calls ShowInterstitial. Banners and the interstitial fallback go through
 * PlacementAdController.
 */
using System.Globalization;
using Quandrelite.Engine;
using Quandrelite.Platform;

namespace Quandrelite.Services;

/// <summary>
/// Wraps the first advertising network for the whole run: interstitials (with the second network as
/// the fallback), the rewarded video that grants hints, and the banner, which the second network
/// shows. One lives on the persistent root; a later copy removes itself.
/// </summary>
public sealed class AdmobController : Behaviour
{
    static AdmobController? live;

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedVideoAd? rewardBasedVideo;

    /// <summary>
    /// These four are read from AdSettings.Current when the controller is constructed; a later
    /// change to the settings does not reach them.
    /// </summary>
    public string applicationId = AdSettings.Current.ApplicationId;
    public string interstitialUnitId = AdSettings.Current.InterstitialUnitId;
    public string rewardedUnitId = AdSettings.Current.RewardedUnitId;
    public string bannerUnitId = AdSettings.Current.BannerUnitId;

    /// <summary>
    /// Set in Awake only after the claim succeeds. Initialization and the creation of adverts use
    /// it without a null check, so they must come after that.
    /// </summary>
    IUnitAdNetwork network = null!;

    /// <summary>
    /// A held controller that is no longer alive reads as null here, so callers test for null or
    /// use "?." instead of keeping their own reference.
    /// </summary>
    public static AdmobController? instance => CUtils.IsAlive(live) ? live : null;

    protected override void Awake()
    {
        if (!CUtils.ClaimPersistent(ref live, this)) return;
        network = AdNetworks.CreateUnitNetwork();
    }

    protected override void Start()
    {
        // Stamps the time only while the stored one is 0, so restarting the game does not push the
        // next interstitial back.
        CUtils.StartAdvertClock();
        // Must precede RequestRewardBasedVideo: it fills rewardBasedVideo, and with that still
        // null the request would silently do nothing.
        InitAdmobApp();
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    public void InitAdmobApp()
    {
        network.Initialize(applicationId);
        InitRewardedVideo();
    }

    /// <summary>
    /// Meant to run once per video object: the handlers are added, not replaced, so a second run on
    /// the same object would log each event twice and reload twice on closing.
    /// </summary>
    public void InitRewardedVideo()
    {
        var video = rewardBasedVideo = network.RewardedVideo;
        video.Loaded += HandleRewardBasedVideoLoaded;
        video.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.Opening += HandleRewardBasedVideoOpened;
        video.Started += HandleRewardBasedVideoStarted;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        video.LeftApplication += HandleRewardBasedVideoLeftApplication;
    }

    /// <summary>A fresh interstitial object every time: a shown one is spent.</summary>
    public void RequestInterstitial()
    {
        var ad = interstitial = network.CreateInterstitial(interstitialUnitId);
        // The handlers go on before LoadAd, so an event raised during loading is not missed.
        ad.Loaded += HandleInterstitialLoaded;
        ad.FailedToLoad += HandleInterstitialFailedToLoad;
        ad.Opening += HandleInterstitialOpened;
        ad.Closed += HandleInterstitialClosed;
        ad.LeftApplication += HandleInterstitialLeftApplication;
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Unlike the interstitial, the same video object is loaded again, so its subscriptions carry
    /// over; the unit id goes with each load.
    /// </summary>
    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), rewardedUnitId);

    /// <summary>The unit network's own banner; the game shows the placement network's banner instead.</summary>
    public void RequestBanner()
    {
        // Start does not call this, so bannerView stays null until some caller does.
        var banner = bannerView = network.CreateBanner(bannerUnitId, AdSize.Banner, AdPosition.Bottom);
        banner.Loaded += HandleAdLoaded;
        banner.FailedToLoad += HandleAdFailedToLoad;
        banner.Opening += HandleAdOpened;
        banner.Closed += HandleAdClosed;
        banner.LeftApplication += HandleAdLeftApplication;
        banner.LoadAd(CreateAdRequest());
    }

    public AdRequest CreateAdRequest() => new();

    public void ShowBanner() => PlacementAdController.Instance?.ShowBanner();

    /// <summary>The banner stays for the rest of the run.</summary>
    public void HideBanner()
    {
    }

    /// <summary>
    /// This network's advert goes first; if it is missing or still loading, the placement network's
    /// "video" is tried, and if that is not ready either, nothing shows. The period is not checked
    /// here, so a direct call bypasses it.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        var fallback = PlacementAdController.Instance;
        if (fallback != null && fallback.IsVideoReady("video")) fallback.ShowInterstitial("video");
    }

    /// <summary>
    /// No fallback here: when the video is not ready, the caller gets only a log line and no return
    /// value to tell by.
    /// </summary>
    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
        else Log.Info("Reward based video ad is not ready yet");
    }

    public void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received.");

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received.");

    /// <summary>Only logged: the next request is made when the next interstitial of this network closes.</summary>
    public void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleInterstitialClosed event received");
        // Replaces the spent advert, subscriptions included, so that one can be ready by the time
        // the next period has run out.
        RequestInterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        // Reloads on every close, whether or not a reward was earned.
        RequestRewardBasedVideo();
        Log.Info("HandleRewardBasedVideoClosed event received");
    }

    /// <summary>Logged only; the hints are granted by the rewarded-video behaviours.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) =>
        Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLeftApplication event received");
}

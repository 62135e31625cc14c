using System.Collections;
using Quandrelite.Engine;
using Quandrelite.Platform;

namespace Quandrelite.Services;

/// <summary>
/// Wraps the second advertising network for the whole run: the banner, and the interstitial that
/// stands in when the first network has none. One lives on the persistent root; a later copy
/// removes itself.
/// </summary>
public sealed class PlacementAdController : Behaviour
{
    static PlacementAdController? live;

    public string gameID = AdSettings.Current.GameId;
    public bool testMode;
    public string placementId = "BannerAd";

    IPlacementAdNetwork network = null!;

    public static PlacementAdController? Instance => CUtils.IsAlive(live) ? live : null;

    protected override void Awake()
    {
        if (!CUtils.ClaimPersistent(ref live, this)) return;
        network = AdNetworks.CreatePlacementNetwork();
    }

    // The network keeps its placements loaded by itself.
    protected override void Start() => network.Initialize(gameID, testMode);

    public void ShowBanner() => StartRoutine(ShowBannerWhenReady());

    public void HideBanner() => network.Banner.Hide();

    public void ShowInterstitial(string zone)
    {
        if (network.IsReady(zone)) network.Show(zone);
        else Log.Info("Interstitial ad is not ready for placement '" + zone + "'");
    }

    public bool IsVideoReady(string zone) => network.IsReady(zone);

    public void ShowRewardedVideo(string zone)
    {
        if (network.IsReady(zone)) network.Show(zone, new ShowOptions { resultCallback = AdCallbackhandler });
        else Log.Info("Rewarded video is not ready for placement '" + zone + "'");
    }

    public bool IsRewardedVideoReady(string zone) => IsVideoReady(zone);

    public void AdCallbackhandler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Info("I swear this has never happened to me before");
                break;
            case ShowResult.Skipped:
                Log.Info("Ad skipped. Son, I am dissapointed in you");
                break;
            case ShowResult.Finished:
                Log.Info("Ad Finished. Rewarding player...");
                break;
        }
    }

    /// <summary>Every call shows the same placement again; nothing is asked of the network before it is initialised.</summary>
    public IEnumerator ShowBannerWhenReady()
    {
        while (!network.IsInitialized) yield return new WaitForSeconds(0.5f);
        network.Banner.SetPosition(BannerPosition.BottomCenter);
        network.Banner.Show(placementId);
        yield return null;
    }

    /// <summary>Freezes the game's clock while an advert of this network is on the screen.</summary>
    public IEnumerator WaitForAd()
    {
        float timeScale = Time.timeScale;
        Time.timeScale = 0;
        while (network.IsShowing) yield return null;
        Time.timeScale = timeScale;
    }
}

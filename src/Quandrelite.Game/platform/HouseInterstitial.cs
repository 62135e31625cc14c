using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>A house interstitial: loads like a network's, shows full screen, closes on its button.</summary>
sealed class HouseInterstitial(HouseUnitNetwork network, string adUnitId) : HouseAd(network), IInterstitialAd
{
    public void LoadAd(AdRequest request) => Load(adUnitId);

    public void Show()
    {
        if (!ReadyToShow("interstitial")) return;
        if (!network.Screen.ShowInterstitial(network.Settings.InterstitialCloseDelay, false, RaiseClosed))
        {
            Log.Info("house interstitial: another advert is on the screen");
            return;
        }
        Opened();
    }
}

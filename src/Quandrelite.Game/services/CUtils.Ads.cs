using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Services;

namespace Quandrelite;

public static partial class CUtils
{
    /// <summary>The action clock's name for the interstitial period.</summary>
    public const string SHOW_ADS_ACTION = "show_ads";

    /// <summary>
    /// An interstitial at most once per <see cref="GameConfig.interstitialAdPeriod"/>. The period runs
    /// from the last attempt, shown or not, and the first from the game's first start (see
    /// <see cref="StartAdvertClock"/>). Only a screen's start and a dialog the player opened ask.
    /// Without the advertising layer, and on the designers' screens, nothing happens.
    /// </summary>
    public static void ShowInterstitialAd()
    {
        var config = ConfigController.Config;
        var ads = AdmobController.instance;
        if (config == null || ads == null || Designing) return;
        if (!IsActionAvailable(SHOW_ADS_ACTION, config.interstitialAdPeriod, true)) return;
        ads.ShowInterstitial();
        SetActionTime(SHOW_ADS_ACTION);
    }

    /// <summary>
    /// Starts the interstitial period at the game's first start, so a new player's first minutes
    /// are free of adverts; later starts leave the clock alone.
    /// </summary>
    public static void StartAdvertClock()
    {
        if (GetActionTime(SHOW_ADS_ACTION) == 0) SetActionTime(SHOW_ADS_ACTION);
    }

    /// <summary>Takes down a full-screen advert or video, as its close button would: the player has something more pressing to answer.</summary>
    public static void CloseFullScreenAd() => HouseAdScreen.CloseFullScreen();

    public static void ShowBannerAd()
    {
        if (!Designing) AdmobController.instance?.ShowBanner();
    }

    /// <summary>The level editor, and a level tried from it: tools for designers, where an advert (and its "Play now") only gets in the way.</summary>
    static bool Designing => Tavlorin.Utils.IsMakingLevel() || GameState.trial != null;

    public static void CloseBannerAd() => AdmobController.instance?.HideBanner();

    /// <summary>The banner is fixed at the bottom already.</summary>
    public static void ShowFixedBannerAd()
    {
    }
}

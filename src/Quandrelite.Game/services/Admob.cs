namespace Quandrelite.Services;

/// <summary>The first advertising network's ad unit ids, one per kind and phone platform.</summary>
public sealed class Admob
{
    public string androidInterstitial = "";
    public string iosInterstitial = "";
    public string androidBanner = "";
    public string iosBanner = "";
    public string androidRewarded = "";
    public string iosRewarded = "";
}

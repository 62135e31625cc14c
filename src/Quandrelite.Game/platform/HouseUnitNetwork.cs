using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// The desktop stand-in for the first advertising network: the game's own house adverts. Loads
/// take <see cref="AdSettings.LoadDelay"/> real seconds and get an advert with the chance
/// <see cref="AdSettings.FillRate"/>; every event is raised from the frame loop.
/// </summary>
public sealed class HouseUnitNetwork(AdSettings settings, Random random) : IUnitAdNetwork
{
    HouseRewardedVideo? video;

    internal AdSettings Settings => settings;
    internal HouseAdScreen Screen => HouseAdScreen.Get();

    public bool IsInitialized { get; private set; }

    public void Initialize(string applicationId)
    {
        if (string.IsNullOrEmpty(applicationId))
        {
            Log.Error("house adverts: no application id, so nothing will load");
            return;
        }
        IsInitialized = true;
        if (!settings.Enabled) Log.Info("house adverts are turned off");
    }

    public IRewardedVideoAd RewardedVideo => video ??= new HouseRewardedVideo(this);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this, adUnitId);

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new HouseBanner(this, adUnitId, position);

    /// <summary>Loads one advert: after the delay exactly one of the two callbacks runs.</summary>
    internal void Load(string adUnitId, Action loaded, Action<string> failed)
    {
        Screen.After(settings.LoadDelay, () =>
        {
            if (!IsInitialized) failed("the network is not initialised");
            else if (!settings.Enabled) failed("adverts are turned off");
            else if (string.IsNullOrEmpty(adUnitId)) failed("no ad unit id");
            else if (random.NextDouble() < settings.FillRate) loaded();
            else failed("No fill");
        });
    }

    internal static void Raise(EventHandler? handler, object sender)
    {
        try { handler?.Invoke(sender, EventArgs.Empty); }
        catch (Exception e) { Log.Error($"advert event listener failed: {e}"); }
    }

    internal static void Raise<T>(EventHandler<T>? handler, object sender, T args)
    {
        try { handler?.Invoke(sender, args); }
        catch (Exception e) { Log.Error($"advert event listener failed: {e}"); }
    }
}

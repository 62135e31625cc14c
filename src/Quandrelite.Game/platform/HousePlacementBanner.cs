/*
 * Keeps one banner strip as three flags: wanted on screen, loaded, and load under way. Show
 * records the wish and either puts up the loaded strip or starts a delayed load, whose callback
 * puts it up if the wish still stands. An empty load is not repeated by itself; the next Show
 * starts another.
 */
using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>The placement network's house banner: loaded on the first show, then shown again at will.</summary>
sealed class HousePlacementBanner(HousePlacementNetwork network) : IPlacementBanner
{
    bool loaded, loading, visible;
    BannerPosition position = BannerPosition.BottomCenter;

    public void SetPosition(BannerPosition value)
    {
        position = value;
        if (visible && loaded) Put();
    }

    public void Show(string placementId)
    {
        if (!network.IsInitialized)
        {
            Log.Info("house banner: the network is not initialised yet");
            return;
        }
        if (!network.Settings.Enabled || string.IsNullOrEmpty(placementId)) return;
        visible = true;
        if (loaded)
        {
            Put();
            return;
        }
        if (loading) return;
        loading = true;
        network.Screen.After(network.Settings.LoadDelay, () =>
        {
            loading = false;
            loaded = network.TestMode || network.Random.NextDouble() < network.Settings.FillRate;
            // Hide may have run during the delay, so the strip stays down but remains loaded for
            // the next Show.
            if (loaded && visible) Put();
        });
    }

    public void Hide(bool destroy = false)
    {
        visible = false;
        if (destroy) loaded = false;
        network.Screen.HideBanner();
    }

    void Put() => network.Screen.ShowBanner(position == BannerPosition.BottomCenter);
}

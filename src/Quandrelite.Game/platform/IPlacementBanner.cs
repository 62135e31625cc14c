namespace Quandrelite.Platform;

/// <summary>The placement network's banner: one strip, shown by placement name.</summary>
public interface IPlacementBanner
{
    void SetPosition(BannerPosition position);
    void Show(string placementId);

    /// <summary>Takes the strip off the screen; with <paramref name="destroy"/> it is loaded afresh next time.</summary>
    void Hide(bool destroy = false);
}

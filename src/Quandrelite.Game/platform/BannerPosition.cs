namespace Quandrelite.Platform;

/// <summary>Where the placement network's banner sits.</summary>
public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}

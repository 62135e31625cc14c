namespace Quandrelite.Platform;

/// <summary>
/// Makes the two advertising networks for the controllers that wrap them. By default these are
/// the house networks with <see cref="AdSettings.Current"/>, turned off by --ads off; tests put
/// their own makers in.
/// </summary>
public static class AdNetworks
{
    public static Func<IUnitAdNetwork> CreateUnitNetwork { get; set; } = HouseUnit;
    public static Func<IPlacementAdNetwork> CreatePlacementNetwork { get; set; } = HousePlacement;

    /// <summary>Back to the house networks.</summary>
    public static void UseHouseNetworks()
    {
        CreateUnitNetwork = HouseUnit;
        CreatePlacementNetwork = HousePlacement;
    }

    static AdSettings Effective =>
        LaunchOptions.Current.AdsOff ? AdSettings.Current with { Enabled = false } : AdSettings.Current;

    static Random RandomFor(int offset) =>
        AdSettings.Current.Seed is int seed ? new Random(seed + offset) : new Random();

    static IUnitAdNetwork HouseUnit() => new HouseUnitNetwork(Effective, RandomFor(0));

    static IPlacementAdNetwork HousePlacement() => new HousePlacementNetwork(Effective, RandomFor(1));
}

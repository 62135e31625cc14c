using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// Makes the two advertising networks for the controllers that wrap them. By default these are
/// the house networks with <see cref="AdSettings.Current"/>, turned off by --ads off; a test puts
/// its own makers in its world.
/// </summary>
public static class AdNetworks
{
    static readonly WorldLocal<Func<IUnitAdNetwork>> unit = new(static () => HouseUnit);
    static readonly WorldLocal<Func<IPlacementAdNetwork>> placement = new(static () => HousePlacement);

    public static Func<IUnitAdNetwork> CreateUnitNetwork { get => unit.Value; set => unit.Value = value; }
    public static Func<IPlacementAdNetwork> CreatePlacementNetwork { get => placement.Value; set => placement.Value = value; }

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

    static HouseUnitNetwork HouseUnit() => new HouseUnitNetwork(Effective, RandomFor(0));

    static HousePlacementNetwork HousePlacement() => new HousePlacementNetwork(Effective, RandomFor(1));
}

using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Services;
using Quandrelite.Tests.Engine;

namespace Quandrelite.Tests.Services;

/// <summary>
/// A headless world with an in-memory store, a wall clock the test moves, and house networks that
/// load in the next frame: the unit network fills with <see cref="unitFill"/>, the placement
/// network with <see cref="placementFill"/>.
/// </summary>
public abstract class AdFixture : EngineFixture
{
    protected DateTime now = new(2025, 3, 14, 9, 30, 0);
    protected double unitFill = 1, placementFill = 1;
    protected AdSettings settings = new() { LoadDelay = 0, InitializeDelay = 0, InterstitialCloseDelay = 3, RewardedVideoLength = 5 };
    protected HousePlacementNetwork? placementNetwork;

    protected AdFixture() => UseFixtureServices();

    /// <summary>Gives the current world the fixture's wall clock and networks.</summary>
    protected void UseFixtureServices()
    {
        LocalClock.Source = () => now;
        AdNetworks.CreateUnitNetwork = () => new HouseUnitNetwork(settings with { FillRate = unitFill }, new Random(7));
        AdNetworks.CreatePlacementNetwork = () => placementNetwork = new HousePlacementNetwork(settings with { FillRate = placementFill }, new Random(8));
    }

    protected HouseAdScreen AdScreen => HouseAdScreen.Get();

    /// <summary>The configuration and both controllers, as the persistent root carries them, after their first frames.</summary>
    protected AdmobController StartAdvertising(int interstitialAdPeriod = CommonConst.ADS_PERIOD)
    {
        var config = new SceneObject("Config").AddComponent<ConfigController>();
        config.config = GameConfig.Sample();
        config.config.interstitialAdPeriod = interstitialAdPeriod;
        var admob = new SceneObject("Admob").AddComponent<AdmobController>();
        new SceneObject("Placement ads").AddComponent<PlacementAdController>();
        host.Step(3);
        return admob;
    }

    protected int LogCount(string line) => Log.Lines.Count(l => l == line);
}

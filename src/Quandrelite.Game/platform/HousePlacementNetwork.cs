/*
 * Keeps a ready flag for each of two placements and refills them in a loop of timed callbacks.
 * Initialize starts the first loads after a delay; Fill then either sets the flag or schedules
 * another try. Show uses up the flag and hands the advert to the shared screen, whose end callback
 * reaches Ended, which starts the replacement load and tells the caller the result. Initialize
 * must have completed before any placement counts as ready.
 */
using Quandrelite.Engine;

namespace Quandrelite.Platform;

/// <summary>
/// The desktop stand-in for the second advertising network: house adverts under placement names.
/// It becomes initialised <see cref="AdSettings.InitializeDelay"/> real seconds after
/// <see cref="Initialize"/>, then keeps every placement loaded by itself: a load takes
/// <see cref="AdSettings.LoadDelay"/> seconds and fills with the chance <see cref="AdSettings.FillRate"/>
/// (always in test mode); an empty load is tried again, a shown advert is replaced.
/// </summary>
public sealed class HousePlacementNetwork : IPlacementAdNetwork
{
    /// <summary>The default placement: a skippable interstitial.</summary>
    public const string VideoPlacement = "video";

    public const string RewardedPlacement = "rewardedVideo";

    readonly AdSettings settings;
    readonly Random random;
    readonly Dictionary<string, bool> ready = new() { [VideoPlacement] = false, [RewardedPlacement] = false };
    /// <summary>
    /// One reusable callback per placement, with the same keys as the ready table; Load indexes it
    /// directly, so a new placement needs an entry in both.
    /// </summary>
    readonly Dictionary<string, Action> fills = new();
    HousePlacementBanner? banner;
    bool initializing, testMode;

    public HousePlacementNetwork(AdSettings settings, Random random)
    {
        this.settings = settings;
        this.random = random;
        foreach (var placement in ready.Keys) fills[placement] = () => Fill(placement);
    }

    internal AdSettings Settings => settings;
    internal HouseAdScreen Screen => HouseAdScreen.Get();
    internal Random Random => random;
    internal bool TestMode => testMode;

    public bool IsInitialized { get; private set; }
    public bool IsShowing { get; private set; }
    public IPlacementBanner Banner => banner ??= new HousePlacementBanner(this);

    public void Initialize(string gameId, bool testMode)
    {
        // Refuses a second call both during the delay and after it, so each placement gets a
        // single load loop.
        if (initializing || IsInitialized) return;
        if (string.IsNullOrEmpty(gameId))
        {
            Log.Error("house adverts: no game id, so the placement network stays off");
            return;
        }
        initializing = true;
        this.testMode = testMode;
        Screen.After(settings.InitializeDelay, () =>
        {
            initializing = false;
            IsInitialized = true;
            if (!settings.Enabled) return;
            foreach (var placement in fills.Keys) Load(placement);
        });
    }

    /// <summary>
    /// The empty id is read as the video placement, and an unknown name gives false instead of
    /// throwing.
    /// </summary>
    public bool IsReady(string placementId) =>
        IsInitialized && ready.TryGetValue(placementId.Length == 0 ? VideoPlacement : placementId, out bool r) && r;

    public void Show(string placementId, ShowOptions? options = null)
    {
        if (placementId.Length == 0) placementId = VideoPlacement;
        var callback = options?.resultCallback;
        // Unknown names stop here too, so Ended and Load receive known keys. A refusal because the
        // screen is busy leaves the ready flag set for a later Show.
        if (!IsReady(placementId) || Screen.IsShowingFullScreen)
        {
            Tell(callback, ShowResult.Failed);
            return;
        }
        ready[placementId] = false;
        IsShowing = true;
        if (placementId == RewardedPlacement)
            Screen.ShowVideo(settings.RewardedVideoLength, watched => Ended(placementId, watched ? ShowResult.Finished : ShowResult.Skipped, callback));
        else
            Screen.ShowInterstitial(settings.InterstitialCloseDelay, testMode, () => Ended(placementId, ShowResult.Finished, callback));
    }

    /// <summary>
    /// State is cleared and the next load scheduled before the listener runs, so the listener
    /// already sees IsShowing as false.
    /// </summary>
    void Ended(string placementId, ShowResult result, Action<ShowResult>? callback)
    {
        IsShowing = false;
        Load(placementId);
        Tell(callback, result);
    }

    void Load(string placementId) => Screen.After(settings.LoadDelay, fills[placementId]);

    void Fill(string placementId)
    {
        // NextDouble is at least 0 and below 1, so a rate of 1 fills every time and 0 never does;
        // at 0.25, a draw of 0.2 fills and 0.25 goes round again.
        if (testMode || random.NextDouble() < settings.FillRate) ready[placementId] = true;
        else Load(placementId);
    }

    static void Tell(Action<ShowResult>? callback, ShowResult result)
    {
        // A listener's exception is logged here and does not reach the screen's callback or the
        // caller of Show.
        try { callback?.Invoke(result); }
        catch (Exception e) { Log.Error($"advert result listener failed: {e}"); }
    }
}

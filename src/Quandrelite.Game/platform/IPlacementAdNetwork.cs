namespace Quandrelite.Platform;

/// <summary>
/// The second advertising network: a game id, and adverts addressed by placement names that the
/// network keeps loaded by itself. Result callbacks come on the main thread.
/// </summary>
public interface IPlacementAdNetwork
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }

    /// <summary>Whether a full-screen advert of this network is on the screen.</summary>
    bool IsShowing { get; }

    IPlacementBanner Banner { get; }

    /// <summary>Whether the placement has an advert ready; the empty id stands for the default placement.</summary>
    bool IsReady(string placementId);

    /// <summary>
    /// Shows the placement's advert (the empty id: the default placement); when none is ready the
    /// callback is told <see cref="ShowResult.Failed"/> at once.
    /// </summary>
    void Show(string placementId, ShowOptions? options = null);
}

using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Services;

/// <summary>While it lives, every coin credited is added to the stored leaderboard score.</summary>
public sealed class JobWorker : Behaviour
{
    public static JobWorker? instance;

    Action<int>? listener;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        listener = OnBallanceIncreased;
        CurrencyController.onBallanceIncreased.Add(listener);
    }

    public void OnBallanceIncreased(int value) => CUtils.SetLeaderboardScore(CUtils.GetLeaderboardScore() + value);

    // A worker that is gone must not go on counting.
    protected override void OnDestroy()
    {
        if (listener != null) CurrencyController.onBallanceIncreased.Remove(listener);
        if (instance == this) instance = null;
    }
}

using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Services;

namespace Quandrelite.UI;

/// <summary>
/// The persistent root: what must outlive a scene change hangs under it (the screen fader, the
/// players, the advertising controllers). The first screen controller makes it; a later copy
/// removes itself.
/// </summary>
public sealed class GameMaster : Behaviour
{
    static GameMaster? live;

    public static GameMaster? instance => CUtils.IsAlive(live) ? live : null;

    protected override void Awake()
    {
        if (!CUtils.ClaimPersistent(ref live, this)) return;
        // Closing the window or quitting from the dialog ends here: keep what the player did.
        Application.quitting -= FlushStore;
        Application.quitting += FlushStore;
    }

    // Once per start: the persistent root outlives every screen.
    protected override void Start() => GTil.Init(this);

    static void FlushStore() => CPlayerPrefs.Save();
}

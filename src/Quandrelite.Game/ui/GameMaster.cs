using Quandrelite.Engine;
using Quandrelite.Platform;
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
    public const string DAMAGED_SAVE = "Some saved progress could not be read";
    public const string CANNOT_SAVE = "Your progress cannot be saved";
    const float NOTICE_SECONDS = 4f;

    static GameMaster? live;
    // The store the player was last told about; a new store (a new run, a test) is told afresh.
    static KeyValueStore? toldDamage, toldSaveFailing;

    public static GameMaster? instance => CUtils.IsAlive(live) ? live : null;

    protected override void Awake()
    {
        if (!CUtils.ClaimPersistent(ref live, this)) return;
        // Closing the window or quitting from the dialog ends here: keep what the player did.
        Application.quitting -= FlushStore;
        Application.quitting += FlushStore;
    }

    static void FlushStore() => CPlayerPrefs.Save();

    /// <summary>
    /// Asks a quit question that a change of screen held back; tells the player, once, when the save
    /// they had was damaged or when saving fails, and when a link found no browser after all.
    /// </summary>
    protected override void Update()
    {
        if (live != this) return;
        QuitGame.AskIfHeldBack();
        var store = PlayerPrefs.Store;
        var toast = Toast.instance;
        if (toast == null) return;
        if (store.LoadLostValues && toldDamage != store)
        {
            toldDamage = store;
            toast.ShowMessage(DAMAGED_SAVE, NOTICE_SECONDS);
        }
        if (store.SaveFailing && toldSaveFailing != store)
        {
            toldSaveFailing = store;
            toast.ShowMessage(CANNOT_SAVE, NOTICE_SECONDS);
        }
        if (Links.TakeFailure()) toast.ShowMessage(Links.NO_BROWSER, Links.TOAST_SECONDS);
    }
}

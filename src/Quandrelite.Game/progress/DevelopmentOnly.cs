using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>Placed in a scene by designers to set up a test state when the scene starts.</summary>
public sealed class DevelopmentOnly : Behaviour
{
    public bool setRuby;
    public int ruby;
    public bool setUnlockLevel;
    public int unlockWorld;
    public int unlockLevel;
    /// <summary>Empties the whole store, including what the two steps before just wrote.</summary>
    public bool clearAllPrefs;

    protected override void Start()
    {
        if (setRuby) CurrencyController.SetBalance(ruby);
        if (setUnlockLevel) LevelController.SetUnlockLevel(unlockWorld, unlockLevel);
        if (clearAllPrefs)
        {
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }
    }
}

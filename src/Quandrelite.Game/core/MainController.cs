using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Runs the play screen: loads the chosen level and its saved arrangement, has the board built,
/// and stores the finished arrangement when the level is complete.
/// </summary>
public sealed class MainController : Behaviour
{
    public static MainController? instance;

    public TileRegion? tileRegion;
    /// <summary>The hint layer; the controller does not read it.</summary>
    public SceneObject? hintPieces;
    public GameLevel? gameLevel;
    public int level = 1;
    public int world = 1;
    public LevelPrefs levelPrefs = new();
    public Text? levelText;

    protected override void Awake()
    {
        instance = this;
        Application.quitting += Flush;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        Application.quitting -= Flush;
    }

    // Until the screens share a base that flushes the store, the play screen does it itself: when
    // it starts, when the app is paused and when the run ends, so a completion is never lost.
    static void Flush() => CPlayerPrefs.Save();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }

    protected override void Start()
    {
        Flush();
        level = GameState.chosenLevel;
        world = GameState.chosenWorld;
        string path = RecordPath(world, level);
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error("level record " + path + " is missing; the board stays empty");
            return;
        }

        var stored = Tavlorin.Utils.GetLevelData(world, level);
        if (stored.Length > 0)
        {
            // A damaged save must not lock the level for good: it is dropped like one that does not fit.
            var decoded = LevelPrefs.FromJson(stored);
            if (decoded != null) levelPrefs = decoded;
            else Log.Info("saved arrangement of world " + world + " level " + level + " does not decode; every piece starts in the tray");
        }

        try
        {
            gameLevel = GameLevel.FromJson(text);
            tileRegion?.Load(gameLevel);
        }
        catch (LevelFormatException e)
        {
            Log.Error("level record " + path + ": " + e.Message + "; the board stays empty");
            return;
        }

        GameState.canPlay = true;
        if (levelText != null) levelText.text = "Level " + level;
        Tavlorin.Utils.IncreaseNumMoves(world, level);
    }

    /// <summary>The resource path of a level record.</summary>
    public static string RecordPath(int world, int level) => "Levels/World_" + world + "/Level_" + level;

    /// <summary>Spends one hint when the board has one to show.</summary>
    public void ShowHint()
    {
        if (GameState.hint.GetValue() >= 1 && tileRegion != null && tileRegion.ShowHint()) AddHint(-1);
    }

    public void AddHint(int num) => GameState.hint.ChangeValue(num);

    /// <summary>Called by the board once every slot is covered and the arrangement rebuilt.</summary>
    public void OnComplete(int numTile)
    {
        GameState.canPlay = false;
        Tavlorin.Utils.SetLevelData(world, level, levelPrefs.ToJson());
        if (level == LevelController.GetUnlockLevel(world)) LevelController.SetUnlockLevel(world, level + 1);
        Sound.instance?.Play(Sound.Others.Complete, 1f);
    }
}

using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Runs the play screen: loads the chosen level and its saved arrangement, has the board built and
/// arms the level gift; spends hints and replays on request; at completion stores the finished
/// arrangement, unlocks the next level and opens the complete dialog once the cells have faded.
/// </summary>
public sealed class MainController : BaseController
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

    public const float GIFT_DELAY = 0.5f;
    /// <summary>The complete dialog waits for the fade: this much per cell, then the rest.</summary>
    public const float COMPLETE_DELAY_PER_TILE = 0.03f, COMPLETE_DELAY = 0.7f;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        base.Start();
        level = GameState.chosenLevel;
        world = GameState.chosenWorld;
        string path = RecordPath(world, level);
        var text = LevelFiles.LoadText(world, level);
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
        ProcessLevelGift();
        Tavlorin.Utils.IncreaseNumMoves(world, level);
    }

    /// <summary>The resource path of a level record.</summary>
    public static string RecordPath(int world, int level) => "Levels/World_" + world + "/Level_" + level;

    /// <summary>Every fourth level hands out hints, once: the flag is stored before the dialog shows.</summary>
    public void ProcessLevelGift()
    {
        if (level % 4 != 3 || Tavlorin.Utils.IsGiftReceived(world, level)) return;
        Tavlorin.Utils.ReceiveGift(world, level);
        Timer.Schedule(this, GIFT_DELAY, static () => DialogController.instance?.ShowDialog(DialogType.LevelGift, DialogShow.REPLACE_CURRENT));
    }

    /// <summary>Spends one hint when the board has one to show.</summary>
    public void ShowHint()
    {
        if (GameState.hint.GetValue() >= 1 && tileRegion != null && tileRegion.ShowHint()) AddHint(-1);
    }

    public void AddHint(int num) => GameState.hint.ChangeValue(num);

    /// <summary>Sends the pieces on the board back to the tray; hints and the stored arrangement stay.</summary>
    public void Replay()
    {
        GameState.canPlay = true;
        if (tileRegion != null)
            foreach (var piece in tileRegion.pieces) piece.MoveToBottom();
        Sound.instance?.Play(Sound.Others.Replay, 1f);
    }

    /// <summary>Called by the board once every slot is covered and the arrangement rebuilt.</summary>
    public void OnComplete(int numTile)
    {
        GameState.canPlay = false;
        Tavlorin.Utils.SetLevelData(world, level, levelPrefs.ToJson());
        if (level == LevelController.GetUnlockLevel(world)) LevelController.SetUnlockLevel(world, level + 1);
        // On disk long before the dialog, once the landing that completed the level has been counted
        // too: a crash or a power cut while it shows must not lock the level again.
        Timer.Schedule(this, 0, static () => CPlayerPrefs.Save());
        // A replay in the meantime has emptied the board again: no dialog saying it is covered.
        Timer.Schedule(this, COMPLETE_DELAY_PER_TILE * numTile + COMPLETE_DELAY, static () =>
        {
            if (!GameState.canPlay) DialogController.instance?.ShowDialog(DialogType.Complete, DialogShow.REPLACE_CURRENT);
        });
        Sound.instance?.Play(Sound.Others.Complete, 1f);
    }
}

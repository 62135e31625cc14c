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

    /// <summary>Moves made in this attempt at the level: since it was opened afresh or replayed, kept with an unfinished one.</summary>
    public int moves;

    /// <summary>A move that can be taken back: the piece, and the board cell of its anchor before it (none: the tray).</summary>
    public readonly record struct Move(Piece piece, Vec2? from);

    /// <summary>The last move, while it can still be taken back.</summary>
    public Move? lastMove;

    // One line each: a toast of one line fits the lane kept for it under the header.
    public const string NO_HINTS_TEXT = "No hints left: a video brings one";
    public const string NOTHING_TO_HINT_TEXT = "Every piece is placed or hinted";
    public const float HINT_TOAST_SECONDS = 3f;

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

        RestoreArrangement();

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
        if (levelText != null) levelText.text = Title(world, level);
        ProcessLevelGift();
        Tavlorin.Utils.IncreaseNumMoves(world, level);
    }

    /// <summary>
    /// An unfinished attempt, when one was left, or else the arrangement of the last completion. A
    /// damaged save must not lock the level for good: it is dropped like one that does not fit.
    /// </summary>
    void RestoreArrangement()
    {
        var unfinished = Tavlorin.Utils.GetLevelProgress(world, level);
        if (unfinished.Length > 0)
        {
            if (LevelPrefs.FromJson(unfinished) is { } progress)
            {
                moves = Math.Max(progress.moves, 0);
                progress.moves = 0;
                levelPrefs = progress;
                return;
            }
            Log.Info("unfinished arrangement of world " + world + " level " + level + " does not decode; it is dropped");
            Tavlorin.Utils.ClearLevelProgress(world, level);
        }
        var stored = Tavlorin.Utils.GetLevelData(world, level);
        if (stored.Length == 0) return;
        var decoded = LevelPrefs.FromJson(stored);
        if (decoded != null) levelPrefs = decoded;
        else Log.Info("saved arrangement of world " + world + " level " + level + " does not decode; every piece starts in the tray");
    }

    /// <summary>The level's title, its world named: "Level 60 · Expert".</summary>
    public static string Title(int world, int level) =>
        world >= 1 && world <= Const.WORLD_NAME.Length ? "Level " + level + " · " + Const.WORLD_NAME[world - 1] : "Level " + level;

    /// <summary>The resource path of a level record.</summary>
    public static string RecordPath(int world, int level) => "Levels/World_" + world + "/Level_" + level;

    /// <summary>
    /// Every fourth level hands out hints, once: the flag is stored as the dialog shows, which gives
    /// its hints however it is put away. A level left before then offers the gift next time.
    /// </summary>
    public void ProcessLevelGift()
    {
        if (level % 4 != 3 || Tavlorin.Utils.IsGiftReceived(world, level)) return;
        Timer.Schedule(this, GIFT_DELAY, () =>
        {
            if (DialogController.instance is not { } dialogs || CUtils.IsLoadingScene()) return;
            Tavlorin.Utils.ReceiveGift(world, level);
            dialogs.ShowDialog(DialogType.LevelGift, DialogShow.REPLACE_CURRENT);
        });
    }

    /// <summary>Spends one hint when the board has one to show; says so when there is none to spend or none to show.</summary>
    public void ShowHint()
    {
        if (tileRegion == null) return;
        if (GameState.hint.GetValue() < 1) Toast.instance?.ShowMessage(NO_HINTS_TEXT, HINT_TOAST_SECONDS);
        else if (tileRegion.ShowHint()) AddHint(-1);
        else Toast.instance?.ShowMessage(NOTHING_TO_HINT_TEXT, HINT_TOAST_SECONDS);
    }

    public void AddHint(int num) => GameState.hint.ChangeValue(num);

    /// <summary>Sends the pieces on the board back to the tray; hints and the stored arrangement stay.</summary>
    public void Replay()
    {
        GameState.canPlay = true;
        ForgetAttempt();
        if (tileRegion != null)
        {
            foreach (var piece in tileRegion.pieces) piece.MoveToBottom();
            tileRegion.ShowTray();
        }
        Sound.instance?.Play(Sound.Others.Replay, 1f);
    }

    /// <summary>A fresh attempt: no moves made, nothing to take back, no unfinished arrangement kept.</summary>
    public void ForgetAttempt()
    {
        moves = 0;
        lastMove = null;
        Tavlorin.Utils.ClearLevelProgress(world, level);
    }

    /// <summary>Told by a piece let go somewhere new: one more move, and the one that can be taken back.</summary>
    public void OnMove(Piece piece, Vec2? from)
    {
        moves++;
        lastMove = new Move(piece, from);
    }

    /// <summary>Whether there is a move to take back now: play goes on and its piece rests.</summary>
    public bool CanUndo => GameState.canPlay && lastMove is { } m && CUtils.IsAlive(m.piece) &&
        m.piece.status is Piece.Status.OnBoard or Piece.Status.OnBottom;

    /// <summary>Takes the last move back: its piece glides to where it was before, in the tray or on the board.</summary>
    public void Undo()
    {
        if (!CanUndo) return;
        var move = lastMove!.Value;
        bool undone;
        if (move.from is Vec2 place) undone = move.piece.MoveToBoard(place);
        else
        {
            undone = move.piece.status == Piece.Status.OnBoard;
            move.piece.MoveToBottom();
        }
        if (!undone) return;
        lastMove = null;
        moves = Math.Max(moves - 1, 0);
    }

    /// <summary>Keeps the arrangement of an unfinished level, so it survives closing the window; none is kept of an empty board.</summary>
    public void SaveProgress()
    {
        if (!GameState.canPlay || tileRegion == null) return;
        var now = tileRegion.Arrangement();
        if (now.Count == 0) Tavlorin.Utils.ClearLevelProgress(world, level);
        else Tavlorin.Utils.SetLevelProgress(world, level, new LevelPrefs { piecesPrefs = now, moves = moves }.ToJson());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Z) && Input.GetKey(KeyCode.Control) && !CUtils.IsDialogShowing()) Undo();
    }

    /// <summary>Called by the board once every slot is covered and the arrangement rebuilt.</summary>
    public void OnComplete(int numTile)
    {
        GameState.canPlay = false;
        lastMove = null;
        Tavlorin.Utils.ClearLevelProgress(world, level);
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

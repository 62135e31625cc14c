using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Runs the play screen: loads the chosen level and its saved arrangement, has the board built and
/// arms the level gift; spends hints, takes moves back and makes them again, and replays on
/// request. It listens to the board's model: every move is kept with the unfinished level, and at
/// completion it stores the finished arrangement, unlocks the next level and, once the last piece
/// rests and the cells have faded, opens the complete dialog.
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

    /// <summary>The board's model, once the level has loaded.</summary>
    Board? board;

    /// <summary>Moves of this attempt made before its kept history began (a save of an older version kept only their count).</summary>
    int movesBefore;

    /// <summary>The unfinished level's text as the store holds it ("" for none), so a change that leaves it as it was writes nothing.</summary>
    string keptProgress = "";

    /// <summary>
    /// Seconds of play in this attempt: counted only while the play screen is in front and play goes
    /// on, never behind a dialog (the pause dialog among them), an advert, or while the window is in
    /// the background. Kept with an unfinished level.
    /// </summary>
    double playSeconds;

    /// <summary>Whether the window is in front: losing the focus pauses the application.</summary>
    bool inFront = true;

    /// <summary>Whole seconds of play in this attempt.</summary>
    public int seconds => (int)playSeconds;

    /// <summary>Whether the time of this attempt is running now.</summary>
    public bool ClockRuns => GameState.canPlay && board != null && inFront && !CUtils.IsDialogShowing() && !Platform.HouseAdScreen.FullScreenOnShow;

    /// <summary>How the last solve compared with the player's bests; none before a solve.</summary>
    public LevelBest.Result? result { get; private set; }

    /// <summary>Moves made in this attempt at the level, those taken back not counted: since it was opened afresh or replayed, kept with an unfinished one.</summary>
    public int moves => movesBefore + (board?.Made ?? 0);

    public const string NO_HINTS_TEXT = "No hints left\nGet more from the daily gift,\nlevel gifts and videos";
    public const string NOTHING_TO_HINT_TEXT = "Every piece is in place or has its hint";
    public const float HINT_TOAST_SECONDS = 3f;

    public const float GIFT_DELAY = 0.5f;
    /// <summary>The complete dialog waits for the finished board's moment whole and its fade: this much per cell, then the rest.</summary>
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

        var progress = RestoreArrangement();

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

        board = tileRegion?.model;
        if (board != null)
        {
            if (progress != null) RestoreHistory(progress);
            board.Landed += OnLanded;
            board.Removed += OnRemoved;
            board.Completed += OnBoardCompleted;
        }
        GameState.canPlay = true;
        if (levelText != null) levelText.text = Title(world, level);
        ProcessLevelGift();
        Tavlorin.Utils.IncreaseNumMoves(world, level);
    }

    /// <summary>
    /// An unfinished attempt, when one was left (returned, for its history), or else the arrangement
    /// of the last completion. A damaged save must not lock the level for good: it is dropped like
    /// one that does not fit.
    /// </summary>
    LevelPrefs? RestoreArrangement()
    {
        var unfinished = Tavlorin.Utils.GetLevelProgress(world, level);
        if (unfinished.Length > 0)
        {
            if (LevelPrefs.FromJson(unfinished) is { } progress)
            {
                keptProgress = unfinished;
                levelPrefs = new LevelPrefs { piecesPrefs = progress.piecesPrefs };
                return progress;
            }
            Log.Info("unfinished arrangement of world " + world + " level " + level + " does not decode; it is dropped");
            Tavlorin.Utils.ClearLevelProgress(world, level);
        }
        var stored = Tavlorin.Utils.GetLevelData(world, level);
        if (stored.Length == 0) return null;
        var decoded = LevelPrefs.FromJson(stored);
        if (decoded != null) levelPrefs = decoded;
        else Log.Info("saved arrangement of world " + world + " level " + level + " does not decode; every piece starts in the tray");
        return null;
    }

    /// <summary>The kept moves of an unfinished attempt, when they still lead to the arrangement restored; otherwise only their count stays.</summary>
    void RestoreHistory(LevelPrefs progress)
    {
        int total = Math.Max(progress.moves, 0);
        movesBefore = total;
        playSeconds = Math.Max(progress.time, 0);
        if (progress.history == null) return;
        int standing = progress.done ?? progress.history.Count;
        if (progress.Moves() is { } kept && board!.RestoreHistory(kept, standing)) movesBefore = Math.Max(total - standing, 0);
        else Log.Info("the moves kept with world " + world + " level " + level + " do not lead to its arrangement; they are dropped");
    }

    /// <summary>The level's title, its world named: "Level 60 · Expert".</summary>
    public static string Title(int world, int level) =>
        world >= 1 && world <= Const.WORLD_NAME.Length ? "Level " + level + " · " + Const.WORLD_NAME[world - 1] : "Level " + level;

    /// <summary>The resource path of a level record.</summary>
    public static string RecordPath(int world, int level) => "Levels/World_" + world + "/Level_" + level;

    /// <summary>Every fourth level hands out hints, once: the flag is stored before the dialog shows.</summary>
    public void ProcessLevelGift()
    {
        if (level % 4 != 3 || Tavlorin.Utils.IsGiftReceived(world, level)) return;
        Tavlorin.Utils.ReceiveGift(world, level);
        Timer.Schedule(this, GIFT_DELAY, static () => DialogController.instance?.ShowDialog(DialogType.LevelGift, DialogShow.REPLACE_CURRENT));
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

    /// <summary>
    /// A fresh attempt: every piece on the board glides back to the tray and there is nothing to
    /// take back; hints and the stored arrangement of the last completion stay.
    /// </summary>
    public void Replay()
    {
        GameState.canPlay = true;
        ForgetAttempt();
        board?.Reset();
        tileRegion?.ShowTray();
        tileRegion?.ShowBoardWhole(0);
        Sound.instance?.Play(Sound.Others.Replay, 1f);
    }

    /// <summary>No moves made and no unfinished arrangement kept: what a replay starts from.</summary>
    public void ForgetAttempt()
    {
        movesBefore = 0;
        playSeconds = 0;
        KeepProgress("");
    }

    /// <summary>Whether a move can be taken back now: play goes on, the player holds no piece, and one stands.</summary>
    public bool CanUndo => CanChange && board!.CanUndo;

    /// <summary>Whether a move taken back can be made again now.</summary>
    public bool CanRedo => CanChange && board!.CanRedo;

    bool CanChange => GameState.canPlay && board != null && tileRegion != null && !tileRegion.AnyDragging;

    /// <summary>Takes the last move back: its piece glides to where it was before, in the tray or on the board.</summary>
    public void Undo()
    {
        if (CanUndo) board!.Undo();
    }

    /// <summary>Makes the move taken back last again.</summary>
    public void Redo()
    {
        if (CanRedo) board!.Redo();
    }

    /// <summary>A piece has landed: the move counter, and the unfinished level as it stands now (unless that landing won it).</summary>
    void OnLanded(Move move)
    {
        Tavlorin.Utils.IncreaseNumMoves(world, level);
        SaveProgress();
    }

    void OnRemoved(Move move) => SaveProgress();

    /// <summary>
    /// Keeps the unfinished level, its arrangement and its moves, so it survives closing the window.
    /// Nothing is kept of an empty board without moves, nor of a completed one.
    /// </summary>
    public void SaveProgress()
    {
        if (!GameState.canPlay || board == null || board.IsComplete) return;
        var now = board.Arrangement();
        if (now.Count == 0 && board.History.Count == 0)
        {
            KeepProgress("");
            return;
        }
        var history = new List<MovePrefs>(board.History.Count);
        foreach (var m in board.History) history.Add(MovePrefs.Of(m));
        KeepProgress(new LevelPrefs { piecesPrefs = now, moves = moves, time = seconds, history = history, done = board.Done }.ToJson());
    }

    void KeepProgress(string text)
    {
        if (text == keptProgress) return;
        keptProgress = text;
        if (text.Length == 0) Tavlorin.Utils.ClearLevelProgress(world, level);
        else Tavlorin.Utils.SetLevelProgress(world, level, text);
    }

    protected override void OnApplicationPause(bool paused)
    {
        inFront = !paused;
        // The time played so far goes with the unfinished level before the store is flushed.
        if (paused) SaveProgress();
        base.OnApplicationPause(paused);
    }

    protected override void Update()
    {
        if (ClockRuns) playSeconds += Time.unscaledDeltaTime;
        if (!Input.GetKey(KeyCode.Control) || CUtils.IsDialogShowing()) return;
        bool shift = Input.GetKey(KeyCode.Shift);
        if (Input.GetKeyDown(KeyCode.Y) || (shift && Input.GetKeyDown(KeyCode.Z))) Redo();
        else if (Input.GetKeyDown(KeyCode.Z)) Undo();
    }

    /// <summary>
    /// The board is covered: play stops, and the finished arrangement, the unlock and the end of the
    /// unfinished attempt are stored at once. The show waits for the last piece to come to rest.
    /// </summary>
    void OnBoardCompleted()
    {
        GameState.canPlay = false;
        tileRegion?.SavePrefs();
        KeepProgress("");
        Tavlorin.Utils.SetLevelData(world, level, levelPrefs.ToJson());
        if (level == LevelController.GetUnlockLevel(world)) LevelController.SetUnlockLevel(world, level + 1);
        // A solve takes at least a move and a second, so a stored best is never the "none" of 0.
        result = LevelBest.Record(world, level, Math.Max(moves, 1), Math.Max(seconds, 1));
        // On disk long before the dialog: a crash or a power cut while it shows must not lock the level again.
        Timer.Schedule(this, 0, static () => CPlayerPrefs.Save());
        winToShow = true;
    }

    /// <summary>A win waiting for the last piece to come to rest before the board shows it.</summary>
    bool winToShow;

    // After the frame's glides have moved: the show starts in the frame the last piece lands.
    protected override void LateUpdate()
    {
        if (!winToShow || tileRegion == null || tileRegion.AnyMoving) return;
        winToShow = false;
        // A replay in the meantime has emptied the board again.
        if (!GameState.canPlay) OnComplete(tileRegion.CheckGameComplete());
    }

    /// <summary>The win shows: the complete sound at once, and the dialog once the <paramref name="numTile"/> cells have faded.</summary>
    public void OnComplete(int numTile)
    {
        // A replay in the meantime has emptied the board again: no dialog saying it is covered.
        Timer.Schedule(this, TileRegion.WinHold + COMPLETE_DELAY_PER_TILE * numTile + COMPLETE_DELAY, static () =>
        {
            if (!GameState.canPlay) DialogController.instance?.ShowDialog(DialogType.Complete, DialogShow.REPLACE_CURRENT);
        });
        Sound.instance?.Play(Sound.Others.Complete, 1f);
    }
}

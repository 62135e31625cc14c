using System.Globalization;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Runs the play screen: loads the chosen level (or the chosen day's daily puzzle) and its saved
/// arrangement, has the board built and arms the level gift; spends hints, takes moves back and
/// makes them again, and replays on request. It listens to the board's model: every move is kept
/// with the unfinished level, and at completion it stores the finished arrangement and unlocks the
/// next level, or records the daily's result and streak, and, once the last piece rests and the
/// cells have faded, opens the complete dialog. The play clock's seconds go to the time played and
/// to an unsolved daily's time. A level tried from the editor (<see cref="GameState.trial"/>) is
/// played as the editor has it, and leaves the store as it was.
/// </summary>
public sealed class MainController : BaseController, IUndoable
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
    /// <summary>The seconds of play on this screen.</summary>
    public PlayClock? clock;
    /// <summary>The back key's way out: to the level picker, or home from a daily.</summary>
    public GotoScene? backKey;

    /// <summary>The date of the daily puzzle on the board; none for a world's level.</summary>
    public DateOnly? daily;
    /// <summary>The day the screen opened: a daily solved after midnight still counts as solved on the day it was opened.</summary>
    DateOnly openedOn;
    /// <summary>Whether the daily on the board has its result: solved before it opened, or since. A solved day keeps its first result.</summary>
    bool dailySolved;
    /// <summary>An unsolved daily's moves and seconds as last stored, so an unchanged result writes nothing.</summary>
    (int moves, int seconds) keptResult;
    /// <summary>The store the screen opened with: a world torn down for another (a test's) keeps its seconds out of the new one.</summary>
    KeyValueStore? store;

    /// <summary>The board's model, once the level has loaded.</summary>
    Board? board;

    /// <summary>The level is the editor's, being tried: nothing is restored, kept or spent.</summary>
    bool trial;

    /// <summary>Moves of this attempt made before its kept history began (a save of an older version kept only their count).</summary>
    int movesBefore;

    /// <summary>The key the unfinished level is kept under: the level's, or the daily's.</summary>
    string progressKey = "";
    /// <summary>Whether the store holds an unfinished level, and whether as <see cref="progressText"/>, made from the board when the store needs it.</summary>
    bool progressKept, progressLater;
    Func<string>? progressText;

    /// <summary>Whole seconds of play in this attempt, kept with an unfinished level.</summary>
    public int seconds => clock?.Seconds ?? 0;

    /// <summary>How the last solve compared with the player's bests; none before a solve.</summary>
    public LevelBest.Result? result { get; private set; }

    /// <summary>Moves made in this attempt at the level, those taken back not counted: since it was opened afresh or replayed, kept with an unfinished one.</summary>
    public int moves => movesBefore + (board?.Made ?? 0);

    // One line each: short enough to find a clear place even over a crowded board.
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
        // The board's text is made now, while the board is the one it describes.
        if (progressLater && PlayerPrefs.Store == store) CPlayerPrefs.SetString(progressKey, ProgressText());
        Accessibility.changed.RemoveListener(FitTitle);
        RecordTime();
        Application.quitting -= OnQuitting;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        base.Start();
        level = GameState.chosenLevel;
        world = GameState.chosenWorld;
        daily = GameState.chosenDaily;
        trial = daily == null && GameState.trial != null;
        openedOn = DailyRecords.Today;
        store = PlayerPrefs.Store;
        progressKey = daily is { } day ? DailyRecords.ProgressKey(day) : Tavlorin.Utils.LevelProgressKey(world, level);
        string source = daily is { } date ? "daily " + DailyRecords.DateText(date) : "level record " + RecordPath(world, level);
        string? text = daily != null ? null : trial ? GameState.trial!.ToJson() : LevelFiles.LoadText(world, level);
        if (daily == null && text == null)
        {
            Log.Error(source + " is missing; the board stays empty");
            return;
        }

        var progress = trial ? null : RestoreArrangement();

        try
        {
            gameLevel = daily != null ? DailyGenerator.Generate(daily.Value) : GameLevel.FromJson(text!);
            tileRegion?.Load(gameLevel);
        }
        catch (LevelFormatException e)
        {
            Log.Error(source + ": " + e.Message + "; the board stays empty");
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
        if (levelText != null)
        {
            title = daily != null ? Title(daily.Value) : trial ? "Trying " + Title(world, level) : Title(world, level);
            titleSize = levelText.fontSize;
            FitTitle();
            Accessibility.changed.AddListener(FitTitle);
        }
        if (daily != null) OpenDaily(daily.Value);
        else if (!trial)
        {
            ProcessLevelGift();
            Tavlorin.Utils.IncreaseNumMoves(world, level);
        }
        Application.quitting += OnQuitting;
    }

    string title = "";
    float titleSize;

    /// <summary>The title on one line; with larger text, on two (broken after its level) where one would have to shrink.</summary>
    void FitTitle()
    {
        if (levelText != null) Widgets.FitLines(levelText, title, titleSize, TitleBreak);
    }

    const string TitleBreak = " · ";

    /// <summary>A daily has no gift and no move counter of its own; unsolved, its clock goes on from the seconds already spent. Back leads home.</summary>
    void OpenDaily(DateOnly date)
    {
        var result = DailyRecords.Get(date);
        dailySolved = result.solved;
        if (!dailySolved)
        {
            keptResult = (result.moves, result.seconds);
            clock?.Restart(result.seconds);
        }
        if (backKey != null) backKey.sceneIndex = GameScenes.Home;
    }

    /// <summary>What is on the board, for the log: "world 2 level 15", "daily 2027-01-05".</summary>
    public string Played => daily is { } date ? "daily " + DailyRecords.DateText(date) : "world " + world + " level " + level;

    /// <summary>
    /// An unfinished attempt, when one was left (returned, for its history), or else the arrangement
    /// of the last completion. A damaged save must not lock the level for good: it is dropped like
    /// one that does not fit.
    /// </summary>
    LevelPrefs? RestoreArrangement()
    {
        var unfinished = CPlayerPrefs.GetString(progressKey);
        if (unfinished.Length > 0)
        {
            if (LevelPrefs.FromJson(unfinished) is { } progress)
            {
                progressKept = true;
                levelPrefs = new LevelPrefs { piecesPrefs = progress.piecesPrefs };
                return progress;
            }
            Log.Info("unfinished arrangement of " + Played + " does not decode; it is dropped");
            CPlayerPrefs.DeleteKey(progressKey);
        }
        // A solved daily keeps its result, not its arrangement: it opens with every piece in the tray.
        if (daily != null) return null;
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
        clock?.Restart(progress.time);
        if (progress.history == null) return;
        int standing = progress.done ?? progress.history.Count;
        if (progress.Moves() is { } kept && board!.RestoreHistory(kept, standing)) movesBefore = Math.Max(total - standing, 0);
        else Log.Info("the moves kept with " + Played + " do not lead to its arrangement; they are dropped");
    }

    /// <summary>The level's title, its world named: "Level 60 · Expert".</summary>
    public static string Title(int world, int level) =>
        world >= 1 && world <= Const.WORLD_NAME.Length ? "Level " + level + " · " + Const.WORLD_NAME[world - 1] : "Level " + level;

    /// <summary>A daily's title, its day named: "Daily · Tuesday 5 January".</summary>
    public static string Title(DateOnly daily) => "Daily · " + daily.ToString("dddd d MMMM", CultureInfo.InvariantCulture);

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
        if (trial)
        {
            if (!tileRegion.ShowHint()) Toast.instance?.ShowMessage(NOTHING_TO_HINT_TEXT, HINT_TOAST_SECONDS);
        }
        else if (GameState.hint.GetValue() < 1) Toast.instance?.ShowMessage(NO_HINTS_TEXT, HINT_TOAST_SECONDS);
        else if (tileRegion.ShowHint())
        {
            AddHint(-1);
            PlayStatistics.CountHintUsed();
        }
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
        // A daily's time runs on over a replay: its result is the time spent on the day's puzzle.
        if (daily == null) clock?.Restart();
        ClearProgress();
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
        if (daily == null && !trial) Tavlorin.Utils.IncreaseNumMoves(world, level);
        SaveProgress();
        RecordTime();
    }

    void OnRemoved(Move move)
    {
        SaveProgress();
        RecordTime();
    }

    /// <summary>
    /// Keeps the unfinished level, its arrangement and its moves, so it survives closing the window.
    /// Nothing is kept of an empty board without moves, nor of a completed one. The text is written
    /// when the store needs it (a save, a read), so a move makes none.
    /// </summary>
    public void SaveProgress()
    {
        if (!GameState.canPlay || trial || board == null || board.IsComplete) return;
        if (board.History.Count == 0 && !AnyOnBoard(board))
        {
            ClearProgress();
            return;
        }
        progressText ??= ProgressText;
        CPlayerPrefs.SetString(progressKey, progressText);
        progressKept = progressLater = true;
    }

    static bool AnyOnBoard(Board board)
    {
        for (int i = 0; i < board.Pieces.Count; i++)
            if (board.IsOnBoard(i)) return true;
        return false;
    }

    string ProgressText()
    {
        var history = new List<MovePrefs>(board!.History.Count);
        foreach (var m in board.History) history.Add(MovePrefs.Of(m));
        return new LevelPrefs { piecesPrefs = board.Arrangement(), moves = moves, time = seconds, history = history, done = board.Done }.ToJson();
    }

    void ClearProgress()
    {
        if (!progressKept || trial) return;
        progressKept = progressLater = false;
        CPlayerPrefs.DeleteKey(progressKey);
    }

    /// <summary>
    /// The seconds the clock counted since last time go to the time played; an unsolved daily keeps
    /// its moves and seconds so far, to go on from when it opens again.
    /// </summary>
    void RecordTime()
    {
        if (clock == null || trial || PlayerPrefs.Store != store) return;
        PlayStatistics.AddTimePlayed(clock.TakeUnrecorded());
        if (daily is not { } date || dailySolved || board == null || board.IsComplete) return;
        (int moves, int seconds) now = (moves, clock.Seconds);
        if (now == keptResult) return;
        keptResult = now;
        DailyRecords.Set(date, new DailyResult { moves = now.moves, seconds = now.seconds });
    }

    // The run ends with the clock running (a closing signal, a run of so many frames): the persistent
    // root has saved already, so this saves again.
    void OnQuitting()
    {
        RecordTime();
        CPlayerPrefs.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            RecordTime();
            // The time played so far goes with the unfinished level before the store is flushed.
            SaveProgress();
        }
        base.OnApplicationPause(paused);
    }

    protected override void Update()
    {
        // Whenever the clock stops (a dialog, the window left, the win), what it counted is stored.
        if (clock is { Unrecorded: > 0, Running: false }) RecordTime();
        if (!CUtils.IsDialogShowing()) IUndoable.FollowKeys(this);
    }

    /// <summary>
    /// The board is covered: play stops, and the finished arrangement and the unlock (or the daily's
    /// result and streak) and the end of the unfinished attempt are stored at once. The show waits
    /// for the last piece to come to rest.
    /// </summary>
    void OnBoardCompleted()
    {
        GameState.canPlay = false;
        winToShow = true;
        if (trial) return;
        tileRegion?.SavePrefs();
        ClearProgress();
        RecordTime();
        if (daily is { } date)
        {
            DailyRecords.Solve(date, openedOn, moves, clock?.Seconds ?? 0);
            dailySolved = true;
        }
        else
        {
            Tavlorin.Utils.SetLevelData(world, level, levelPrefs.ToJson());
            if (level == LevelController.GetUnlockLevel(world)) LevelController.SetUnlockLevel(world, level + 1);
            // A solve takes at least a move and a second, so a stored best is never the "none" of 0.
            result = LevelBest.Record(world, level, Math.Max(moves, 1), Math.Max(seconds, 1));
        }
        // On disk long before the dialog: a crash or a power cut while it shows must not lock the level again.
        Timer.Schedule(this, 0, static () => CPlayerPrefs.Save());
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
        Timer.Schedule(this, Motion.Fade(COMPLETE_DELAY_PER_TILE * numTile + COMPLETE_DELAY), static () =>
        {
            if (!GameState.canPlay) DialogController.instance?.ShowDialog(DialogType.Complete, DialogShow.REPLACE_CURRENT);
        });
        Sound.instance?.Play(Sound.Others.Complete, 1f);
    }
}

using System.Globalization;
using System.Text;
using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Editor;

/// <summary>
/// The level editor's screen: the world, level, rows and columns inputs, loading or adding a
/// record, and the buttons that write the board, cut pieces, clear them, apply and try the level
/// on the play screen. Every edit can be taken back and made again; every change of the record is
/// written at once to the level folder, and the status line says at once how many solutions the
/// record has and what else the verifier finds.
/// </summary>
public sealed class MakeLevelController : BaseController, IUndoable
{
    public static MakeLevelController? instance;

    public TileRegion2? tileRegion;
    public GameLevel? gameLevel;
    public InputField? worldInput, levelInput;
    public InputField? numColInput, numRowInput;
    public Text? loadLevelText;
    public Button? mapButton, piecesButton, applyButton;
    public Button? clearButton, playButton, undoButton, redoButton;
    public int world, level, numRow, numCol;
    public List<Tile> listSlots = new();
    public List<Tile> listExtraTile = new();
    public bool doneGeneratePieces;
    public string piecesResult = "";
    public List<List<Tile>> pieces = new();
    public int totalTiles;

    /// <summary>The status line: the count of solutions, the verifier's other faults, and what the last action did.</summary>
    public Text? solutionText, complaintText, noticeText;

    public const string WORLD_KEY = "level_editor_world", LEVEL_KEY = "level_editor_level";
    public const int MAX_ROWS = 7, MAX_COLUMNS = 9;
    /// <summary>Edits kept for undo since the last load; the oldest go first.</summary>
    public const int MAX_HISTORY = 1000;

    /// <summary>Where the loaded record is written: the world and level it was loaded as, whatever the inputs read since.</summary>
    public int editWorld, editLevel;
    /// <summary>The designer agreed to replace the loaded record, or this screen has written it already.</summary>
    bool overwriteAllowed;
    bool toldNoFolder;

    UndoHistory<EditorEdit> history = new(MAX_HISTORY);
    /// <summary>The screen as the last load drew it: the file's record.</summary>
    EditorState? loaded;
    /// <summary>The record as the file holds it, as far as this screen knows; null when there is no file.</summary>
    string? savedJson;

    /// <summary>The editor as it was when a level went to the play screen to be tried, to come back to.</summary>
    sealed class Kept
    {
        public string[] inputs = [];
        public int editWorld, editLevel;
        public bool overwriteAllowed, toldNoFolder;
        public UndoHistory<EditorEdit> history = new(MAX_HISTORY);
        public EditorState? loaded, now;
        public string? savedJson;
    }

    static Kept? kept { get => keptAside.Value; set => keptAside.Value = value; }
    static readonly WorldLocal<Kept?> keptAside = new();

    static readonly Color Good = new(0.55f, 0.92f, 0.55f, 1f);

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        Tavlorin.Utils.EditorPresent = static () => CUtils.IsAlive(instance);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The inputs in Tab order.</summary>
    InputField[] Inputs => inputs ??= new[] { worldInput!, levelInput!, numRowInput!, numColInput! };
    InputField[]? inputs;

    protected override void Start()
    {
        base.Start();
        foreach (var input in Inputs)
        {
            input.onValueChanged.AddListener(_ => OnInputValueChanged());
            input.onSubmit.AddListener(_ => OnLoadClick());
        }
        mapButton?.onClick.AddListener(GeneratePositions);
        piecesButton?.onClick.AddListener(GeneratePieces);
        applyButton?.onClick.AddListener(ApplyLevel);
        clearButton?.onClick.AddListener(OnClearPiecesClick);
        playButton?.onClick.AddListener(OnPlayClick);

        tileRegion?.LoadBottomBackground();
        worldInput!.text = PlayerPrefs.GetInt(WORLD_KEY, 1).ToString(CultureInfo.InvariantCulture);
        levelInput!.text = PlayerPrefs.GetInt(LEVEL_KEY, 1).ToString(CultureInfo.InvariantCulture);
        numRowInput!.text = "5";
        numColInput!.text = "6";
        var back = kept;
        kept = null;
        if (back != null && GameState.trial != null) ComeBack(back);
        GameState.trial = null;
        UpdateUI();
        UpdateStatus();
    }

    /// <summary>Tab moves between the inputs; the focused one is lit.</summary>
    protected override void Update()
    {
        if (CUtils.IsDialogShowing()) return;
        if (InputField.focused == null) IUndoable.FollowKeys(this);
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            int at = Array.IndexOf(Inputs, InputField.focused);
            Inputs[(at + 1) % Inputs.Length].ActivateInputField();
        }
        foreach (var input in Inputs)
            if (input.GetComponent<Image>() is { } frame) frame.color = input.isFocused ? Palette.Accent : Color.white;
    }

    /// <summary>Reads and bounds the four inputs; the rows and columns inputs are corrected in place.</summary>
    public void OnInputValueChanged()
    {
        foreach (var input in Inputs)
            if (input.text == "-") input.text = "";
        if (worldInput!.text.Length > 0) world = Parse(worldInput.text);
        if (levelInput!.text.Length > 0) level = Parse(levelInput.text);
        if (numRowInput!.text.Length > 0)
        {
            numRow = Parse(numRowInput.text);
            if (numRow < 1) numRowInput.text = "1";
            else if (numRow > MAX_ROWS) numRowInput.text = MAX_ROWS.ToString(CultureInfo.InvariantCulture);
        }
        if (numColInput!.text.Length > 0)
        {
            numCol = Parse(numColInput.text);
            if (numCol < 1) numColInput.text = "1";
            else if (numCol > MAX_COLUMNS) numColInput.text = MAX_COLUMNS.ToString(CultureInfo.InvariantCulture);
        }
        UpdateLoadLevelText();
    }

    /// <summary>A decimal int; text that is not one gives 0.</summary>
    static int Parse(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public void UpdateLoadLevelText()
    {
        if (loadLevelText != null) loadLevelText.text = ReadRecord(world, level, out _) != null ? "Load" : "Add";
    }

    public static bool IsInRange(int world, int level) => world >= 1 && world <= Const.WORLD_NAME.Length && level >= 1 && level <= Const.MAX_LEVEL;

    /// <summary>Loads the record of the chosen world and level, or starts a new one, and draws it.</summary>
    public void OnLoadClick()
    {
        if (CUtils.IsDialogShowing()) return;
        if (!IsInRange(world, level))
        {
            Notice(world < 1 || world > Const.WORLD_NAME.Length
                ? "World " + world + " does not exist: worlds are 1 to " + Const.WORLD_NAME.Length + "; nothing is written"
                : "Level " + level + " does not exist: levels are 1 to " + Const.MAX_LEVEL + "; nothing is written");
            return;
        }
        gameLevel = ReadRecord(world, level, out var problem);
        if (problem != null) Log.Info("level editor: " + Where(world, level) + " cannot be read (" + problem + "); it starts as a new record");
        bool isNew = gameLevel == null;
        savedJson = gameLevel?.ToJson();
        gameLevel ??= new GameLevel();
        editWorld = world;
        editLevel = level;
        overwriteAllowed = false;
        history.Clear();

        pieces.Clear();
        piecesResult = "";
        totalTiles = 0;
        listExtraTile.Clear();
        doneGeneratePieces = false;
        tileRegion?.LoadBoardBackground();
        if (gameLevel.pieces.Length > 0)
        {
            tileRegion?.LoadPieces(gameLevel);
            if (tileRegion != null)
                foreach (var p in tileRegion.pieces) pieces.Add(p.tiles);
            doneGeneratePieces = true;
            piecesResult = gameLevel.pieces;
        }
        else tileRegion?.ClearPieces();
        LoadListSlots();
        ShowGuides();
        loaded = Capture();
        UpdateUI();

        PlayerPrefs.SetInt(WORLD_KEY, world);
        PlayerPrefs.SetInt(LEVEL_KEY, level);
        PlayerPrefs.Save();
        Notice(problem != null ? Where(world, level) + " could not be read: a new record is started"
            : isNew ? "New record for " + Where(world, level)
            : "Loaded " + Where(world, level));
        UpdateStatus();
    }

    /// <summary>
    /// The map button needs a record, the pieces button a board, the apply button a cut board, the
    /// clear button pieces or cut cells, and the play button pieces.
    /// </summary>
    public void UpdateUI()
    {
        bool any = gameLevel != null;
        Enable(mapButton, any);
        Enable(piecesButton, any && gameLevel!.positions.Length > 0);
        Enable(applyButton, any && doneGeneratePieces);
        Enable(clearButton, any && (pieces.Count > 0 || gameLevel!.pieces.Length > 0));
        Enable(playButton, any && gameLevel!.pieces.Length > 0);
    }

    static void Enable(Button? button, bool on)
    {
        if (button == null) return;
        button.interactable = on;
        if (button.GetComponent<CanvasGroup>() is { } group) group.alpha = on ? 1f : 0.4f;
    }

    /// <summary>The shown board cells, in the board layer's order.</summary>
    public void LoadListSlots()
    {
        listSlots.Clear();
        var layer = MonoUtils.instance?.backgroundTilesTransform;
        if (layer == null) return;
        for (int i = 0; i < layer.childCount; i++)
            if (layer.GetChild(i).sceneObject.GetComponent<Tile>() is { isActive: true, type: Tile.Type.Background } tile) listSlots.Add(tile);
    }

    /// <summary>The level folder the editor writes: the one given with --levels-dir, else the checkout's content/Levels; none in a player's build.</summary>
    public static string? LevelFolder()
    {
        if (LevelFiles.Folder != null) return LevelFiles.Folder;
        var tree = LevelFiles.SourceTree(LevelFiles.ProgramFolder);
        var levels = tree == null ? null : Path.Combine(tree, "content", "Levels");
        return levels != null && Directory.Exists(levels) ? levels : null;
    }

    /// <summary>The record file of a world and level in the level folder; null without one.</summary>
    public static string? GetLevelPath(int world, int level)
    {
        var folder = LevelFolder();
        return folder == null ? null : Path.Combine(folder, LevelFiles.FileName(world, level));
    }

    static string Where(int world, int level) => "World " + world + " Level " + level;

    /// <summary>
    /// The record of a world and level, read from the level folder (or the built-in records without
    /// one); null when there is none, or when it cannot be read, with the reason in <paramref name="problem"/>.
    /// </summary>
    public static GameLevel? ReadRecord(int world, int level, out string? problem)
    {
        problem = null;
        if (!IsInRange(world, level)) return null;
        string? text;
        var path = GetLevelPath(world, level);
        if (path == null) text = Resources.LoadText(MainController.RecordPath(world, level));
        else
        {
            try
            {
                text = LevelFiles.ReadText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }
        if (text == null) return null;
        try
        {
            var record = GameLevel.FromJson(text);
            LevelParser.Parse(record);
            return record;
        }
        catch (LevelFormatException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Writes the record to <paramref name="path"/> in place of the file there, all at once. Returns
    /// the stored record; null without a level folder or when the write fails, the edit then staying
    /// in memory only.
    /// </summary>
    public GameLevel? CreateOrReplaceAsset(GameLevel asset, string? path)
    {
        if (path == null) return null;
        try
        {
            LevelFiles.WriteAtomically(path, asset.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("level editor: cannot write " + path + ": " + e.Message + "; the edit stays in memory");
            Notice("Not saved: " + e.Message + " The edit is kept here.");
            return null;
        }
        overwriteAllowed = true;
        savedJson = asset.ToJson();
        Notice("Saved " + Path.Combine("World_" + editWorld, Path.GetFileName(path)));
        return asset;
    }

    /// <summary>
    /// Writes the record being edited when it differs from the file, after asking when it would
    /// replace a record that passes every check; "No" brings the file's record back on the screen.
    /// <paramref name="lead"/> says on the notice line what was just done.
    /// </summary>
    void Save(string? lead = null)
    {
        UpdateStatus();
        if (lead != null) Notice(lead);
        if (gameLevel == null || gameLevel.ToJson() == savedJson) return;
        var path = GetLevelPath(editWorld, editLevel);
        if (path == null)
        {
            if (toldNoFolder) return;
            toldNoFolder = true;
            Log.Notice("level editor: no writable level folder; edits are not written");
            Notice("No writable level folder: edits are not saved (start with --levels-dir DIR)");
            return;
        }
        if (!overwriteAllowed && FilePasses(path))
        {
            var dialogs = DialogController.instance;
            if (dialogs == null || dialogs.IsDialogShowing()) return;
            Notice(Where(editWorld, editLevel) + " passes every check: not saved until you agree");
            dialogs.ShowYesNoDialog("Replace level?", Where(editWorld, editLevel) + " passes every check",
                () =>
                {
                    overwriteAllowed = true;
                    Save();
                },
                ReturnToFile,
                DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
            return;
        }
        if (CreateOrReplaceAsset(gameLevel, path) != null && lead != null) Notice(lead + "; saved");
    }

    /// <summary>The edits since the load are taken back, to be made again with redo: the screen shows the file's record.</summary>
    void ReturnToFile()
    {
        while (history.CanUndo) history.StepBack();
        if (loaded != null) Apply(loaded);
        Notice("Not saved: " + Where(editWorld, editLevel) + " keeps its record");
    }

    static bool FilePasses(string path)
    {
        try
        {
            return LevelFiles.ReadText(path) is { } text && LevelVerifier.Verify(text).Count == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes the record again: after a failed write, once the folder takes files again.</summary>
    public void ApplyLevel()
    {
        if (gameLevel != null && doneGeneratePieces) Save();
    }

    /// <summary>The board is being cut: its cells are fixed until the cut is over or cleared.</summary>
    bool IsCutting => !doneGeneratePieces && pieces.Count > 0;

    /// <summary>
    /// A click on a board cell hides or shows it, unless it cannot change now: while cutting, a
    /// cell left off the board stays off and a cut cell stays cut.
    /// </summary>
    public void OnCellClick(Tile cell)
    {
        if (gameLevel == null || tileRegion == null || cell.type != Tile.Type.Background || !tileRegion.IsBoardCell(cell) || !Idle) return;
        if (IsCutting && !listSlots.Contains(cell))
        {
            Notice(Text(cell) + " is off the board; Clear pieces to change the board");
            return;
        }
        if (IsCutting && HasElement(cell))
        {
            Notice(Text(cell) + " is cut already; Undo or Clear pieces to cut again");
            return;
        }
        Edit((cell.isActive ? "hide " : "show ") + Text(cell), () => cell.SetActive(!cell.isActive));
    }

    /// <summary>Makes one edit: when it changed anything it goes to the history, and a changed record is saved.</summary>
    void Edit(string what, Action change)
    {
        var before = Capture();
        change();
        var after = Capture();
        if (!after.SameAs(before)) history.Record(new EditorEdit(what, before, after));
        ShowGuides();
        UpdateUI();
        Save();
    }

    /// <summary>Nothing stands in the way of an edit, an undo or a redo: a record, no dialog, no piece in hand or gliding.</summary>
    bool Idle => gameLevel != null && tileRegion != null && !tileRegion.AnyMoving && !CUtils.IsDialogShowing();

    public bool CanUndo => history.CanUndo && Idle;

    public bool CanRedo => history.CanRedo && Idle;

    /// <summary>Takes the last edit back: the screen and the record as they were before it, saved.</summary>
    public void Undo()
    {
        if (!CanUndo) return;
        var edit = history.Last;
        history.StepBack();
        Apply(edit.before);
        Save("Undone: " + edit.what);
    }

    /// <summary>Makes the edit taken back last again.</summary>
    public void Redo()
    {
        if (!CanRedo) return;
        var edit = history.Next;
        history.StepForward();
        Apply(edit.after);
        Save("Redone: " + edit.what);
    }

    /// <summary>The editor as it stands.</summary>
    EditorState Capture()
    {
        var state = new EditorState
        {
            positions = gameLevel?.positions ?? "",
            pieces = gameLevel?.pieces ?? "",
            slots = listSlots.ConvertAll(t => t.position),
            extraCells = listExtraTile.ConvertAll(t => t.position),
            done = doneGeneratePieces,
        };
        foreach (var t in tileRegion?.BoardCells() ?? [])
        {
            state.cells.Add(new BoardEntry(t.position, t.type == Tile.Type.Stone));
            if (t.type == Tile.Type.Background && !t.isActive) state.hidden.Add(t.position);
        }
        // Once cut, the pieces themselves hold the cells.
        if (!doneGeneratePieces)
            foreach (var group in pieces) state.groups.Add(group.ConvertAll(t => t.position));
        return state;
    }

    /// <summary>Draws a state: the board, its hidden cells and guides, the cutting so far and the pieces in the tray.</summary>
    void Apply(EditorState state)
    {
        if (gameLevel == null || tileRegion == null) return;
        gameLevel.positions = state.positions;
        gameLevel.pieces = state.pieces;
        tileRegion.DrawBoard(state.cells);
        var byCell = new Dictionary<Vec2, Tile>();
        foreach (var t in tileRegion.BoardCells())
            if (t.type == Tile.Type.Background) byCell[t.position] = t;
        foreach (var c in state.hidden) byCell[c].SetActive(false);
        listSlots = state.slots.ConvertAll(c => byCell[c]);
        listExtraTile = state.extraCells.ConvertAll(c => byCell[c]);
        doneGeneratePieces = state.done;
        pieces = state.groups.ConvertAll(g => g.ConvertAll(c => byCell[c]));
        if (gameLevel.pieces.Length > 0) tileRegion.LoadPieces(gameLevel);
        else tileRegion.ClearPieces();
        if (doneGeneratePieces) pieces = tileRegion.pieces.ConvertAll(p => p.tiles);
        totalTiles = doneGeneratePieces ? listSlots.Count : state.groups.Sum(g => g.Count);
        piecesResult = doneGeneratePieces ? gameLevel.pieces : CreatePiecesResult();
        ShowGuides();
        UpdateUI();
        UpdateStatus();
    }

    void ShowGuides() => tileRegion?.MarkGuides(listSlots, IsCutting ? pieces : []);

    static string Text(Vec2 cell) => Tavlorin.Utils.ConvertToString(cell.X, cell.Y);

    static string Text(Tile tile) => Text(tile.position);

    /// <summary>The board string from the shown cells, in layer order; refused while cutting, which would leave the cut cells out.</summary>
    public void GeneratePositions()
    {
        if (gameLevel == null || !Idle) return;
        if (IsCutting)
        {
            Notice("Not saved: cutting has begun; cut the rest, or Clear pieces to change the board");
            return;
        }
        Edit("Save board", () =>
        {
            LoadListSlots();
            var sb = new StringBuilder();
            foreach (var tile in listSlots) sb.Append(Text(tile)).Append('|');
            gameLevel.positions = sb.ToString();
            Log.Info("level editor: positions " + gameLevel.positions);
        });
        UpdateLoadLevelText();
    }

    /// <summary>
    /// Turns the hidden cells into one piece. Until every board cell belongs to a piece the groups
    /// are only collected; the last one writes them all, each in a free place of the tray, and
    /// shows the board whole again. After that each press adds an extra piece in a free place.
    /// </summary>
    public void GeneratePieces()
    {
        if (gameLevel == null || tileRegion == null || !Idle) return;
        if (!doneGeneratePieces)
        {
            var stray = tileRegion.BoardCells().Find(t => t.type == Tile.Type.Background && t.isActive && !listSlots.Contains(t));
            if (stray != null)
            {
                Notice(Text(stray) + " is shown but not on the board: Save board first, or hide it");
                return;
            }
            var group = listSlots.FindAll(t => !t.isActive && !HasElement(t));
            if (group.Count == 0)
            {
                Notice("Hide the cells of a piece first");
                return;
            }
            Edit("Cut piece", () =>
            {
                totalTiles += group.Count;
                pieces.Add(group);
                piecesResult = CreatePiecesResult();
                if (totalTiles < listSlots.Count)
                {
                    Log.Info("level editor: pieces " + piecesResult);
                    return;
                }
                doneGeneratePieces = true;
                piecesResult = string.Concat(LaidOut(piecesResult, 0));
                Log.Info("level editor: pieces " + piecesResult);
                gameLevel.pieces = piecesResult;
                tileRegion.LoadPieces(gameLevel);
                foreach (var t in listSlots) t.SetActive(true);
            });
            return;
        }

        var extra = listSlots.FindAll(t => !t.isActive && !listExtraTile.Contains(t));
        if (extra.Count == 0)
        {
            Notice(listSlots.Exists(t => !t.isActive) ? "Those cells make an extra piece already" : "Hide the cells of an extra piece first");
            return;
        }
        Edit("Extra piece", () =>
        {
            listExtraTile.AddRange(extra);
            var entries = LaidOut(piecesResult + Entry(extra.ConvertAll(t => t.position), Vec2.Zero, true), tileRegion.pieces.Count);
            Log.Info("level editor: extra piece " + entries[^1]);
            piecesResult = string.Concat(entries);
            gameLevel.pieces = piecesResult;
            tileRegion.LoadPieces(gameLevel);
            foreach (var t in extra) t.SetActive(true);
        });
    }

    /// <summary>The entries of a pieces string, the first <paramref name="keep"/> where they rest and the others in free tray places.</summary>
    static List<string> LaidOut(string pieces, int keep)
    {
        var entries = LevelParser.ParsePieces(pieces);
        var places = TrayLayout.Places(entries, keep);
        return entries.ConvertAll(e => Entry(e.cells, places[e.id], e.isExtra));
    }

    /// <summary>Every piece and cut cell goes: the board shows whole again, ready to be cut afresh.</summary>
    public void OnClearPiecesClick()
    {
        if (gameLevel == null || tileRegion == null || !Idle || (pieces.Count == 0 && gameLevel.pieces.Length == 0)) return;
        Edit("Clear pieces", () =>
        {
            pieces.Clear();
            totalTiles = 0;
            listExtraTile.Clear();
            doneGeneratePieces = false;
            piecesResult = "";
            gameLevel.pieces = "";
            tileRegion.ClearPieces();
            foreach (var t in listSlots) t.SetActive(true);
            Log.Info("level editor: pieces cleared");
        });
    }

    /// <summary>Whether the cell belongs to a piece cut already.</summary>
    public bool HasElement(Tile element) => pieces.Exists(group => group.Contains(element));

    /// <summary>The pieces string of every group cut so far, each on tray cell 0,0.</summary>
    public string CreatePiecesResult() => string.Concat(pieces.Select(group => Entry(group.ConvertAll(t => t.position), Vec2.Zero, false)));

    /// <summary>One entry of a pieces string: the cells, the tray cell under the first, the extra mark.</summary>
    static string Entry(IEnumerable<Vec2> cells, Vec2 tray, bool extra)
    {
        var sb = new StringBuilder();
        foreach (var c in cells) sb.Append(Text(c)).Append('-');
        sb.Append(Text(tray));
        if (extra) sb.Append("-r");
        return sb.Append('|').ToString();
    }

    /// <summary>After a drop in the tray: the pieces string again, with each piece's tray place.</summary>
    public void AdjustPieces()
    {
        if (gameLevel == null || tileRegion == null) return;
        var region = tileRegion;
        var before = LevelParser.ParsePieces(gameLevel.pieces);
        var moved = region.pieces.Find(p => p.id >= before.Count || before[p.id].bottomPosition != p.boardPositions[0]);
        Edit(moved == null ? "Move a piece" : "Move piece " + moved.id + " to " + Text(moved.boardPositions[0]), () =>
        {
            gameLevel.pieces = string.Concat(region.pieces.Select(p => Entry(p.defaultPositions, p.boardPositions[0], p.isExtra)));
            Log.Info("level editor: pieces " + gameLevel.pieces);
            piecesResult = gameLevel.pieces;
        });
    }

    /// <summary>Tries the record as it stands on the play screen; the way back brings the editor back as it was.</summary>
    public void OnPlayClick()
    {
        if (gameLevel == null || gameLevel.pieces.Length == 0 || !Idle) return;
        try
        {
            LevelParser.Parse(gameLevel);
        }
        catch (LevelFormatException e)
        {
            Notice("Cannot play: " + e.Message);
            return;
        }
        kept = new Kept
        {
            inputs = Array.ConvertAll(Inputs, i => i.text),
            editWorld = editWorld,
            editLevel = editLevel,
            overwriteAllowed = overwriteAllowed,
            toldNoFolder = toldNoFolder,
            history = history,
            loaded = loaded,
            now = Capture(),
            savedJson = savedJson,
        };
        GameState.ChooseLevel(editWorld, editLevel);
        GameState.trial = new GameLevel { positions = gameLevel.positions, pieces = gameLevel.pieces };
        CUtils.LoadScene(GameScenes.Play, true);
    }

    /// <summary>Back from the play screen: the inputs, the record, the screen and the edits as they were.</summary>
    void ComeBack(Kept back)
    {
        for (int i = 0; i < Inputs.Length; i++) Inputs[i].text = back.inputs[i];
        editWorld = back.editWorld;
        editLevel = back.editLevel;
        overwriteAllowed = back.overwriteAllowed;
        toldNoFolder = back.toldNoFolder;
        history = back.history;
        loaded = back.loaded;
        savedJson = back.savedJson;
        gameLevel = new GameLevel();
        Apply(back.now!);
        Notice("Back from playing " + Where(editWorld, editLevel));
    }

    /// <summary>The status line for the record as it stands in memory: neutral until the board has pieces.</summary>
    public void UpdateStatus()
    {
        if (solutionText == null || complaintText == null) return;
        if (gameLevel == null || gameLevel.pieces.Length == 0)
        {
            solutionText.text = gameLevel == null ? "Choose a world and a level, then Load or Add"
                : gameLevel.positions.Length == 0 ? "No board yet"
                : "Board of " + Count(BoardSize(gameLevel), "cell");
            solutionText.color = Color.white;
            Widgets.FitWidth(solutionText, SolutionFontSize);
            complaintText.text = gameLevel == null ? ""
                : gameLevel.positions.Length == 0 ? "Show the cells of the board (a click hides or shows one), then Save board"
                : IsCutting ? "Cutting: " + Count(pieces.Count, "piece") + ", " + totalTiles + " of " + listSlots.Count + " cells"
                : "Hide the cells of one piece, then Cut piece; repeat until every cell is cut";
            Widgets.FitWidth(complaintText, StatusFontSize);
            return;
        }
        var status = EditorStatus.Of(gameLevel);
        solutionText.text = status.solutions;
        solutionText.color = status.Passes ? Good : Palette.Accent;
        Widgets.FitWidth(solutionText, SolutionFontSize);
        complaintText.text = status.Summary();
        Widgets.FitWidth(complaintText, StatusFontSize);
    }

    static string Count(int n, string thing) => n + " " + thing + (n == 1 ? "" : "s");

    /// <summary>The slots of the record's board; none when its board string does not read.</summary>
    static int BoardSize(GameLevel record)
    {
        try
        {
            return LevelParser.ParsePositions(record.positions).Count(e => !e.isStone);
        }
        catch (LevelFormatException)
        {
            return 0;
        }
    }

    void Notice(string text)
    {
        if (noticeText == null) return;
        noticeText.text = text;
        Widgets.FitWidth(noticeText, StatusFontSize);
    }

    public const float SolutionFontSize = 32, StatusFontSize = 26;
}

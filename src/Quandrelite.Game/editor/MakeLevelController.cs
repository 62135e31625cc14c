using System.Globalization;
using System.Text;
using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Editor;

/// <summary>
/// The level editor's screen: the world, level, rows and columns inputs, loading or adding a
/// record, and the three buttons that write the board, cut pieces and apply. Every change of the
/// record is written at once to the level folder, and the status line says at once how many
/// solutions the record has and what else the verifier finds.
/// </summary>
public sealed class MakeLevelController : BaseController
{
    public static MakeLevelController? instance;

    public TileRegion2? tileRegion;
    public GameLevel? gameLevel;
    public InputField? worldInput, levelInput;
    public InputField? numColInput, numRowInput;
    public Text? loadLevelText;
    public Button? mapButton, piecesButton, applyButton;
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

    /// <summary>Where the loaded record is written: the world and level it was loaded as, whatever the inputs read since.</summary>
    public int editWorld, editLevel;
    /// <summary>The designer agreed to replace the loaded record, or this screen has written it already.</summary>
    bool overwriteAllowed;
    bool toldNoFolder;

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

        tileRegion?.LoadBottomBackground();
        worldInput!.text = PlayerPrefs.GetInt(WORLD_KEY, 1).ToString(CultureInfo.InvariantCulture);
        levelInput!.text = PlayerPrefs.GetInt(LEVEL_KEY, 1).ToString(CultureInfo.InvariantCulture);
        numRowInput!.text = "5";
        numColInput!.text = "6";
        UpdateUI();
        UpdateStatus();
    }

    /// <summary>Tab moves between the inputs; the focused one is lit.</summary>
    protected override void Update()
    {
        if (CUtils.IsDialogShowing()) return;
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
        gameLevel ??= new GameLevel();
        editWorld = world;
        editLevel = level;
        overwriteAllowed = false;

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
        UpdateUI();

        PlayerPrefs.SetInt(WORLD_KEY, world);
        PlayerPrefs.SetInt(LEVEL_KEY, level);
        PlayerPrefs.Save();
        Notice(problem != null ? Where(world, level) + " could not be read: a new record is started"
            : isNew ? "New record for " + Where(world, level)
            : "Loaded " + Where(world, level));
        UpdateStatus();
    }

    /// <summary>The map button needs a record, the pieces button a board, the apply button a cut board.</summary>
    public void UpdateUI()
    {
        bool loaded = gameLevel != null;
        Enable(mapButton, loaded);
        Enable(piecesButton, loaded && gameLevel!.positions.Length > 0);
        Enable(applyButton, loaded && doneGeneratePieces);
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
        Notice("Saved " + Path.Combine("World_" + editWorld, Path.GetFileName(path)));
        return asset;
    }

    /// <summary>Writes the record being edited, after asking when it would replace a record that passes every check.</summary>
    void Save()
    {
        UpdateStatus();
        if (gameLevel == null) return;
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
                () => Notice("Not saved: " + Where(editWorld, editLevel) + " keeps its record"),
                DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
            return;
        }
        CreateOrReplaceAsset(gameLevel, path);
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

    static string Text(Vec2 cell) => Tavlorin.Utils.ConvertToString(cell.X, cell.Y);

    static string Text(Tile tile) => Text(tile.position);

    /// <summary>The board string from the shown cells, in layer order.</summary>
    public void GeneratePositions()
    {
        if (gameLevel == null) return;
        LoadListSlots();
        var sb = new StringBuilder();
        foreach (var tile in listSlots) sb.Append(Text(tile)).Append('|');
        gameLevel.positions = sb.ToString();
        tileRegion?.MarkBoard(listSlots);
        Log.Info("level editor: positions " + gameLevel.positions);
        Save();
        UpdateLoadLevelText();
        UpdateUI();
    }

    /// <summary>
    /// Turns the hidden cells into one piece. Until every board cell belongs to a piece the groups
    /// are only collected; the last one writes them all, each on tray cell 0,0. After that each
    /// press adds an extra piece.
    /// </summary>
    public void GeneratePieces()
    {
        if (gameLevel == null) return;
        if (!doneGeneratePieces)
        {
            var group = listSlots.FindAll(t => !t.isActive && !HasElement(t));
            if (group.Count == 0) return;
            totalTiles += group.Count;
            pieces.Add(group);
            foreach (var t in group) tileRegion?.MarkCut(t, pieces.Count - 1);
            piecesResult = CreatePiecesResult();
            Log.Info("level editor: pieces " + piecesResult);
            if (totalTiles == listSlots.Count)
            {
                doneGeneratePieces = true;
                gameLevel.pieces = piecesResult;
                tileRegion?.LoadPieces(gameLevel);
                foreach (var t in listSlots) t.SetActive(true);
                UpdateUI();
                Save();
            }
            else UpdateStatus();
            return;
        }

        var extra = listSlots.FindAll(t => !t.isActive && !listExtraTile.Contains(t));
        if (extra.Count == 0) return;
        listExtraTile.AddRange(extra);
        var entry = new StringBuilder();
        foreach (var t in extra) entry.Append(Text(t)).Append('-');
        entry.Append("0,0-r|");
        Log.Info("level editor: extra piece " + entry);
        piecesResult += entry.ToString();
        gameLevel.pieces = piecesResult;
        tileRegion?.LoadPieces(gameLevel);
        if (tileRegion != null)
            foreach (var t in extra) tileRegion.MarkCut(t, tileRegion.pieces.Count - 1);
        Save();
    }

    /// <summary>Whether the cell belongs to a piece cut already.</summary>
    public bool HasElement(Tile element) => pieces.Exists(group => group.Contains(element));

    /// <summary>The pieces string of every group cut so far, each on tray cell 0,0.</summary>
    public string CreatePiecesResult()
    {
        var sb = new StringBuilder();
        foreach (var group in pieces)
        {
            foreach (var t in group) sb.Append(Text(t)).Append('-');
            sb.Append("0,0|");
        }
        return sb.ToString();
    }

    /// <summary>After a drop in the tray: the pieces string again, with each piece's tray place.</summary>
    public void AdjustPieces()
    {
        if (gameLevel == null || tileRegion == null) return;
        var sb = new StringBuilder();
        foreach (var p in tileRegion.pieces)
        {
            foreach (var d in p.defaultPositions) sb.Append(Text(d)).Append('-');
            sb.Append(Text(p.boardPositions[0]));
            if (p.isExtra) sb.Append("-r");
            sb.Append('|');
        }
        gameLevel.pieces = sb.ToString();
        Log.Info("level editor: pieces " + gameLevel.pieces);
        Save();
        piecesResult = gameLevel.pieces;
    }

    /// <summary>The status line for the record as it stands in memory.</summary>
    public void UpdateStatus()
    {
        if (solutionText == null || complaintText == null) return;
        if (gameLevel == null)
        {
            solutionText.text = "Choose a world and a level, then Load or Add";
            solutionText.color = Color.white;
            Widgets.FitWidth(solutionText, SolutionFontSize);
            complaintText.text = "";
            return;
        }
        var status = EditorStatus.Of(gameLevel);
        solutionText.text = status.solutions;
        solutionText.color = status.Passes ? Good : Palette.Accent;
        Widgets.FitWidth(solutionText, SolutionFontSize);
        complaintText.text = gameLevel.positions.Length == 0 ? "Show the cells of the board (a click hides or shows one), then Save board"
            : !doneGeneratePieces && pieces.Count > 0 ? "Cutting: " + pieces.Count + " pieces, " + totalTiles + " of " + listSlots.Count + " cells"
            : !doneGeneratePieces ? "Hide the cells of one piece, then Cut piece; repeat until every cell is cut"
            : status.Summary();
        Widgets.FitWidth(complaintText, StatusFontSize);
    }

    void Notice(string text)
    {
        if (noticeText == null) return;
        noticeText.text = text;
        Widgets.FitWidth(noticeText, StatusFontSize);
    }

    public const float SolutionFontSize = 32, StatusFontSize = 26;
}

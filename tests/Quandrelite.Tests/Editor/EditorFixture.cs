using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Xunit;

namespace Quandrelite.Tests.Editor;

/// <summary>
/// The level editor in a headless host, writing into a scratch level folder (never the checkout's
/// records) and keeping preferences in memory. The mouse and keys are simulated.
/// </summary>
public class EditorFixture : IDisposable
{
    protected readonly HeadlessHost host = new(keepLog: true);
    protected readonly ScratchFolder folder = new();

    public EditorFixture()
    {
        GameScenes.Install(new LaunchOptions { Headless = true, Scene = GameScenes.LevelEditor, AdsOff = true, LevelsDir = Levels });
    }

    /// <summary>The level folder the editor writes: the scratch folder.</summary>
    protected string Levels => folder.Path;

    protected void Open()
    {
        host.LoadScene(GameScenes.LevelEditor);
        host.Step(2);
    }

    protected static MakeLevelController Editor => MakeLevelController.instance ?? throw new InvalidOperationException("no editor");
    protected static TileRegion2 Region => TileRegion2.instance ?? throw new InvalidOperationException("no editor board");

    protected string RecordPath(int world, int level) => Path.Combine(Levels, LevelFiles.FileName(world, level));

    protected void WriteRecord(int world, int level, string positions, string pieces) =>
        WriteText(world, level, new GameLevel { positions = positions, pieces = pieces }.ToJson());

    protected void WriteText(int world, int level, string text)
    {
        var path = RecordPath(world, level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    protected string? ReadText(int world, int level) => File.Exists(RecordPath(world, level)) ? File.ReadAllText(RecordPath(world, level)) : null;

    /// <summary>Clicks into a field, clears it with Backspace and types <paramref name="text"/>.</summary>
    protected void Type(InputField field, string text)
    {
        host.Click(field.sceneObject);
        while (field.text.Length > 0) host.PressKey(KeyCode.Backspace);
        Input.FeedText(text);
        host.Step();
    }

    /// <summary>Chooses a world and level (and a grid size) in the inputs and presses the load button.</summary>
    protected void Load(int world, int level, int? columns = null, int? rows = null)
    {
        Type(Editor.worldInput!, world.ToString());
        Type(Editor.levelInput!, level.ToString());
        if (columns != null) Type(Editor.numColInput!, columns.Value.ToString());
        if (rows != null) Type(Editor.numRowInput!, rows.Value.ToString());
        Click(LoadButton);
    }

    protected static SceneObject LoadButton => Editor.loadLevelText!.transform.Parent!.sceneObject;

    protected void Click(SceneObject o) => host.Click(o);

    protected void Click(Button? button) => host.Click(button!.sceneObject);

    /// <summary>The board's cells, in the board layer's order.</summary>
    protected static List<Tile> BoardCells()
    {
        var layer = MonoUtils.instance!.backgroundTilesTransform!;
        var cells = new List<Tile>();
        for (int i = 0; i < layer.childCount; i++)
            if (layer.GetChild(i).sceneObject.GetComponent<Tile>() is { } t) cells.Add(t);
        return cells;
    }

    protected static Tile Cell(int col, int row) => BoardCells().Single(t => t.position == new Vec2(col, row));

    protected static string Label(Tile t) => t.transform.GetChild(0).sceneObject.GetComponent<Text>()!.text;

    protected void ClickCell(int col, int row) => host.Click(HeadlessHost.ScreenPointOf(Cell(col, row).transform.Position));

    protected void Hide(params (int col, int row)[] cells)
    {
        foreach (var (c, r) in cells) ClickCell(c, r);
    }

    /// <summary>The faint mark beneath a board cell: an outline, or the colour of the piece that took it while cutting.</summary>
    protected static Image GuideOf(Tile cell)
    {
        var guides = Region.guideTransform!;
        for (int i = 0; i < guides.childCount; i++)
            if (guides.GetChild(i).LocalPosition == cell.transform.LocalPosition) return guides.GetChild(i).sceneObject.GetComponent<Image>()!;
        throw new InvalidOperationException("no guide beneath " + Label(cell));
    }

    protected static bool Tinted(Tile cell) => GuideOf(cell).sprite != Region.guideSprite;

    /// <summary>
    /// What the editor shows: each board cell (h hidden, s a stone, ~ a dim outline beneath, * a cut
    /// piece's colour beneath), the tray cell each piece lies on, the record in memory and the status line.
    /// </summary>
    protected static string Seen()
    {
        static string CellText(Tile t) =>
            Tavlorin.Utils.ConvertToString(t.position.X, t.position.Y) + (t.type == Tile.Type.Stone ? "s" : "") + (t.isActive ? "" : "h")
            + (t.type == Tile.Type.Stone ? "" : (GuideOf(t).color.a < 1 ? "~" : "") + (Tinted(t) ? "*" : ""));
        static string Lying(Piece2 p)
        {
            var under = Enumerable.Range(0, Region.bottomSlots.Count).Select(Region.bottomSlots.GetAt)
                .OrderBy(t => Vec3.Distance(t.transform.Position, p.transform.Position)).First();
            return p.id + (p.isExtra ? "r" : "") + "@" + Tavlorin.Utils.ConvertToString(under.position.X, under.position.Y);
        }
        return string.Join(" ", BoardCells().Select(CellText)) + " / " + string.Join(" ", Region.pieces.Select(Lying))
            + " / " + Editor.gameLevel?.ToJson().Trim() + " / " + Editor.solutionText!.text + ": " + Editor.complaintText!.text;
    }

    protected static Vec3 TrayCell(int x, int y) => Region.bottomSlots[new Vec2(x, y)].transform.Position;

    /// <summary>Drags the piece by its first cell until that cell lies on <paramref name="target"/> (world), releases, and waits for it to settle.</summary>
    protected void DragAnchorTo(Piece2 piece, Vec3 target)
    {
        host.Drag(HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position), HeadlessHost.ScreenPointOf(target), steps: 8);
        Assert.True(host.StepUntil(() => piece.status != Piece.Status.OnTween, 300));
        host.Step(30);
    }

    public virtual void Dispose()
    {
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}

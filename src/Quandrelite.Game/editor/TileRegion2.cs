using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// The level editor's board: the cells of the record being edited (or a fresh grid), the 17 × 7
/// tray grid at tray scale, and the editor's pieces resting on it.
/// </summary>
public sealed class TileRegion2 : Behaviour
{
    public static TileRegion2? instance;

    /// <summary>The slots of the board, in the record's order.</summary>
    public SlotMap slots = new();
    /// <summary>The tray grid by cell, column by column.</summary>
    public SlotMap bottomSlots = new();
    /// <summary>The tray grid's rules: the play board's snapping, over a grid where pieces may overlap.</summary>
    readonly Board trayGrid = Board.Grid(TRAY_COLUMNS, TRAY_ROWS);
    /// <summary>The pieces in record order.</summary>
    public List<Piece2> pieces = new();
    public GameLevel? gameLevel;

    /// <summary>Faint outlines under the board's cells, so that a hidden cell can still be found and clicked.</summary>
    public Transform? guideTransform;
    public Sprite? guideSprite;

    readonly Dictionary<Tile, Image> guides = new();

    public const int TRAY_COLUMNS = 17, TRAY_ROWS = 7;
    /// <summary>How near a tray cell a dragged piece's first cell must come to snap, in world units.</summary>
    public const float SNAP_DISTANCE = 0.2f;
    const float TrayCellOpacity = 0.4f;
    /// <summary>Where the centre of the board's cells lies in the board's parent, in layout units.</summary>
    static readonly Vec3 BoardCentre = new(0, 163, 0);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static MonoUtils Mono => MonoUtils.instance ?? throw new InvalidOperationException("the scene has no MonoUtils");

    /// <summary>Rebuilds the board from the editor's record, or as a fresh grid of the chosen size when the record has no board.</summary>
    public void LoadBoardBackground()
    {
        gameLevel = MakeLevelController.instance?.gameLevel;
        var cells = new List<BoardEntry>();
        if (gameLevel != null && gameLevel.positions.Length > 0) cells = LevelParser.ParsePositions(gameLevel.positions);
        else
        {
            var editor = MakeLevelController.instance;
            int numCol = editor?.numCol ?? 0, numRow = editor?.numRow ?? 0;
            // Column by column, so the board string lists the cells the way pieces list theirs.
            for (int c = 0; c < numCol; c++)
                for (int r = 0; r < numRow; r++) cells.Add(new BoardEntry(new Vec2(c, r), false));
        }
        DrawBoard(cells);
    }

    /// <summary>The board's cells, all shown, in the given order: the board layer's order.</summary>
    public void DrawBoard(IReadOnlyList<BoardEntry> cells)
    {
        var mono = Mono;
        var layer = mono.backgroundTilesTransform!;
        Clear(layer);
        if (guideTransform != null) Clear(guideTransform);
        guides.Clear();
        slots = new SlotMap();

        var created = new List<Tile>();
        foreach (var e in cells)
        {
            var tile = NewCell(e.isStone ? mono.tile_stone! : mono.tile_background!, layer, e.cell);
            if (!e.isStone)
            {
                tile.type = Tile.Type.Background;
                Label(tile);
                slots.Add(e.cell, tile);
            }
            created.Add(tile);
        }

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var t in created)
        {
            var p = t.transform.LocalPosition;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        var size = created.Count == 0
            ? Vec2.Zero
            : new Vec2(maxX - minX + TileMetrics.WIDTH + 2 * (minX - TileMetrics.EDGE_SIZE),
                maxY - minY + TileMetrics.HEIGHT + 2 * (minY - TileMetrics.HEIGHT / 2));
        var at = BoardCentre - new Vec3(size.X / 2, size.Y / 2, 0);
        foreach (var frame in guideTransform == null ? new[] { layer } : new[] { layer, guideTransform })
        {
            frame.LocalPosition = at;
            if (frame is RectTransform rt) rt.Size = size;
        }
    }

    /// <summary>The tray grid, built once: 17 columns of 7 cells at tray scale, dimmed.</summary>
    public void LoadBottomBackground()
    {
        var mono = Mono;
        for (int x = 0; x < TRAY_COLUMNS; x++)
            for (int y = 0; y < TRAY_ROWS; y++)
            {
                var cell = new Vec2(x, y);
                var tile = TileRegion.NewTile(mono.tile_background!, mono.bottomRegion!, cell, Const.SCALED_TILE, HexLattice.GetLocalPosition(x, y) * Const.SCALED_TILE);
                if (tile.image != null) tile.image.color = tile.image.color.WithAlpha(TrayCellOpacity);
                tile.type = Tile.Type.Background;
                bottomSlots.Add(cell, tile);
            }
    }

    /// <summary>Removes every editor piece, wherever it is, and everything under the piece layer.</summary>
    public void ClearPieces()
    {
        foreach (var p in pieces) SceneObject.Destroy(p.sceneObject);
        pieces.Clear();
        var layer = Mono.pieceRegion!;
        for (int i = 0; i < layer.childCount; i++) SceneObject.Destroy(layer.GetChild(i).sceneObject);
    }

    /// <summary>One editor piece per entry of the record's pieces, each on its tray place.</summary>
    public void LoadPieces(GameLevel gameLevel)
    {
        ClearPieces();
        var mono = Mono;
        foreach (var entry in LevelParser.ParsePieces(gameLevel.pieces))
        {
            var piece = CreatePiece(entry.cells, mono.pieceRegion!);
            piece.boardPositions = piece.shape.CellsAt(entry.bottomPosition);
            piece.isExtra = entry.isExtra;
            pieces.Add(piece);
            piece.id = entry.id;
            piece.bottomPosition = entry.bottomPosition;
            piece.transform.LocalScale = new Vec3(Const.SCALED_TILE);
            piece.transform.LocalPosition = HexLattice.GetLocalPosition(entry.bottomPosition) * Const.SCALED_TILE;
        }
    }

    /// <summary>Builds an editor piece from its cells in <paramref name="parent"/>, its first cell at the piece's origin; no shadows.</summary>
    public Piece2 CreatePiece(List<Vec2> positions, Transform parent)
    {
        var piece = SceneObject.Instantiate(Mono.piece2Template!, parent);
        piece.Build(positions, Mono.tile_normal!);
        foreach (var cell in piece.tiles)
        {
            cell.piece2 = piece;
            cell.type = Tile.Type.Normal;
        }
        return piece;
    }

    public static List<Vec2> GetMatchPositions(Piece2 piece, Vec2 centerPosition) => piece.shape.CellsAt(centerPosition);

    /// <summary>
    /// The tray cells under a dragged piece: the tray cell nearest to its first cell (the first in
    /// grid order among equals) when it lies within <see cref="SNAP_DISTANCE"/>, then the cells
    /// under the rest of its shape. True when every cell of the piece falls on the grid.
    /// </summary>
    public bool CheckMatch(Piece2 piece) =>
        LatticeSnap.Match(trayGrid, bottomSlots, piece, Mono.bottomRegion!, Const.SCALED_TILE, SNAP_DISTANCE, -1);

    Tile NewCell(Template<Tile> template, Transform layer, Vec2 cell)
    {
        var tile = TileRegion.NewTile(template, layer, cell, 1f, HexLattice.GetLocalPosition(cell));
        tile.SetActive(true);
        if (guideTransform != null && guideSprite != null)
        {
            var guide = new SceneObject("Guide", guideTransform, rect: true);
            guide.rectTransform.Size = tile.transform is RectTransform rt ? rt.Size : new Vec2(TileMetrics.WIDTH, TileMetrics.HEIGHT);
            guide.transform.LocalPosition = tile.transform.LocalPosition;
            var image = guide.AddComponent<Image>();
            image.sprite = guideSprite;
            image.raycastTarget = false;
            guides[tile] = image;
        }
        return tile;
    }

    const float CutGuideOpacity = 0.45f, OffBoardGuideOpacity = 0.3f;

    /// <summary>
    /// Beneath each cell, what it is when hidden: an outline for a cell of the board, a dimmer one
    /// for a cell left off it, and the faint colour of its piece for a cell cut while cutting.
    /// </summary>
    public void MarkGuides(ICollection<Tile> board, IReadOnlyList<List<Tile>> cut)
    {
        foreach (var (cell, guide) in guides)
        {
            guide.sprite = guideSprite;
            guide.color = Color.white.WithAlpha(board.Contains(cell) ? 1f : OffBoardGuideOpacity);
        }
        for (int piece = 0; piece < cut.Count; piece++)
            foreach (var cell in cut[piece])
                if (guides.TryGetValue(cell, out var guide))
                {
                    Mono.Paint(guide, piece);
                    guide.color = guide.color.WithAlpha(CutGuideOpacity);
                }
    }

    /// <summary>Whether the cell is one of the board's (not the tray's, nor a piece's).</summary>
    public bool IsBoardCell(Tile cell) => cell.transform.Parent == Mono.backgroundTilesTransform;

    /// <summary>The board's cells in the board layer's order, stones included.</summary>
    public List<Tile> BoardCells()
    {
        var layer = Mono.backgroundTilesTransform!;
        var cells = new List<Tile>(layer.childCount);
        for (int i = 0; i < layer.childCount; i++)
            if (layer.GetChild(i).sceneObject.GetComponent<Tile>() is { } tile) cells.Add(tile);
        return cells;
    }

    /// <summary>A piece is in hand or gliding.</summary>
    public bool AnyMoving => pieces.Exists(p => p.status != Piece.Status.OnBottom);

    /// <summary>The cell's label, its first child: column and row.</summary>
    static void Label(Tile tile)
    {
        if (tile.transform.childCount > 0 && tile.transform.GetChild(0).sceneObject.GetComponent<Text>() is { } text)
            text.text = Tavlorin.Utils.ConvertToString(tile.position.X, tile.position.Y);
    }

    static void Clear(Transform layer)
    {
        for (int i = layer.childCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(layer.GetChild(i).sceneObject);
    }
}

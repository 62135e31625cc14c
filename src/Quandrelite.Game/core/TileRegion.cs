using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// The board of the play screen as the player sees it: its slots and stones, the pieces, the tray
/// outlines, the hints' ghosts and the fade of a win. The rules and the state are its
/// <see cref="model"/>'s; this turns world points into the model's layout units, and follows its
/// events: a piece the model moves glides to its new place, unless the player holds it (the drop
/// animates itself). Its own object is the board's frame, with the origin at the board's lower-left corner.
/// </summary>
public sealed class TileRegion : Behaviour
{
    public static TileRegion? instance;

    /// <summary>Every slot by cell, in the order of the record's entries (ties in the nearest-slot search depend on it).</summary>
    public SlotMap slots = new();
    /// <summary>The pieces in record order: a piece's index is its id.</summary>
    public List<Piece> pieces = new();
    public List<Piece> hintPieces = new();
    /// <summary>Every cell of the board, slots and stones, in the order of the record's entries.</summary>
    public readonly List<Tile> boardTiles = new();
    /// <summary>The underlay beneath each board cell: together they are the board's frame.</summary>
    readonly Dictionary<Vec2, Tile> underlays = new();
    /// <summary>The saved arrangement, shared with the play controller.</summary>
    public LevelPrefs levelPrefs = new();
    /// <summary>The board's rules and state; none until a record has loaded.</summary>
    public Board? model;

    /// <summary>Height of the tray's centre above its parent's origin, in layout units.</summary>
    const float TrayLift = 13.7f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static MonoUtils Mono => MonoUtils.instance ?? throw new InvalidOperationException("the scene has no MonoUtils");

    public static Vec3 GetLocalPosition(int col, int row) => HexLattice.GetLocalPosition(col, row);

    public static Vec3 GetLocalPosition(Vec2 position) => HexLattice.GetLocalPosition(position);

    /// <summary>Frees the slots <paramref name="piece"/> covers, when it lay on the board.</summary>
    public void ClearCovers(Piece piece) => model?.Remove(piece.id);

    /// <summary>The cells <paramref name="piece"/> covers with its anchor on <paramref name="centerPosition"/>.</summary>
    public static List<Vec2> GetMatchPositions(Piece piece, Vec2 centerPosition) => piece.shape.CellsAt(centerPosition);

    /// <summary>
    /// Builds the board's model and cells from the record, with the saved arrangement, then the
    /// pieces and the tray. The whole record is read first, so a malformed one
    /// (<see cref="LevelFormatException"/>) leaves nothing half built.
    /// </summary>
    public void Load(GameLevel gameLevel)
    {
        var data = LevelParser.Parse(gameLevel);
        var entries = data.entries;
        levelPrefs = MainController.instance?.levelPrefs ?? levelPrefs;
        model = new Board(data);
        if (!model.Restore(levelPrefs.piecesPrefs, out var misfit))
        {
            Log.Info("saved place " + Log.Cut(misfit!.boardPosition) + " of piece " + misfit.id + " does not fit the board; every piece starts in the tray");
            levelPrefs.piecesPrefs = new List<PiecePrefs>();
        }
        model.Landed += OnLanded;
        model.Removed += OnRemoved;

        var mono = Mono;
        var layer = mono.backgroundTilesTransform!;
        // Every underlay first, so that each lies beneath every cell.
        foreach (var e in entries) underlays[e.cell] = NewTile(mono.tile_background2!, layer, e.cell, 1f, GetLocalPosition(e.cell));

        var bounds = Bounds.Empty;
        foreach (var e in entries)
        {
            var at = GetLocalPosition(e.cell);
            var tile = NewTile(e.isStone ? mono.tile_stone! : mono.tile_background!, layer, e.cell, 1f, at);
            if (!e.isStone) slots.Add(e.cell, tile);
            boardTiles.Add(tile);
            bounds.Add(at);
        }
        SyncCovers();

        // Widened on the far side by the near margin, so the cells sit in the middle of the rectangle.
        var size = bounds.Size;
        transform.LocalPosition -= new Vec3(size.X / 2, size.Y / 2, 0);
        if (transform is RectTransform rt) rt.Size = size;

        LoadPieces(gameLevel);
    }

    /// <summary>Creates every piece, on the board where the model places it, otherwise in the tray, and the tray's outlines.</summary>
    public void LoadPieces(GameLevel gameLevel)
    {
        var mono = Mono;
        var board = model!;
        var trayBounds = Bounds.Empty;
        // Every piece may pass through each of its layers: room for them all from the start.
        foreach (var layer in new[] { mono.piecesTransform, mono.piecesBottomTransform, mono.dragRegion })
            layer?.ReserveChildren(layer.childCount + board.Pieces.Count);
        foreach (var entry in board.Pieces)
        {
            var anchor = board.AnchorOf(entry.id);
            var piece = CreatePiece(entry.cells, anchor != null ? mono.piecesTransform! : mono.piecesBottomTransform!);
            piece.region = this;
            piece.isExtra = entry.isExtra;
            pieces.Add(piece);
            piece.id = entry.id;
            piece.bottomPosition = entry.bottomPosition;

            if (anchor is Vec2 a)
            {
                piece.transform.LocalScale = Vec3.One;
                piece.status = Piece.Status.OnBoard;
                piece.transform.LocalPosition = GetLocalPosition(a);
                piece.UpdateTileBoardPosition();
            }
            else
            {
                piece.transform.LocalScale = new Vec3(Const.SCALED_TILE);
                piece.transform.LocalPosition = Const.SCALED_TILE * GetLocalPosition(piece.bottomPosition);
            }

            foreach (var p in piece.shape.CellsAt(piece.bottomPosition))
            {
                var at = Const.SCALED_TILE * GetLocalPosition(p);
                var outline = NewTile(mono.tile_background_bottom!, mono.bottomRegionBGTransform!, p, Const.SCALED_TILE, at);
                piece.bottomBackground ??= outline;
                trayBounds.Add(at);
            }
        }

        var size = trayBounds.Size;
        var trayAt = new Vec3(-size.X / 2, TrayLift - size.Y / 2, 0);
        foreach (var layer in new[] { mono.bottomRegionBGTransform!, mono.piecesBottomTransform! })
        {
            layer.LocalPosition = trayAt;
            if (layer is RectTransform rt) rt.Size = size;
        }
    }

    /// <summary>Builds a piece from its cells in <paramref name="parent"/>, the anchor's cell at the piece's origin, each cell with its shadow.</summary>
    public Piece CreatePiece(List<Vec2> positions, Transform parent)
    {
        var mono = Mono;
        var piece = SceneObject.Instantiate(mono.pieceTemplate!, parent);
        piece.Build(positions, mono.tile_normal!);
        foreach (var cell in piece.tiles)
        {
            cell.piece = piece;
            if (piece.shadows != null) NewTile(mono.tile_shadow!, piece.shadows.transform, cell.position, 1f, cell.transform.LocalPosition + new Vec3(5, -5, 0));
        }
        return piece;
    }

    /// <summary>Each slot shows whether the model has a piece on it.</summary>
    void SyncCovers()
    {
        var board = model!;
        for (int i = 0; i < slots.Count; i++) slots.GetAt(i).hasCover = board.PieceAt(board.Slots[i]) >= 0;
    }

    void OnLanded(Move move)
    {
        SyncCovers();
        var piece = pieces[move.piece];
        piece.UpdateTileBoardPosition();
        if (piece.status != Piece.Status.Dragging) piece.MoveToBoard(slots[move.to!.Value].transform.Position);
    }

    void OnRemoved(Move move)
    {
        SyncCovers();
        var piece = pieces[move.piece];
        if (piece.status != Piece.Status.Dragging) piece.MoveToBottom();
    }

    /// <summary>Whether a piece is in the player's hand or gliding.</summary>
    public bool AnyMoving => pieces.Exists(p => p.status is Piece.Status.Dragging or Piece.Status.OnTween);

    /// <summary>Whether the player holds a piece.</summary>
    public bool AnyDragging => pieces.Exists(p => p.status == Piece.Status.Dragging);

    /// <summary>How near a free slot the anchor must come for the piece to snap, in world units, as the board is laid out in the portrait design.</summary>
    public const float SnapDistance = 0.4f;

    /// <summary>
    /// How much larger the board is drawn than in the portrait design (a wide window grows it): the
    /// reach grows with it, so a drop keeps the feel it has there. Set by the screen's layout.
    /// </summary>
    public float snapGrowth = 1f;
    /// <summary>How long a completed board's cell takes to fade, and how long after one the next starts.</summary>
    public const float FadeTime = 0.5f, FadeStep = 0.03f;
    const float HintStartScale = 7f, HintGrowTime = 0.3f;

    /// <summary>The layer the slots lie in: the frame of the model's layout units.</summary>
    Transform Frame => Mono.backgroundTilesTransform!;

    /// <summary>
    /// Finds where <paramref name="piece"/> would land if dropped now: the free slot nearest to its
    /// anchor (the first listed among equals) within the snapping distance, when every cell of it
    /// falls on a free slot from there. True, with the slots in <see cref="HexPiece.matches"/> and
    /// markers shown over them; otherwise no match.
    /// </summary>
    public bool CheckMatch(Piece piece)
    {
        piece.ResetMatchColor();
        if (model == null) return false;
        bool fits = LatticeSnap.Match(model, slots, piece, Frame, 1f, SnapDistance * snapGrowth, piece.id);
        if (fits) piece.HighlightMatchColor();
        return fits;
    }

    /// <summary>
    /// Whether some cell of <paramref name="piece"/> lies over a cell of the board, a slot or a stone,
    /// by more than half: a drop there that does not fit is refused, one elsewhere only puts it back.
    /// </summary>
    public bool IsOverBoard(Piece piece)
    {
        if (model == null) return false;
        var frame = Frame;
        foreach (var cell in piece.tiles)
            if (model.IsOver(LatticeSnap.ToLattice(frame, 1f, cell.transform.Position))) return true;
        return false;
    }

    /// <summary>
    /// The board's side of a win, once the last piece rests: records the arrangement, fades the
    /// finished picture from the top-right corner down, each piece's cell together with the board's
    /// cell beneath it, and the pieces left in the tray with it; clears the hints. Returns how many cells fade; 0, doing nothing, when the board is not complete.
    /// </summary>
    public int CheckGameComplete()
    {
        if (model == null || !model.IsComplete) return 0;
        SavePrefs();
        // OrderByDescending is stable: equal sums keep the order of GetTileOnBoard.
        var tiles = GetTileOnBoard().OrderByDescending(t => t, new TileComparer()).ToList();
        StartRoutine(FadeTiles(tiles));
        // Extra pieces, and any other the board did not need, are out of play now: they go too.
        foreach (var p in pieces)
            if (p.status == Piece.Status.OnBottom) p.FadeAway(Motion.Fade(FadeTime));
        GetComponent<Celebration>()?.Play(tiles);
        hintPieces.Clear();
        foreach (var layer in new[] { MonoUtils.instance?.hintPiecesTransform, MonoUtils.instance?.hintRimsTransform })
            if (layer != null)
                for (int i = 0; i < layer.childCount; i++) SceneObject.Destroy(layer.GetChild(i).sceneObject);
        foreach (var p in pieces) p.MarkHinted(false);
        return tiles.Count;
    }

    /// <summary>Puts each colour's symbol on the pieces and their ghosts, or takes it off, at once.</summary>
    public void ShowPatterns(bool on)
    {
        if (MonoUtils.instance is not { } mono) return;
        mono.patterns = on;
        foreach (var p in pieces)
            foreach (var t in p.tiles)
                if (t.image != null) mono.Paint(t.image, p.id);
        foreach (var ghost in hintPieces)
            foreach (var t in ghost.tiles)
                t.transform.Find("Pattern")?.sceneObject.SetActive(on);
    }

    /// <summary>Brings back, whole, the pieces resting in the tray (those a completion faded away).</summary>
    public void ShowTray()
    {
        foreach (var p in pieces)
            if (p.status == Piece.Status.OnBottom) p.ShowWhole();
    }

    /// <summary>The arrangement as it stands into <see cref="levelPrefs"/>.</summary>
    public void SavePrefs() => levelPrefs.piecesPrefs = Arrangement();

    /// <summary>Every piece lying on the board with its anchor's cell, in piece order.</summary>
    public List<PiecePrefs> Arrangement() => model?.Arrangement() ?? new List<PiecePrefs>();

    /// <summary>The cells of every piece lying on the board, pieces in order, cells in order.</summary>
    public List<Tile> GetTileOnBoard()
    {
        var result = new List<Tile>();
        foreach (var p in pieces)
            if (model?.IsOnBoard(p.id) == true) result.AddRange(p.tiles);
        return result;
    }

    /// <summary>
    /// Fades the cells one after another on real time, so a paused game still finishes the show:
    /// each piece's cell with the board's cell under it, and each stone in its turn by the same
    /// order, so the board never stands empty of its pieces. Cell i starts 0.03 × i s after the win, counted from the start rather than by adding up waits, which would
    /// each round up to a whole frame.
    /// </summary>
    public System.Collections.IEnumerator FadeTiles(List<Tile> fadedTiles)
    {
        double start = Time.unscaledTimeAsDouble;
        // A stone lies at its own cell: ordered by the same key, its column + row.
        var stones = boardTiles.Where(t => t.type == Tile.Type.Stone).OrderByDescending(t => (double)t.position.X + t.position.Y).ToList();
        int stone = 0;
        for (int i = 0; i < fadedTiles.Count; i++)
        {
            while (Time.unscaledTimeAsDouble + TimeTolerance < start + FadeStartOf(i)) yield return null;
            var tile = fadedTiles[i];
            // A replay may already have brought the cell's piece back to the tray: it, and the board, stay visible.
            if (GameState.canPlay || tile.piece?.status == Piece.Status.OnBottom) continue;
            FadeOut(tile);
            FadeOut(BoardCellAt(tile.boardPosition));
            FadeOut(underlays.GetValueOrDefault(tile.boardPosition));
            for (; stone < stones.Count && (double)stones[stone].position.X + stones[stone].position.Y >= TileComparer.Key(tile); stone++) FadeStone(stones[stone]);
        }
        if (!GameState.canPlay)
            for (; stone < stones.Count; stone++) FadeStone(stones[stone]);
        while (Time.unscaledTimeAsDouble + TimeTolerance < start + FadeStartOf(fadedTiles.Count)) yield return null;
    }

    void FadeStone(Tile t)
    {
        FadeOut(t);
        FadeOut(underlays.GetValueOrDefault(t.position));
    }

    static void FadeOut(Tile? tile)
    {
        if (tile?.image is not { } image) return;
        Tweens.Value(tile.sceneObject, image.color.a, 0f, Motion.Fade(FadeTime), a => image.color = image.color.WithAlpha(a)).SetUnscaled();
    }

    /// <summary>The slot or stone at <paramref name="cell"/>.</summary>
    Tile? BoardCellAt(Vec2 cell) => slots.TryGetValue(cell, out var slot) ? slot : null;

    /// <summary>
    /// Brings the board's own cells, its frame, slots and stones, back to full opacity over
    /// <paramref name="time"/> seconds of real time (at once for 0): after the win's fade, or when a
    /// replay interrupts it.
    /// </summary>
    public void ShowBoardWhole(float time)
    {
        foreach (var t in underlays.Values.Concat(boardTiles))
        {
            if (t.image is not { } image) continue;
            Tweens.KillAll(t.sceneObject);
            if (time <= 0) image.color = image.color.WithAlpha(1f);
            else Tweens.Value(t.sceneObject, image.color.a, 1f, time, a => image.color = image.color.WithAlpha(a)).SetUnscaled();
        }
    }

    /// <summary>When cell <paramref name="i"/> of the fade starts, in seconds after the first (sooner with reduced motion).</summary>
    public static float FadeStartOf(int i) => Motion.Fade(FadeStep * i);

    /// <summary>When the last of <paramref name="count"/> fading cells has become invisible, in seconds after the first started.</summary>
    public static float FadeEndOf(int count) => FadeStartOf(Math.Max(count - 1, 0)) + Motion.Fade(FadeTime);

    /// <summary>Frame times are sums of floats: a due time this close counts as reached.</summary>
    public const double TimeTolerance = 1e-6;

    /// <summary>
    /// Shows at most one new hint: first for a piece lying in a wrong place, then for a piece in the
    /// tray. True when the search ended on a hint request, even one for a misplaced piece whose
    /// every place is taken, which shows nothing.
    /// </summary>
    public bool ShowHint()
    {
        if (model == null) return false;
        // Hinted already, or in the player's hand or gliding: passed over.
        var skip = new HashSet<int>();
        foreach (var h in hintPieces) skip.Add(h.id);
        foreach (var p in pieces)
            if (p.status is Piece.Status.Dragging or Piece.Status.OnTween) skip.Add(p.id);
        if (model.NextHint(skip) is not HintChoice choice) return false;
        if (choice.place >= 0) ShowGhost(pieces[choice.piece], pieces[choice.place]);
        return true;
    }

    /// <summary>A ghost of <paramref name="piece"/> at the first solution place of its shape that no piece of that shape holds.</summary>
    public bool ShowHint(Piece piece)
    {
        int place = model?.HintPlace(piece.id) ?? -1;
        return place >= 0 && ShowGhost(piece, pieces[place]);
    }

    /// <summary>A ghost in <paramref name="piece"/>'s colour growing onto <paramref name="place"/>'s solution place.</summary>
    bool ShowGhost(Piece piece, Piece place)
    {
        var layer = MonoUtils.instance?.hintPiecesTransform;
        if (layer == null) return false;
        var hint = CreatePiece(place.defaultPositions, layer);
        hint.transform.LocalScale = new Vec3(HintStartScale);
        hint.transform.LocalPosition = GetLocalPosition(place.center);
        hint.id = piece.id;
        hint.isHint = true;
        hint.transform.ScaleTo(1f, HintGrowTime);
        // The rims grow with the ghost, the same tween of the same length.
        MonoUtils.instance?.HintRims(hint, piece.id)?.transform.ScaleTo(1f, HintGrowTime);
        hintPieces.Add(hint);
        piece.MarkHinted(true);
        return true;
    }

    Piece? choiceGhost;

    /// <summary>
    /// Shows where <paramref name="piece"/>, chosen from the keyboard, would go with its anchor on
    /// <paramref name="anchor"/>: a ghost of it there, over the markers of the slots it would take.
    /// </summary>
    public void ShowChoice(Piece piece, Vec2 anchor)
    {
        var layer = Mono.choiceTransform;
        if (layer == null) return;
        if (choiceGhost == null || choiceGhost.id != piece.id)
        {
            HideChoice();
            choiceGhost = CreatePiece(piece.defaultPositions, layer);
            choiceGhost.id = piece.id;
            choiceGhost.isHint = true;
        }
        choiceGhost.ResetMatchColor();
        choiceGhost.transform.LocalPosition = GetLocalPosition(anchor);
        choiceGhost.matches.Clear();
        foreach (var c in piece.shape.CellsAt(anchor))
            if (slots.TryGetValue(c, out var slot)) choiceGhost.matches.Add(slot);
        choiceGhost.HighlightMatchColor();
    }

    /// <summary>Takes the keyboard's ghost and its markers away.</summary>
    public void HideChoice()
    {
        if (choiceGhost == null) return;
        choiceGhost.ResetMatchColor();
        SceneObject.Destroy(choiceGhost.sceneObject);
        choiceGhost = null;
    }

    /// <summary><paramref name="sample"/> first, then every other piece whose shape, anchored on the sample's anchor, covers exactly its cells in order.</summary>
    public List<Piece> FindSamePieces(Piece sample) =>
        model == null ? new List<Piece> { sample } : model.SameShapes(sample.id).Select(i => pieces[i]).ToList();

    /// <summary>Same length and equal elements at every index: the order matters.</summary>
    public static bool Compare2List(List<Vec2> list1, List<Vec2> list2) => Board.SameInOrder(list1, list2);

    /// <summary>Orders cells by column + row of the board cell they cover, in double precision.</summary>
    public sealed class TileComparer : IComparer<Tile>
    {
        public int Compare(Tile? x, Tile? y)
        {
            double fx = Key(x), fy = Key(y);
            return fx < fy ? -1 : fx > fy ? 1 : 0;
        }

        internal static double Key(Tile? t) => t == null ? double.NegativeInfinity : (double)t.boardPosition.X + t.boardPosition.Y;
    }

    internal static Tile NewTile(Template<Tile> template, Transform parent, Vec2 position, float scale, Vec3 localPosition)
    {
        var tile = SceneObject.Instantiate(template, parent);
        tile.transform.LocalScale = new Vec3(scale);
        tile.transform.LocalPosition = localPosition;
        tile.position = position;
        return tile;
    }

    /// <summary>The smallest and largest x and y of cell centres; the rectangle is their sums, (0, 0) when empty.</summary>
    struct Bounds
    {
        float minX, minY, maxX, maxY;
        bool any;

        public static Bounds Empty => default;

        public void Add(Vec3 p)
        {
            if (!any) { minX = maxX = p.X; minY = maxY = p.Y; any = true; return; }
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }

        public Vec2 Size => any ? new Vec2(minX + maxX, minY + maxY) : Vec2.Zero;
    }
}

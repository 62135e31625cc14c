namespace Quandrelite.Core;

/// <summary>
/// One level's board as plain data and rules: its slots, where each piece lies (the board cell of
/// its anchor, or the tray), what fits where, when every slot is covered, which hint comes next,
/// and the moves made, to take back and make again. Cells are lattice cells; points and distances
/// are layout units in the board's frame (<see cref="HexLattice"/>). It knows nothing of scenes:
/// the play screen and the editor are views of it, and follow it through its events, which come
/// once its state is final.
/// </summary>
public sealed class Board
{
    /// <summary>Moves kept for undo; the oldest go first. A level takes a few dozen.</summary>
    public const int MAX_HISTORY = 1000;

    readonly LevelData level;
    readonly Vec2[] slots;
    /// <summary>The slots' centres, and every cell's (slots and stones), in layout units.</summary>
    readonly Vec2[] slotCentres, cellCentres;
    readonly Dictionary<Vec2, int> slotIndex = new();
    /// <summary>The slots in reading order: from the top row down (rows count up from the bottom), each row left to right.</summary>
    readonly int[] reading;
    /// <summary>For each slot, the piece lying on it, or −1.</summary>
    readonly int[] cover;
    int covered;

    readonly Shape[] shapes;
    /// <summary>For each piece, itself and then every piece of its shape, in record order.</summary>
    readonly int[][] twins;
    readonly Vec2?[] anchors;
    readonly List<Vec2>[] cells;

    readonly UndoHistory<Move> history;

    /// <summary>Reused by the searches that run every frame of a drag, which must not allocate.</summary>
    readonly List<Vec2> scratch = new();

    /// <summary>A piece has come to lie on the board, or on another place of it (also when taken back or made again).</summary>
    public event Action<Move>? Landed;
    /// <summary>A piece has gone from the board to the tray.</summary>
    public event Action<Move>? Removed;
    /// <summary>Every slot is covered, after the landing that covered the last one.</summary>
    public event Action? Completed;

    public Board(LevelData level)
    {
        this.level = level;
        // Room for every piece to be put down and taken up a few times.
        history = new(MAX_HISTORY, 4 * level.pieces.Count + 16);
        var slotList = new List<Vec2>();
        var all = new List<Vec2>();
        foreach (var e in level.entries)
        {
            var centre = Centre(e.cell);
            all.Add(centre);
            if (e.isStone) continue;
            slotIndex.Add(e.cell, slotList.Count);
            slotList.Add(e.cell);
        }
        slots = slotList.ToArray();
        cellCentres = all.ToArray();
        slotCentres = Array.ConvertAll(slots, Centre);
        cover = new int[slots.Length];
        Array.Fill(cover, -1);
        reading = Enumerable.Range(0, slots.Length).OrderByDescending(i => slots[i].Y).ThenBy(i => slots[i].X).ToArray();

        int n = level.pieces.Count;
        shapes = new Shape[n];
        anchors = new Vec2?[n];
        cells = new List<Vec2>[n];
        for (int i = 0; i < n; i++)
        {
            shapes[i] = new Shape(level.pieces[i].cells);
            cells[i] = new List<Vec2>(shapes[i].Count);
        }
        twins = new int[n][];
        for (int i = 0; i < n; i++) twins[i] = FindTwins(i);
    }

    /// <summary>A board whose every cell of a <paramref name="columns"/> × <paramref name="rows"/> grid is a slot, column by column, and no piece: the editor's tray.</summary>
    public static Board Grid(int columns, int rows)
    {
        var data = new LevelData();
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++) data.entries.Add(new BoardEntry(new Vec2(c, r), false));
        return new Board(data);
    }

    static Vec2 Centre(Vec2 cell)
    {
        var p = HexLattice.GetLocalPosition(cell);
        return new Vec2(p.X, p.Y);
    }

    /// <summary>The slots in the record's order.</summary>
    public IReadOnlyList<Vec2> Slots => slots;

    /// <summary>The pieces in record order: a piece's index is its id.</summary>
    public IReadOnlyList<PieceEntry> Pieces => level.pieces;

    /// <summary>The board cell of the piece's anchor, or none while it rests in the tray.</summary>
    public Vec2? AnchorOf(int piece) => anchors[piece];

    public bool IsOnBoard(int piece) => anchors[piece] != null;

    /// <summary>The board cells the piece covers, in its listing order; empty in the tray.</summary>
    public IReadOnlyList<Vec2> CellsOf(int piece) => cells[piece];

    /// <summary>The piece lying on <paramref name="cell"/>, or −1.</summary>
    public int PieceAt(Vec2 cell) => slotIndex.TryGetValue(cell, out int i) ? cover[i] : -1;

    /// <summary>A slot with no piece on it but <paramref name="moving"/>, whose own cells are free to it as it leaves them.</summary>
    public bool IsFree(Vec2 cell, int moving = -1) =>
        slotIndex.TryGetValue(cell, out int i) && (cover[i] < 0 || cover[i] == moving);

    public bool IsComplete => covered == slots.Length;

    /// <summary>Whether <paramref name="shape"/> with its anchor on <paramref name="anchor"/> falls on free slots only.</summary>
    public bool Fits(Shape shape, Vec2 anchor, int moving = -1)
    {
        shape.CellsAt(anchor, scratch);
        foreach (var c in scratch)
            if (!IsFree(c, moving)) return false;
        return true;
    }

    /// <summary>Whether the piece could lie with its anchor on <paramref name="anchor"/>, wherever it lies now.</summary>
    public bool Fits(int piece, Vec2 anchor) => Fits(shapes[piece], anchor, piece);

    /// <summary>Every anchor cell where the piece fits, in reading order: from the top row down, left to right.</summary>
    public List<Vec2> PlacesFor(int piece)
    {
        var result = new List<Vec2>();
        foreach (int i in reading)
            if (Fits(piece, slots[i])) result.Add(slots[i]);
        return result;
    }

    /// <summary>
    /// The free slot whose centre lies nearest to <paramref name="point"/>, nearer than
    /// <paramref name="within"/>; among equally near ones the first in the record. None when there
    /// is none so near. Whether the rest of a shape fits from there is <see cref="Fits(Shape, Vec2, int)"/>.
    /// </summary>
    public Vec2? NearestFree(Vec2 point, float within, int moving = -1)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < slots.Length; i++)
        {
            if (cover[i] >= 0 && cover[i] != moving) continue;
            float d = Vec2.Distance(slotCentres[i], point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best >= 0 && bestDistance < within ? slots[best] : null;
    }

    /// <summary>
    /// Where <paramref name="shape"/> lands when let go with its anchor at <paramref name="point"/>:
    /// on the free slot nearest to it within <paramref name="within"/> (<see cref="NearestFree"/>),
    /// when every other cell of it falls on a free slot from there; none otherwise.
    /// </summary>
    public Vec2? Landing(Shape shape, Vec2 point, float within, int moving = -1) =>
        NearestFree(point, within, moving) is Vec2 anchor && Fits(shape, anchor, moving) ? anchor : null;

    /// <summary>Whether <paramref name="point"/> lies over a cell of the board, slot or stone, by more than half a cell's height.</summary>
    public bool IsOver(Vec2 point)
    {
        foreach (var c in cellCentres)
            if (Vec2.Distance(c, point) < TileMetrics.HEIGHT / 2) return true;
        return false;
    }

    /// <summary>
    /// Puts the piece with its anchor on <paramref name="anchor"/>, from the tray or another place,
    /// and tells the listeners; false, and nothing changes, when it does not fit there. Put back on
    /// the place it holds, it lands again (and may complete the board again) without a move to take back.
    /// </summary>
    public bool Place(int piece, Vec2 anchor)
    {
        if (!Fits(piece, anchor)) return false;
        var move = new Move(piece, anchors[piece], anchor);
        if (move.from != anchor) history.Record(move);
        Go(move);
        return true;
    }

    /// <summary>Sends a piece lying on the board to the tray; false when it rests there already.</summary>
    public bool Remove(int piece)
    {
        if (anchors[piece] is not Vec2 from) return false;
        var move = new Move(piece, from, null);
        history.Record(move);
        Go(move);
        return true;
    }

    /// <summary>Every piece back in the tray and no move to take back: a fresh attempt. The listeners hear of every piece that left the board.</summary>
    public void Reset()
    {
        history.Clear();
        var left = new List<Move>();
        for (int p = 0; p < anchors.Length; p++)
            if (anchors[p] is Vec2 from)
            {
                left.Add(new Move(p, from, null));
                Lift(p);
            }
        foreach (var m in left) Removed?.Invoke(m);
    }

    /// <summary>The moves made, oldest first; those from <see cref="Done"/> on were taken back and can be made again.</summary>
    public IReadOnlyList<Move> History => history.Items;

    /// <summary>How many moves of <see cref="History"/> stand.</summary>
    public int Done => history.Done;

    /// <summary>How many moves stand, those too old to be kept included.</summary>
    public int Made => history.Made;

    public bool CanUndo => history.CanUndo;

    public bool CanRedo => history.CanRedo;

    /// <summary>Takes the last standing move back: its piece goes to where it was before.</summary>
    public bool Undo()
    {
        if (!history.CanUndo) return false;
        var back = history.Last.Reversed();
        if (!CanGo(back)) return false;
        history.StepBack();
        Go(back);
        return true;
    }

    /// <summary>Makes again the move taken back last.</summary>
    public bool Redo()
    {
        if (!history.CanRedo) return false;
        var move = history.Next;
        if (!CanGo(move)) return false;
        history.StepForward();
        Go(move);
        return true;
    }

    /// <summary>Whether the piece lies where the move starts and fits where it ends.</summary>
    bool CanGo(Move m) =>
        m.piece >= 0 && m.piece < anchors.Length && m.from != m.to && anchors[m.piece] == m.from &&
        (m.to is not Vec2 to || Fits(m.piece, to));

    void Go(Move m)
    {
        if (m.to is Vec2 to)
        {
            Put(m.piece, to);
            Landed?.Invoke(m);
            if (!IsComplete) return;
            // The win ends the attempt: there is nothing left to make again after it.
            history.DropUndone();
            Completed?.Invoke();
        }
        else
        {
            Lift(m.piece);
            Removed?.Invoke(m);
        }
    }

    void Put(int piece, Vec2 anchor)
    {
        Lift(piece);
        shapes[piece].CellsAt(anchor, cells[piece]);
        foreach (var c in cells[piece])
        {
            cover[slotIndex[c]] = piece;
            covered++;
        }
        anchors[piece] = anchor;
    }

    void Lift(int piece)
    {
        foreach (var c in cells[piece])
        {
            cover[slotIndex[c]] = -1;
            covered--;
        }
        cells[piece].Clear();
        anchors[piece] = null;
    }

    /// <summary>Every piece lying on the board with its anchor's cell ("col,row"), in piece order.</summary>
    public List<PiecePrefs> Arrangement()
    {
        var list = new List<PiecePrefs>();
        for (int p = 0; p < anchors.Length; p++)
            if (anchors[p] is Vec2 a) list.Add(new PiecePrefs { id = p, boardPosition = Tavlorin.Utils.ConvertToString(a.X, a.Y) });
        return list;
    }

    /// <summary>
    /// Lays out a saved arrangement, without moves or events: each piece on the first saved place
    /// with its id (places of unknown ids count for nothing). When one place cannot be read, or puts
    /// a cell off the slots or onto another piece, none is kept: every piece rests in the tray, and
    /// <paramref name="misfit"/> names that place.
    /// </summary>
    public bool Restore(IReadOnlyList<PiecePrefs> arrangement, out PiecePrefs? misfit)
    {
        history.Clear();
        for (int p = 0; p < anchors.Length; p++) Lift(p);
        misfit = null;
        for (int p = 0; p < anchors.Length; p++)
        {
            PiecePrefs? saved = null;
            foreach (var s in arrangement)
                if (s.id == p)
                {
                    saved = s;
                    break;
                }
            if (saved == null) continue;
            if (!TryReadCell(saved.boardPosition, out var anchor) || !Fits(p, anchor))
            {
                misfit = saved;
                for (int q = 0; q < anchors.Length; q++) Lift(q);
                return false;
            }
            Put(p, anchor);
        }
        return true;
    }

    /// <summary>
    /// Takes a kept history of the arrangement as it lies now, <paramref name="standing"/> of whose
    /// moves stand; false, keeping none, unless every move can be taken back from here to the first
    /// and then every one made again.
    /// </summary>
    public bool RestoreHistory(IReadOnlyList<Move> moves, int standing)
    {
        if (standing < 0 || standing > moves.Count || moves.Count > MAX_HISTORY) return false;
        var trial = new Board(level);
        trial.Restore(Arrangement(), out _);
        for (int i = standing - 1; i >= 0; i--)
            if (!trial.TryGo(moves[i].Reversed())) return false;
        foreach (var m in moves)
            if (!trial.TryGo(m)) return false;
        history.Replace(moves, standing);
        return true;
    }

    /// <summary>A move checked and made without telling anyone: a trial of a kept history.</summary>
    bool TryGo(Move m)
    {
        if (!CanGo(m)) return false;
        if (m.to is Vec2 to) Put(m.piece, to);
        else Lift(m.piece);
        return true;
    }

    internal static bool TryReadCell(string text, out Vec2 cell)
    {
        try
        {
            cell = Tavlorin.Utils.ConvertToVector2(text);
            return true;
        }
        catch (FormatException)
        {
            cell = default;
            return false;
        }
    }

    /// <summary>The piece, then every other piece whose shape put on its anchor covers exactly its cells in order, extra pieces included.</summary>
    public IReadOnlyList<int> SameShapes(int piece) => twins[piece];

    int[] FindTwins(int sample)
    {
        var own = level.pieces[sample].cells;
        var result = new List<int> { sample };
        for (int p = 0; p < shapes.Length; p++)
        {
            if (p == sample || shapes[p].Count != own.Count) continue;
            shapes[p].CellsAt(own[0], scratch);
            if (SameInOrder(scratch, own)) result.Add(p);
        }
        return result.ToArray();
    }

    /// <summary>Same length and equal cells at every index: the order matters.</summary>
    public static bool SameInOrder(IReadOnlyList<Vec2> a, IReadOnlyList<Vec2> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>On the solution place of some piece of its shape, its own included.</summary>
    bool LiesRight(int piece)
    {
        if (anchors[piece] is not Vec2 a) return false;
        foreach (int s in twins[piece])
            if (level.pieces[s].cells[0] == a) return true;
        return false;
    }

    /// <summary>
    /// The piece whose solution place a hint for <paramref name="piece"/> shows: the first of its
    /// shape, extra pieces aside, whose place no piece of that shape holds; −1 when every one is held.
    /// </summary>
    public int HintPlace(int piece)
    {
        var same = twins[piece];
        foreach (int s in same)
        {
            if (level.pieces[s].isExtra) continue;
            var place = level.pieces[s].cells[0];
            bool held = false;
            foreach (int q in same) held |= anchors[q] == place;
            if (!held) return s;
        }
        return -1;
    }

    /// <summary>
    /// What one more hint shows, passing over the pieces in <paramref name="skip"/> (hinted already,
    /// or in the player's hand): first a piece lying in a wrong place, even when none of its places
    /// is free; otherwise a piece in the tray with a free place; none when every piece but the extra
    /// ones lies right or is passed over.
    /// </summary>
    public HintChoice? NextHint(IReadOnlySet<int> skip)
    {
        for (int p = 0; p < anchors.Length; p++)
            if (!skip.Contains(p) && !level.pieces[p].isExtra && IsOnBoard(p) && !LiesRight(p)) return new HintChoice(p, HintPlace(p));
        for (int p = 0; p < anchors.Length; p++)
        {
            if (skip.Contains(p) || level.pieces[p].isExtra || IsOnBoard(p)) continue;
            int place = HintPlace(p);
            if (place >= 0) return new HintChoice(p, place);
        }
        return null;
    }
}

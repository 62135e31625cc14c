using System.Globalization;
using System.Numerics;
using Quandrelite.Core;

namespace Quandrelite.Daily;

/// <summary>
/// The puzzle of a calendar date, the same for every player without a server: a pure function of
/// the date, drawn from <see cref="DailyRandom"/> seeded with the day's number and
/// <see cref="VERSION"/>, in integer arithmetic only, on bit masks and lists (never a hash's
/// order). Candidates are drawn one after another from that one sequence; the first whose cover is
/// unique and whose search effort lies in its weekday's band is the day's puzzle.
///
/// A published daily must never change, so this class keeps its own copy of everything it builds
/// with (grid and tray sizes, shape moves, the board's growth, cutting, decoys, the tray, and the
/// cover search whose effort picks the candidate), apart from the level designers' generator and
/// solver, which may change as the levels do. The solver still checks every daily, in the tests and
/// in <c>levels verify</c>. A different generator takes a new <see cref="VERSION"/>, for dates from
/// the day it ships on.
/// </summary>
public static class DailyGenerator
{
    public const int VERSION = 1;

    // The editor's grid and tray, as they were when this version shipped.
    const int COLS = 9, ROWS = 7, TRAY_COLS = 17, TRAY_ROWS = 7;
    const int MIN_PIECE = 2, MAX_PIECE = 7;
    // A piece spans at most this many columns and half rows, so that ten outlines fit the tray.
    const int SPAN = 4, HEIGHT = 7;
    const int ATTEMPTS = 10_000;

    /// <summary>
    /// What a weekday's puzzle is made of, and the effort its cover search must take: from
    /// <paramref name="minNodes"/> to <paramref name="maxNodes"/> nodes, bands that follow one
    /// another, so the week's puzzles grow harder day by day.
    /// </summary>
    readonly record struct Targets(int slots, int pieces, int stones, int extras, int minNodes, int maxNodes);

    // Monday like the end of the first world, rising to Sunday like the middle of the fourth; stones
    // and a spare piece from Wednesday on. Slots vary by one either way; pieces count the spares.
    static readonly Targets[] WEEK =
    {
        new(21, 5, 0, 0, 18, 30),
        new(25, 6, 0, 0, 31, 45),
        new(29, 7, 1, 1, 46, 66),
        new(33, 8, 1, 1, 67, 98),
        new(37, 9, 2, 1, 99, 144),
        new(40, 10, 2, 1, 145, 210),
        new(44, 10, 2, 1, 211, 310),
    };

    static readonly ulong[] neighbours = BuildNeighbours();

    /// <summary>Monday 0 to Sunday 6.</summary>
    public static int Weekday(DateOnly date) => ((int)date.DayOfWeek + 6) % 7;

    /// <summary>The record of <paramref name="date"/>.</summary>
    public static GameLevel Generate(DateOnly date) => Generate(date, out _);

    /// <summary>
    /// The record of <paramref name="date"/>, and the number of candidates drawn for it (the last
    /// one kept). Throws <see cref="InvalidOperationException"/> if none passes within the attempts
    /// (never seen: no date of 2026 to 2099 needs more than a hundred).
    /// </summary>
    public static GameLevel Generate(DateOnly date, out int candidates)
    {
        var rng = new DailyRandom((ulong)VERSION << 32 | (uint)date.DayNumber);
        var targets = WEEK[Weekday(date)];
        for (candidates = 1; candidates <= ATTEMPTS; candidates++)
            if (TryMake(targets, rng) is { } level) return level;
        throw new InvalidOperationException("no daily puzzle with one solution found for " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    static GameLevel? TryMake(Targets t, DailyRandom rng)
    {
        int slotCount = t.slots + rng.Between(-1, 1);
        int realPieces = t.pieces - t.extras;
        var board = GrowBoard(slotCount + t.stones, rng);
        if (board == null) return null;
        ulong cells = board.Value;
        ulong stones = PlaceStones(cells, t.stones, rng);
        ulong slots = cells & ~stones;

        var pieces = Cut(slots, realPieces, rng);
        if (pieces == null) return null;
        var all = pieces.Select(Cells).ToList();
        for (int e = 0; e < t.extras; e++)
        {
            var extra = CutExtra(slots, all, rng);
            if (extra == null) return null;
            all.Add(extra);
        }
        var (solutions, nodes) = Search(slots, all);
        if (solutions != 1 || nodes < t.minNodes || nodes > t.maxNodes) return null;

        var tray = LayOutTray(all);
        if (tray == null) return null;
        return Write(cells, stones, all, tray, realPieces);
    }

    // ---- cover search ------------------------------------------------------------------------

    /// <summary>
    /// The ways, up to two, to cover every slot once with the pieces, each used at most once, and
    /// the nodes the search took to tell (placements tried, and the root). Pieces of one shape are
    /// interchangeable, so a solution is a set of (shape, place) pairs. The search covers the
    /// lowest uncovered slot (column by column) with each shape in the order of first appearance.
    /// </summary>
    static (int solutions, long nodes) Search(ulong slots, List<(int col, int row)[]> pieces)
    {
        var shapes = new List<(int col, int row)[]>();
        var count = new List<int>();
        foreach (var piece in pieces)
        {
            int s = shapes.FindIndex(k => SameShape(k, piece));
            if (s < 0) { shapes.Add(piece); count.Add(0); s = shapes.Count - 1; }
            count[s]++;
        }
        var placements = new List<(int lowest, int shape, ulong mask)>();
        for (int s = 0; s < shapes.Count; s++)
            foreach (int target in Bits(slots))
            {
                ulong mask = 0;
                foreach (var (c, r) in Moved(shapes[s], target / ROWS, target % ROWS))
                {
                    if (c < 0 || c >= COLS || r < 0 || r >= ROWS || (slots >> (c * ROWS + r) & 1) == 0) { mask = 0; break; }
                    mask |= 1UL << (c * ROWS + r);
                }
                if (mask != 0) placements.Add((BitOperations.TrailingZeroCount(mask), s, mask));
            }
        var sorted = placements.OrderBy(p => p.lowest).ThenBy(p => p.shape).ToArray();
        var from = new int[COLS * ROWS + 1];
        foreach (var p in sorted) from[p.lowest + 1]++;
        for (int i = 0; i < COLS * ROWS; i++) from[i + 1] += from[i];

        var remaining = count.ToArray();
        int solutions = 0;
        long nodes = 0;
        void Cover(ulong covered)
        {
            nodes++;
            if (covered == slots) { solutions++; return; }
            int cell = BitOperations.TrailingZeroCount(slots & ~covered);
            for (int k = from[cell]; k < from[cell + 1] && solutions < 2; k++)
            {
                var (_, s, mask) = sorted[k];
                if (remaining[s] == 0 || (mask & covered) != 0) continue;
                remaining[s]--;
                Cover(covered | mask);
                remaining[s]++;
            }
        }
        Cover(0);
        return (solutions, nodes);
    }

    // ---- board -------------------------------------------------------------------------------

    /// <summary>A compact blob of <paramref name="total"/> cells in a box of the grid, starting in column 0 and resting on row 0.</summary>
    static ulong? GrowBoard(int total, DailyRandom rng)
    {
        if (total > COLS * ROWS) return null;
        // The box's area is the board's over a fill of 72 to 92 percent, a little wider than high.
        int fill = rng.Between(72, 92);
        int width = Math.Clamp((ISqrt(total * 12_000 / fill) + 5) / 10, 2, COLS);
        int height = Math.Clamp((total * 100 + fill * width - 1) / (fill * width), 2, ROWS);
        while (width * height < total) { if (width < COLS) width++; else height++; }

        ulong box = 0;
        for (int c = 0; c < width; c++)
            for (int r = 0; r < height; r++) box |= 1UL << (c * ROWS + r);

        ulong cells = 1UL << rng.Next(height);
        for (int n = 1; n < total; n++)
        {
            ulong frontier = Grow(cells) & box & ~cells;
            int next = Pick(frontier, i => { int k = BitOperations.PopCount(neighbours[i] & cells); return k * k; }, rng);
            if (next < 0) return null;
            cells |= 1UL << next;
        }
        // Every column moves down together, so the shape is kept.
        int minRow = ROWS;
        foreach (int i in Bits(cells)) minRow = Math.Min(minRow, i % ROWS);
        return cells >> minRow;
    }

    /// <summary>Stones on inner cells, never side by side, leaving the slots connected.</summary>
    static ulong PlaceStones(ulong cells, int count, DailyRandom rng)
    {
        ulong stones = 0;
        for (int s = 0; s < count; s++)
        {
            ulong candidates = 0;
            foreach (int i in Bits(cells & ~stones))
            {
                if (BitOperations.PopCount(neighbours[i] & cells) < 5 || (neighbours[i] & stones) != 0) continue;
                if (Connected(cells & ~stones & ~(1UL << i))) candidates |= 1UL << i;
            }
            int pick = Pick(candidates, _ => 1, rng);
            if (pick < 0) break;
            stones |= 1UL << pick;
        }
        return stones;
    }

    // ---- cutting -----------------------------------------------------------------------------

    /// <summary>
    /// Cuts the slots into <paramref name="count"/> connected pieces: seeds spread over the board,
    /// then the piece furthest below its drawn size grows by a neighbouring cell, preferring cells
    /// that keep it compact and cells the others could hardly reach, within the tray's limits.
    /// </summary>
    static List<ulong>? Cut(ulong slots, int count, DailyRandom rng)
    {
        int total = BitOperations.PopCount(slots);
        if (total < MIN_PIECE * count || total > MAX_PIECE * count) return null;
        var sizes = new int[count];
        Array.Fill(sizes, MIN_PIECE);
        for (int left = total - MIN_PIECE * count; left > 0; left--)
        {
            int k;
            do k = rng.Next(count); while (sizes[k] == MAX_PIECE);
            sizes[k]++;
        }

        var pieces = new ulong[count];
        ulong seeds = 0;
        for (int p = 0; p < count; p++)
        {
            int seed = Pick(p == 0 ? slots : Farthest(slots, seeds), _ => 1, rng);
            pieces[p] = 1UL << seed;
            seeds |= 1UL << seed;
        }

        ulong free = slots & ~seeds;
        while (free != 0)
        {
            int grow = -1, bestNeed = int.MinValue;
            ulong bestOptions = 0;
            for (int p = 0; p < count; p++)
            {
                int size = BitOperations.PopCount(pieces[p]);
                if (size >= MAX_PIECE) continue;
                ulong options = 0;
                foreach (int i in Bits(Grow(pieces[p]) & free))
                    if (Fits(pieces[p] | 1UL << i)) options |= 1UL << i;
                int need = sizes[p] - size;
                if (options != 0 && (need > bestNeed || (need == bestNeed && rng.Next(2) == 0)))
                    (grow, bestNeed, bestOptions) = (p, need, options);
            }
            if (grow < 0) return null;
            ulong piece = pieces[grow];
            int next = Pick(bestOptions, i =>
            {
                int inPiece = BitOperations.PopCount(neighbours[i] & piece);
                int freeAround = BitOperations.PopCount(neighbours[i] & free);
                return (1 + inPiece) * (1 + inPiece) * (7 - freeAround);
            }, rng);
            pieces[grow] |= 1UL << next;
            free &= ~(1UL << next);
        }
        foreach (var p in pieces)
            if (BitOperations.PopCount(p) < MIN_PIECE) return null;
        return pieces.ToList();
    }

    /// <summary>The cells of <paramref name="set"/> farthest (in steps inside it) from <paramref name="from"/>.</summary>
    static ulong Farthest(ulong set, ulong from)
    {
        ulong reached = from & set, layer = reached;
        while (true)
        {
            ulong next = Grow(layer) & set & ~reached;
            if (next == 0) return layer;
            reached |= next;
            layer = next;
        }
    }

    /// <summary>At most <see cref="SPAN"/> columns wide and <see cref="HEIGHT"/> half rows high (a height no move changes).</summary>
    static bool Fits(ulong piece)
    {
        int first = BitOperations.TrailingZeroCount(piece) / ROWS, last = (63 - BitOperations.LeadingZeroCount(piece)) / ROWS;
        if (last - first + 1 > SPAN) return false;
        int low = int.MaxValue, high = int.MinValue;
        foreach (int i in Bits(piece))
        {
            int half = 2 * (i % ROWS) + ((i / ROWS & 1) == 0 ? 1 : 2);
            low = Math.Min(low, half);
            high = Math.Max(high, half);
        }
        return high - low <= HEIGHT;
    }

    /// <summary>A decoy: a connected group of slots whose shape no other piece has.</summary>
    static (int col, int row)[]? CutExtra(ulong slots, List<(int col, int row)[]> pieces, DailyRandom rng)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int size = pieces[rng.Next(pieces.Count)].Length;
            ulong piece = 1UL << Pick(slots, _ => 1, rng);
            while (BitOperations.PopCount(piece) < size)
            {
                ulong options = 0;
                foreach (int i in Bits(Grow(piece) & slots & ~piece))
                    if (Fits(piece | 1UL << i)) options |= 1UL << i;
                int next = Pick(options, i => 1 + BitOperations.PopCount(neighbours[i] & piece), rng);
                if (next < 0) break;
                piece |= 1UL << next;
            }
            if (BitOperations.PopCount(piece) < MIN_PIECE) continue;
            var extra = Cells(piece);
            if (!pieces.Any(p => SameShape(p, extra))) return extra;
        }
        return null;
    }

    /// <summary>Whether <paramref name="b"/> moved onto <paramref name="a"/>'s first cell covers exactly <paramref name="a"/>'s cells.</summary>
    static bool SameShape((int col, int row)[] a, (int col, int row)[] b) =>
        a.Length == b.Length && Moved(b, a[0].col, a[0].row).SequenceEqual(a);

    // ---- tray --------------------------------------------------------------------------------

    enum Layout { OneLine, TwoLines, Free }

    const int LINE_BUDGET = 2000, PACK_BUDGET = 20000;

    readonly record struct TrayPlace((int col, int row)[] outline, UInt128 cells, UInt128 halo);

    /// <summary>
    /// Places every outline on the tray so that none overlaps or touches another, largest first,
    /// each at the first column where it fits, backing up when one finds no room: in one line
    /// along the top edge when they fit there, else in two lines along both edges, else wherever
    /// they fit. Gives the pieces in the order their outlines read (lines from the top, each from
    /// the left), so ids and colours follow the tray, each with its tray cell; null when they do not fit.
    /// </summary>
    static List<(int piece, (int col, int row) tray)>? LayOutTray(List<(int col, int row)[]> pieces)
    {
        var order = Enumerable.Range(0, pieces.Count).OrderByDescending(p => pieces[p].Length).ThenBy(p => p).ToList();
        var chosen = new int[order.Count];
        List<List<TrayPlace>>? options = null;
        foreach (var (layout, budget) in new[] { (Layout.OneLine, LINE_BUDGET), (Layout.TwoLines, LINE_BUDGET), (Layout.Free, PACK_BUDGET) })
        {
            var tried = order.Select(p => TrayOptions(pieces[p], layout)).ToList();
            int left = budget;
            if (Pack(0, 0, tried, chosen, ref left)) { options = tried; break; }
        }
        if (options == null) return null;

        var outlines = new (int col, int row)[pieces.Count][];
        for (int i = 0; i < order.Count; i++) outlines[order[i]] = options[i][chosen[i]].outline;
        int Line(int p) => TRAY_ROWS - 1 - outlines[p].Max(c => c.row) <= outlines[p].Min(c => c.row) ? 0 : 1;
        var reading = Enumerable.Range(0, pieces.Count).OrderBy(Line)
            .ThenBy(p => outlines[p].Min(c => c.col)).ThenByDescending(p => outlines[p].Max(c => c.row)).ToList();
        return reading.Select(p => (p, outlines[p][0])).ToList();
    }

    /// <summary>
    /// The places of a piece's outline inside the tray that a layout allows, in the order they
    /// are tried: column by column from the left, against an edge first, the top one first.
    /// </summary>
    static List<TrayPlace> TrayOptions((int col, int row)[] piece, Layout layout)
    {
        var result = new List<TrayPlace>();
        for (int c = 0; c < TRAY_COLS; c++)
            for (int r = -MAX_PIECE; r < TRAY_ROWS + MAX_PIECE; r++)
            {
                var outline = Moved(piece, c, r);
                if (!outline.All(InTray)) continue;
                bool top = outline.Max(p => p.row) == TRAY_ROWS - 1, bottom = outline.Min(p => p.row) == 0;
                if (layout == Layout.OneLine && !top || layout == Layout.TwoLines && !top && !bottom) continue;
                UInt128 cells = 0, halo = 0;
                foreach (var p in outline)
                {
                    cells |= TrayBit(p);
                    halo |= TrayBit(p);
                    foreach (var n in Around(p.col, p.row))
                        if (InTray(n)) halo |= TrayBit(n);
                }
                result.Add(new TrayPlace(outline, cells, halo));
            }
        return result.OrderBy(o => o.outline.Min(p => p.col))
            .ThenBy(o => Math.Min(o.outline.Min(p => p.row), TRAY_ROWS - 1 - o.outline.Max(p => p.row)))
            .ThenByDescending(o => o.outline.Max(p => p.row)).ToList();
    }

    static bool Pack(int i, UInt128 taken, List<List<TrayPlace>> options, int[] chosen, ref int budget)
    {
        if (i == options.Count) return true;
        for (int k = 0; k < options[i].Count; k++)
        {
            if ((options[i][k].halo & taken) != 0) continue;
            if (--budget < 0) return false;
            chosen[i] = k;
            if (Pack(i + 1, taken | options[i][k].cells, options, chosen, ref budget)) return true;
        }
        return false;
    }

    static bool InTray((int col, int row) p) => p.col >= 0 && p.col < TRAY_COLS && p.row >= 0 && p.row < TRAY_ROWS;

    static UInt128 TrayBit((int col, int row) p) => UInt128.One << (p.col * TRAY_ROWS + p.row);

    // ---- lattice -----------------------------------------------------------------------------

    /// <summary>
    /// The cells a piece covers with its first cell on (<paramref name="col"/>, <paramref name="row"/>).
    /// Odd columns sit half a row higher, so a move by an odd number of columns shifts the cells at
    /// an odd column offset by a row: down when the new column is even, up when it is odd.
    /// </summary>
    static (int col, int row)[] Moved((int col, int row)[] piece, int col, int row)
    {
        bool shift = ((col - piece[0].col) & 1) != 0;
        int delta = (col & 1) == 0 ? -1 : 1;
        var result = new (int col, int row)[piece.Length];
        for (int i = 0; i < piece.Length; i++)
        {
            int dc = piece[i].col - piece[0].col, dr = piece[i].row - piece[0].row;
            if (shift && (dc & 1) == 1) dr += delta;
            result[i] = (col + dc, row + dr);
        }
        return result;
    }

    /// <summary>The six cells touching a cell: an even column's side neighbours sit half a row lower than an odd one's.</summary>
    static (int col, int row)[] Around(int c, int r)
    {
        int low = (c & 1) == 0 ? r - 1 : r;
        return new[] { (c, r - 1), (c, r + 1), (c - 1, low), (c - 1, low + 1), (c + 1, low), (c + 1, low + 1) };
    }

    static ulong[] BuildNeighbours()
    {
        var result = new ulong[COLS * ROWS];
        for (int c = 0; c < COLS; c++)
            for (int r = 0; r < ROWS; r++)
                foreach (var (nc, nr) in Around(c, r))
                    if (nc >= 0 && nc < COLS && nr >= 0 && nr < ROWS)
                        result[c * ROWS + r] |= 1UL << (nc * ROWS + nr);
        return result;
    }

    // ---- writing -----------------------------------------------------------------------------

    /// <summary>
    /// Editor-style strings: every entry followed by "|", stones as "c,r,1", pieces in tray order,
    /// spares (those from <paramref name="realPieces"/> on) ending in "-r".
    /// </summary>
    static GameLevel Write(ulong cells, ulong stones, List<(int col, int row)[]> pieces, List<(int piece, (int col, int row) tray)> order, int realPieces)
    {
        var positions = string.Concat(Bits(cells).Select(i => Text((i / ROWS, i % ROWS)) + ((stones >> i & 1) != 0 ? ",1" : "") + "|"));
        var text = new System.Text.StringBuilder();
        foreach (var (p, tray) in order)
        {
            foreach (var c in pieces[p]) text.Append(Text(c)).Append('-');
            text.Append(Text(tray)).Append(p >= realPieces ? "-r|" : "|");
        }
        return new GameLevel { positions = positions, pieces = text.ToString() };
    }

    static string Text((int col, int row) c) =>
        c.col.ToString(CultureInfo.InvariantCulture) + "," + c.row.ToString(CultureInfo.InvariantCulture);

    // ---- grid bits ---------------------------------------------------------------------------

    /// <summary>Cells of a mask in column-major order, the order the records list them in.</summary>
    static IEnumerable<int> Bits(ulong mask)
    {
        for (; mask != 0; mask &= mask - 1) yield return BitOperations.TrailingZeroCount(mask);
    }

    static (int col, int row)[] Cells(ulong mask) => Bits(mask).Select(i => (i / ROWS, i % ROWS)).ToArray();

    static int ISqrt(int n)
    {
        int r = 0;
        while ((r + 1) * (r + 1) <= n) r++;
        return r;
    }

    static ulong Grow(ulong set)
    {
        ulong grown = set;
        foreach (int i in Bits(set)) grown |= neighbours[i];
        return grown;
    }

    static bool Connected(ulong set)
    {
        if (set == 0) return true;
        ulong seen = set & (~set + 1), frontier = seen;
        while (frontier != 0)
        {
            ulong next = 0;
            foreach (int i in Bits(frontier)) next |= neighbours[i];
            frontier = next & set & ~seen;
            seen |= frontier;
        }
        return seen == set;
    }

    /// <summary>A cell of <paramref name="mask"/> drawn with chance proportional to its weight; −1 when none.</summary>
    static int Pick(ulong mask, Func<int, int> weight, DailyRandom rng)
    {
        int sum = 0;
        foreach (int i in Bits(mask)) sum += weight(i);
        if (sum == 0) return -1;
        int roll = rng.Next(sum);
        foreach (int i in Bits(mask))
        {
            roll -= weight(i);
            if (roll < 0) return i;
        }
        return -1;
    }
}

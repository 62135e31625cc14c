using System.Numerics;
using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// Makes level records that have exactly one solution. A level is a connected board on the
/// editor's grid (stones included in the connection), cut into connected pieces of 2 to 7 cells,
/// with optional extra pieces cut from board cells and a tray where no two outlines overlap or
/// touch. Everything is drawn from one <see cref="Random"/> seeded per world and level, so the
/// same seed always gives the same text.
/// </summary>
public static class LevelGenerator
{
    public const int DEFAULT_SEED = 1;
    public const int MIN_PIECE = 2;
    public const int MAX_PIECE = 7;
    // Narrow, low pieces leave room in the tray for many outlines; roomy trays allow larger ones.
    static readonly (int span, int height) CROWDED = (3, 5), ROOMY = (4, 7);
    const int CROWDED_FROM = 10;

    const int COLS = LevelVerifier.BOARD_COLUMNS, ROWS = LevelVerifier.BOARD_ROWS;
    const int TRAY_ROWS = LevelVerifier.TRAY_ROWS;

    // Unique candidates gathered per level; the one kept is the one whose difficulty lies nearest the curve.
    const int CANDIDATES = 32;
    // The difficulty (a person's expected placements, LevelDifficulty) aimed at on the first and the
    // last level of each world, followed on a log scale.
    static readonly (double first, double last)[] EFFORT = { (2, 6), (4, 10), (6.5, 20), (10, 70) };
    const int ATTEMPTS = 4000;

    static readonly ulong[] neighbours = BuildNeighbours();

    /// <summary>What a level of the curve is made of.</summary>
    public sealed record Targets(int slots, int pieces, int stones, int extras);

    /// <summary>
    /// The 60 records of a world, level 1 first. The candidates of each level are drawn on their own
    /// (in parallel; each level has its own random sequence), then one is kept per level so that the
    /// difficulty follows the world's curve and falls as seldom and as little as the candidates allow.
    /// <paramref name="progress"/> hears the number of levels drawn so far. Throws
    /// <see cref="InvalidOperationException"/> if no level with one solution turns up for a place
    /// within the attempts (not seen with the curve as it stands).
    /// </summary>
    public static List<GameLevel> GenerateWorld(int seed, int world, Action<int>? progress = null)
    {
        var candidates = new List<(GameLevel level, LevelDifficulty difficulty)>[Const.MAX_LEVEL];
        int drawn = 0;
        Parallel.For(0, Const.MAX_LEVEL, i =>
        {
            candidates[i] = Candidates(seed, world, i + 1);
            // Counted under the lock, so the counts are heard in order.
            lock (candidates) progress?.Invoke(++drawn);
        });
        for (int i = 0; i < candidates.Length; i++)
            if (candidates[i].Count == 0)
                throw new InvalidOperationException("no level with one solution found for world " + world + ", level " + (i + 1));
        var efforts = candidates.Select(c => c.Select(x => x.difficulty.effort).ToList()).ToList();
        var targets = Enumerable.Range(1, Const.MAX_LEVEL).Select(l => TargetEffort(world, l)).ToList();
        var path = Choose(efforts, targets);
        return path.Select((k, i) => candidates[i][k].level).ToList();
    }

    // What a fall in difficulty from one level to the next costs, against the distance from the curve
    // (both on a log scale): a little for any fall, much more for one of more than a tenth.
    const double DIP_COST = 3, DIP_WEIGHT = 8, BIG_DIP = 0.0953, BIG_DIP_WEIGHT = 200;

    /// <summary>
    /// One index per level into its <paramref name="efforts"/>, the path of least cost: the distance of
    /// each figure from its target plus, for every fall from one level to the next, a fixed cost and
    /// a cost growing with the fall. Ties keep the earlier candidate.
    /// </summary>
    public static int[] Choose(IReadOnlyList<IReadOnlyList<double>> efforts, IReadOnlyList<double> targets)
    {
        int n = efforts.Count;
        var cost = new double[n][];
        var from = new int[n][];
        for (int l = 0; l < n; l++)
        {
            cost[l] = new double[efforts[l].Count];
            from[l] = new int[efforts[l].Count];
            for (int k = 0; k < efforts[l].Count; k++)
            {
                double fit = Math.Abs(Math.Log(efforts[l][k]) - Math.Log(targets[l]));
                if (l == 0) { cost[l][k] = fit; continue; }
                cost[l][k] = double.MaxValue;
                for (int j = 0; j < efforts[l - 1].Count; j++)
                {
                    double fall = Math.Log(efforts[l - 1][j]) - Math.Log(efforts[l][k]);
                    double c = cost[l - 1][j] + fit + (fall > 1e-9 ? DIP_COST + DIP_WEIGHT * fall + BIG_DIP_WEIGHT * Math.Max(0, fall - BIG_DIP) : 0);
                    if (c < cost[l][k]) (cost[l][k], from[l][k]) = (c, j);
                }
            }
        }
        var path = new int[n];
        if (n == 0) return path;
        path[n - 1] = Array.IndexOf(cost[n - 1], cost[n - 1].Min());
        for (int l = n - 1; l > 0; l--) path[l - 1] = from[l][path[l]];
        return path;
    }

    /// <summary>The difficulty aimed at: from the world's first figure to its last, on a log scale.</summary>
    public static double TargetEffort(int world, int level)
    {
        var (low, high) = EFFORT[world - 1];
        double t = (level - 1) / (double)(Const.MAX_LEVEL - 1);
        return Math.Exp(Math.Log(low) + (Math.Log(high) - Math.Log(low)) * t);
    }

    /// <summary>The unique levels drawn for one place of the curve, with their difficulty, in the order drawn.</summary>
    public static List<(GameLevel level, LevelDifficulty difficulty)> Candidates(int seed, int world, int level)
    {
        if (world < 1 || world > Const.WORLD_NAME.Length) throw new ArgumentOutOfRangeException(nameof(world));
        if (level < 1 || level > Const.MAX_LEVEL) throw new ArgumentOutOfRangeException(nameof(level));
        var rng = new Random(unchecked(seed * 1_000_003 + world * 7_919 + level * 104_729));
        var targets = TargetsFor(world, level);
        var found = new List<(GameLevel level, LevelDifficulty difficulty)>();
        for (int attempt = 0; attempt < ATTEMPTS && found.Count < CANDIDATES; attempt++)
            if (TryMake(targets, rng) is { } candidate) found.Add(candidate);
        return found;
    }

    /// <summary>
    /// The curve's make-up: cells, pieces, stones and extra pieces never fall from one level to the
    /// next. Each world opens with three levels of its fewest pieces, then climbs through the rest
    /// in equal steps.
    /// </summary>
    public static Targets TargetsFor(int world, int level)
    {
        float t = (level - 1) / (float)(Const.MAX_LEVEL - 1);
        int Lerp(int lo, int hi) => lo + (int)MathF.Round((hi - lo) * t);
        int Pieces(int lo, int hi) => level <= WARM_UP ? lo : Math.Min(hi, lo + 1 + (level - WARM_UP - 1) * (hi - lo) / (Const.MAX_LEVEL - WARM_UP));
        int Steps(int lo, int hi) => Math.Min(hi, lo + (int)((hi - lo + 1) * t));
        (int stones, int extras) = world switch
        {
            1 => (0, 0),
            2 => (level <= 18 ? 0 : level <= 39 ? 1 : 2, level > 45 ? 1 : 0),
            3 => (Steps(0, 2), level > 30 ? 1 : 0),
            _ => (Steps(1, 4), level > 30 ? 2 : 1),
        };
        // Extra pieces come on top of the pieces of the solution, which keep climbing.
        return world switch
        {
            1 => new Targets(Lerp(8, 22), Pieces(2, 5), stones, extras),
            2 => new Targets(Lerp(18, 32), Pieces(4, 6) + extras, stones, extras),
            3 => new Targets(Lerp(26, 42), Pieces(6, 8) + extras, stones, extras),
            _ => new Targets(Lerp(34, 54), Pieces(7, 10) + extras, stones, extras),
        };
    }

    const int WARM_UP = 3;

    static (GameLevel level, LevelDifficulty difficulty)? TryMake(Targets targets, Random rng)
    {
        int realPieces = targets.pieces - targets.extras;
        if (targets.slots < MIN_PIECE * realPieces || targets.slots > MAX_PIECE * realPieces) return null;

        var board = GrowBoard(targets.slots + targets.stones, rng);
        if (board == null) return null;
        ulong cells = board.Value;
        ulong stones = PlaceStones(cells, targets.stones, rng);
        ulong slots = cells & ~stones;

        var limit = targets.pieces >= CROWDED_FROM ? CROWDED : ROOMY;
        var pieces = Cut(slots, realPieces, limit, rng);
        if (pieces == null) return null;

        var data = new LevelData();
        foreach (int i in Bits(cells)) data.entries.Add(new BoardEntry(Cell(i), (stones >> i & 1) != 0));
        foreach (var mask in pieces) data.pieces.Add(Piece(mask, false, data.pieces.Count));
        if (ExactCoverSolver.Solve(data).solutions != 1) return null;

        for (int e = 0; e < targets.extras; e++)
        {
            var extra = CutExtra(slots, data, limit, rng);
            if (extra == null) return null;
            data.pieces.Add(extra);
        }
        if (ExactCoverSolver.Solve(data).solutions != 1) return null;

        // Measured as written: the tray's reading order renumbers the pieces, and ties among them follow their ids.
        if (!LayOutTray(data.pieces)) return null;
        var difficulty = LevelDifficulty.Of(data);
        return difficulty.undecided ? null : (Write(data), difficulty);
    }

    // ---- board -------------------------------------------------------------------------------

    /// <summary>A compact random blob of <paramref name="total"/> cells inside a box of the editor's grid.</summary>
    static ulong? GrowBoard(int total, Random rng)
    {
        if (total > COLS * ROWS) return null;
        float fill = 0.72f + 0.2f * (float)rng.NextDouble();
        float area = total / fill;
        int width = Math.Clamp((int)MathF.Round(MathF.Sqrt(area * 1.2f)), 2, COLS);
        int height = Math.Clamp((int)MathF.Ceiling(area / width), 2, ROWS);
        while (width * height < total) { if (width < COLS) width++; else height++; }

        ulong box = 0;
        for (int c = 0; c < width; c++)
            for (int r = 0; r < height; r++) box |= 1UL << Index(c, r);

        // Start in the left column so the board begins at column 0 without shifting it.
        ulong cells = 1UL << Index(0, rng.Next(0, height));
        for (int n = 1; n < total; n++)
        {
            ulong frontier = Grow(cells) & box & ~cells;
            int next = Pick(frontier, i => { int k = BitOperations.PopCount(neighbours[i] & cells); return k * k; }, rng);
            if (next < 0) return null;
            cells |= 1UL << next;
        }
        // Rows move down together so the lowest row used is 0 (a whole-board shift keeps the shape).
        int minRow = Bits(cells).Min(i => i % ROWS);
        if (minRow > 0)
        {
            ulong moved = 0;
            foreach (int i in Bits(cells)) moved |= 1UL << (i - minRow);
            cells = moved;
        }
        return cells;
    }

    /// <summary>Stones on inner cells, never side by side, leaving the slots connected.</summary>
    static ulong PlaceStones(ulong cells, int count, Random rng)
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
    /// Cuts the slots into <paramref name="count"/> connected pieces. Seeds are spread over the
    /// board (each as far as possible from the others), then the piece furthest below its drawn
    /// size grows by one neighbouring cell at a time, preferring cells that keep it compact and
    /// cells the others could hardly reach. Pieces stay narrow and low enough for the tray.
    /// </summary>
    static List<ulong>? Cut(ulong slots, int count, (int span, int height) limit, Random rng)
    {
        int total = BitOperations.PopCount(slots);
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
                    if (Fits(pieces[p] | 1UL << i, limit)) options |= 1UL << i;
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
        return pieces.Any(p => BitOperations.PopCount(p) < MIN_PIECE) ? null : pieces.ToList();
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

    /// <summary>At most <paramref name="limit"/> columns wide and half rows high (the height does not change when the piece moves).</summary>
    static bool Fits(ulong piece, (int span, int height) limit)
    {
        int first = BitOperations.TrailingZeroCount(piece) / ROWS, last = (63 - BitOperations.LeadingZeroCount(piece)) / ROWS;
        if (last - first + 1 > limit.span) return false;
        int low = int.MaxValue, high = int.MinValue;
        foreach (int i in Bits(piece))
        {
            int half = 2 * (i % ROWS) + ((i / ROWS & 1) == 0 ? 1 : 2);
            low = Math.Min(low, half);
            high = Math.Max(high, half);
        }
        return high - low <= limit.height;
    }

    /// <summary>A decoy: a connected group of slots whose shape no other piece has.</summary>
    static PieceEntry? CutExtra(ulong slots, LevelData data, (int span, int height) limit, Random rng)
    {
        var shapes = data.pieces.Select(ExactCoverSolver.ShapeKey).ToList();
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int size = data.pieces[rng.Next(data.pieces.Count)].cells.Count;
            ulong piece = 1UL << Pick(slots, _ => 1, rng);
            while (BitOperations.PopCount(piece) < size)
            {
                ulong options = 0;
                foreach (int i in Bits(Grow(piece) & slots & ~piece))
                    if (Fits(piece | 1UL << i, limit)) options |= 1UL << i;
                int next = Pick(options, i => 1 + BitOperations.PopCount(neighbours[i] & piece), rng);
                if (next < 0) break;
                piece |= 1UL << next;
            }
            if (BitOperations.PopCount(piece) < MIN_PIECE) continue;
            var extra = Piece(piece, true, data.pieces.Count);
            var key = ExactCoverSolver.ShapeKey(extra);
            if (!shapes.Any(s => s.SequenceEqual(key))) return extra;
        }
        return null;
    }

    // ---- tray --------------------------------------------------------------------------------

    /// <summary>
    /// Lays the outlines out apart (<see cref="TrayLayout"/>), then numbers the pieces in the order
    /// their outlines read (lines from the top, left to right in each), so ids and colours follow the tray.
    /// </summary>
    static bool LayOutTray(List<PieceEntry> pieces)
    {
        var found = TrayLayout.Outlines(pieces);
        if (found == null) return false;
        var outlines = new Dictionary<PieceEntry, List<Vec2>>();
        for (int i = 0; i < pieces.Count; i++) outlines[pieces[i]] = found[i];
        // Outlines nearer the top edge read first, each line from the left.
        int Line(PieceEntry p) => TRAY_ROWS - 1 - outlines[p].Max(c => c.Y) <= outlines[p].Min(c => c.Y) ? 0 : 1;
        var reading = pieces.OrderBy(Line).ThenBy(p => outlines[p].Min(c => c.X)).ThenByDescending(p => outlines[p].Max(c => c.Y)).ToList();
        pieces.Clear();
        pieces.AddRange(reading);
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].id = i;
            pieces[i].bottomPosition = outlines[pieces[i]][0];
        }
        return true;
    }

    // ---- writing -----------------------------------------------------------------------------

    /// <summary>Editor-style strings: every entry followed by "|", stones as "c,r,1", extras ending in "-r".</summary>
    static GameLevel Write(LevelData data)
    {
        var positions = string.Concat(data.entries.Select(e => Text(e.cell) + (e.isStone ? ",1" : "") + "|"));
        var pieces = string.Concat(data.pieces.Select(p =>
            string.Concat(p.cells.Select(c => Text(c) + "-")) + Text(p.bottomPosition) + (p.isExtra ? "-r" : "") + "|"));
        return new GameLevel { positions = positions, pieces = pieces };
    }

    static string Text(Vec2 cell) => Tavlorin.Utils.ConvertToString(cell.X, cell.Y);

    // ---- grid bits ---------------------------------------------------------------------------

    static int Index(int col, int row) => col * ROWS + row;

    static Vec2 Cell(int index) => new(index / ROWS, index % ROWS);

    /// <summary>Cells of a mask in column-major order, the order the records list them in.</summary>
    static IEnumerable<int> Bits(ulong mask)
    {
        for (; mask != 0; mask &= mask - 1) yield return BitOperations.TrailingZeroCount(mask);
    }

    static PieceEntry Piece(ulong mask, bool isExtra, int id) =>
        new() { cells = Bits(mask).Select(Cell).ToList(), isExtra = isExtra, id = id };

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

    /// <summary>A random cell of <paramref name="mask"/> with chance proportional to its weight; −1 when none.</summary>
    static int Pick(ulong mask, Func<int, int> weight, Random rng)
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

    static ulong[] BuildNeighbours()
    {
        var result = new ulong[COLS * ROWS];
        for (int c = 0; c < COLS; c++)
            for (int r = 0; r < ROWS; r++)
                foreach (var n in HexLattice.Neighbours(new Vec2(c, r)))
                    if (n.X >= 0 && n.X < COLS && n.Y >= 0 && n.Y < ROWS)
                        result[Index(c, r)] |= 1UL << Index((int)n.X, (int)n.Y);
        return result;
    }
}

using System.Numerics;
using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// How hard a person finds a level, measured by solving it the way a person does: place a piece
/// wherever local reasoning leaves only one choice (a free cell that only one placement can cover,
/// or a piece that must be used and fits in one place only); when nothing is forced, guess at the
/// most constrained spot and follow the guess until it solves the board or runs into a cell that
/// nothing can cover. The effort is the number of placements such a person makes, guesses taken back
/// included, expected over the order in which the choices of each guess are tried.
/// </summary>
public sealed class LevelDifficulty
{
    /// <summary>Placements a person is expected to make, wrong tries included: the difficulty figure.</summary>
    public double effort;
    /// <summary>Pieces placed by reasoning alone before the first guess.</summary>
    public int forced;
    /// <summary>Guesses on the way to the solution (each one a choice with no clue which option is right).</summary>
    public int guesses;
    /// <summary>The search ran out of its budget of placements: the figures are only lower bounds.</summary>
    public bool undecided;

    /// <summary>Placements the measure may make; the committed levels need some 120 at most.</summary>
    public const long BUDGET = 200_000;

    /// <summary>The difficulty of a level; throws <see cref="ArgumentException"/> beyond 64 slots.</summary>
    public static LevelDifficulty Of(LevelData level, long budget = BUDGET)
    {
        var search = new Search(new PlacementTable(level), budget);
        var root = search.Explore(search.table.full, out int forced);
        return new LevelDifficulty
        {
            effort = root.cost,
            forced = forced,
            guesses = root.guesses,
            undecided = search.placed > budget,
        };
    }

    readonly record struct Outcome(bool solved, double cost, int guesses);

    sealed class Search
    {
        public readonly PlacementTable table;
        readonly int[] remaining;
        readonly long budget;
        public long placed;
        int cellsLeft;

        public Search(PlacementTable table, long budget)
        {
            this.table = table;
            this.budget = budget;
            remaining = table.piecesOfShape.Select(p => p.Length).ToArray();
            for (int s = 0; s < remaining.Length; s++) cellsLeft += remaining[s] * table.shapeSize[s];
        }

        /// <summary>
        /// Solves from the cells <paramref name="free"/> with the pieces left; <paramref name="forced"/>
        /// counts the pieces placed here before a guess was needed. The pieces are put back on return.
        /// </summary>
        public Outcome Explore(ulong free, out int forced)
        {
            forced = 0;
            var made = new List<int>();
            try
            {
                while (true)
                {
                    if (free == 0) return new Outcome(true, made.Count, 0);
                    if (placed > budget) return new Outcome(false, made.Count, 0);
                    var choice = Constrained(free, out int options);
                    if (options == 0) return new Outcome(false, made.Count, 0);
                    if (options == 1)
                    {
                        int k = Fitting(free, choice)[0];
                        Place(k, ref free);
                        made.Add(k);
                        forced++;
                        continue;
                    }
                    return Guess(free, choice, made.Count);
                }
            }
            finally
            {
                foreach (int k in made) Lift(k);
            }
        }

        /// <summary>
        /// Tries each placement of the choice. With s of the k tries solving, each wrong try comes
        /// before the first right one with chance 1/(s + 1), whatever the order of trying.
        /// </summary>
        Outcome Guess(ulong free, Choice choice, int before)
        {
            double right = 0, wrong = 0;
            int solved = 0, guesses = 0;
            foreach (int k in Fitting(free, choice))
            {
                ulong next = free;
                Place(k, ref next);
                var outcome = Explore(next, out _);
                Lift(k);
                if (outcome.solved)
                {
                    if (solved++ == 0) guesses = outcome.guesses + 1;
                    right += 1 + outcome.cost;
                }
                else wrong += 1 + outcome.cost;
                if (placed > budget) break;
            }
            if (solved == 0) return new Outcome(false, before + wrong, 0);
            return new Outcome(true, before + right / solved + wrong / (solved + 1), guesses);
        }

        /// <summary>A free cell to cover (shape −1), or a shape that must be used (cell −1).</summary>
        readonly record struct Choice(int cell, int shape);

        /// <summary>
        /// The free cell with the fewest placements that cover it, or, when fewer, a shape that must be
        /// used (the other pieces together are too small for the free cells) with the fewest places.
        /// </summary>
        Choice Constrained(ulong free, out int options)
        {
            Span<int> perCell = stackalloc int[PlacementTable.MAX_SLOTS];
            Span<int> perShape = stackalloc int[remaining.Length];
            perCell.Clear();
            perShape.Clear();
            for (int k = 0; k < table.masks.Length; k++)
            {
                if (!Fits(k, free)) continue;
                perShape[table.shapeOf[k]]++;
                for (ulong m = table.masks[k]; m != 0; m &= m - 1) perCell[BitOperations.TrailingZeroCount(m)]++;
            }
            int freeCells = BitOperations.PopCount(free);
            var best = new Choice(-1, -1);
            options = int.MaxValue;
            if (cellsLeft < freeCells) { options = 0; return best; }
            for (ulong m = free; m != 0; m &= m - 1)
            {
                int cell = BitOperations.TrailingZeroCount(m);
                if (perCell[cell] < options) (best, options) = (new Choice(cell, -1), perCell[cell]);
            }
            for (int s = 0; s < remaining.Length; s++)
                if (remaining[s] > 0 && cellsLeft - table.shapeSize[s] < freeCells && perShape[s] < options)
                    (best, options) = (new Choice(-1, s), perShape[s]);
            return best;
        }

        List<int> Fitting(ulong free, Choice choice)
        {
            var result = new List<int>();
            for (int k = 0; k < table.masks.Length; k++)
                if (Fits(k, free) && (choice.cell < 0 ? table.shapeOf[k] == choice.shape : (table.masks[k] >> choice.cell & 1) != 0))
                    result.Add(k);
            return result;
        }

        bool Fits(int k, ulong free) => remaining[table.shapeOf[k]] > 0 && (table.masks[k] & ~free) == 0;

        void Place(int k, ref ulong free)
        {
            placed++;
            free &= ~table.masks[k];
            remaining[table.shapeOf[k]]--;
            cellsLeft -= table.shapeSize[table.shapeOf[k]];
        }

        void Lift(int k)
        {
            remaining[table.shapeOf[k]]++;
            cellsLeft += table.shapeSize[table.shapeOf[k]];
        }
    }
}

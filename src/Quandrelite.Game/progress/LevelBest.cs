namespace Quandrelite.Progress;

/// <summary>
/// The player's best solve of each level: the fewest moves and the shortest time, each kept on its
/// own (the best time may come from another solve than the fewest moves). 0 means no solve yet.
/// </summary>
public static class LevelBest
{
    public static string MovesKey(int world, int level) => "level_best_moves_" + world + "_" + level;

    public static string TimeKey(int world, int level) => "level_best_time_" + world + "_" + level;

    public static int Moves(int world, int level) => CPlayerPrefs.GetInt(MovesKey(world, level));

    public static int Seconds(int world, int level) => CPlayerPrefs.GetInt(TimeKey(world, level));

    /// <summary>What a solve did against the bests stored before it; a first solve beats nothing.</summary>
    public readonly record struct Result(int moves, int seconds, int bestMoves, int bestSeconds, bool newMoves, bool newTime, bool first = false)
    {
        public bool NewBest => newMoves || newTime;
    }

    /// <summary>The best of a stored value and a new one: the new one when there was none or it is lower; whether it beat a stored one.</summary>
    public static (int best, bool beaten) Improve(int stored, int now) =>
        stored <= 0 ? (now, false) : now < stored ? (now, true) : (stored, false);

    /// <summary>Keeps a solve of <paramref name="moves"/> moves in <paramref name="seconds"/> seconds, and tells how it compares.</summary>
    public static Result Record(int world, int level, int moves, int seconds)
    {
        bool first = Moves(world, level) <= 0;
        var (bestMoves, newMoves) = Improve(Moves(world, level), moves);
        var (bestSeconds, newTime) = Improve(Seconds(world, level), seconds);
        CPlayerPrefs.SetInt(MovesKey(world, level), bestMoves);
        CPlayerPrefs.SetInt(TimeKey(world, level), bestSeconds);
        return new Result(moves, seconds, bestMoves, bestSeconds, newMoves, newTime, first);
    }
}

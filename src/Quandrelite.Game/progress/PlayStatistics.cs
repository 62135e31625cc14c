using Quandrelite.Daily;

namespace Quandrelite.Progress;

/// <summary>
/// The player's figures for the statistics dialog, summed from the store: levels solved per world,
/// time played, moves and hints used, the daily streaks and the last 30 dailies' times. The play
/// screen keeps the two counters that nothing else records.
/// </summary>
public sealed class PlayStatistics
{
    public const string TIME_PLAYED_KEY = "time_played";
    public const string HINTS_USED_KEY = "hints_used";

    /// <summary>Levels solved in worlds 1 to 4.</summary>
    public int[] solvedPerWorld = new int[Const.WORLD_NAME.Length];
    public long secondsPlayed;
    /// <summary>Moves of every level (as each level counts them) and of every daily.</summary>
    public long moves;
    public long hintsUsed;
    public int dailiesSolved;
    public int currentStreak;
    public int bestStreak;
    /// <summary>The last 30 days, oldest first, with the seconds of each daily solved; null for one not solved.</summary>
    public (DateOnly date, int? seconds)[] lastDailies = Array.Empty<(DateOnly, int?)>();

    public int LevelsSolved => solvedPerWorld.Sum();

    /// <summary>The figures as the store holds them on <paramref name="today"/>.</summary>
    public static PlayStatistics Read(DateOnly today)
    {
        var stats = new PlayStatistics
        {
            secondsPlayed = Math.Max(CPlayerPrefs.GetInt(TIME_PLAYED_KEY), 0),
            hintsUsed = Math.Max(CPlayerPrefs.GetInt(HINTS_USED_KEY), 0),
        };
        for (int world = 1; world <= Const.WORLD_NAME.Length; world++)
        {
            stats.solvedPerWorld[world - 1] = LevelController.GetUnlockLevel(world) - 1;
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
                stats.moves += Math.Max(Tavlorin.Utils.GetNumMoves(world, level), 0);
        }
        foreach (var date in DailyRecords.StoredDates())
        {
            var result = DailyRecords.Get(date);
            stats.moves += result.moves;
            if (result.solved) stats.dailiesSolved++;
        }
        var streak = DailyRecords.GetStreak();
        stats.currentStreak = streak.CurrentOn(today);
        stats.bestStreak = streak.best;
        stats.lastDailies = DailyCalendar.Days(today, _ => false).Select(d =>
        {
            var result = DailyRecords.Get(d.date);
            return (d.date, result.solved ? result.seconds : (int?)null);
        }).ToArray();
        return stats;
    }

    /// <summary>Adds the seconds of play a screen has counted; the total stops at int.MaxValue.</summary>
    public static void AddTimePlayed(int seconds) => Add(TIME_PLAYED_KEY, seconds);

    public static void CountHintUsed() => Add(HINTS_USED_KEY, 1);

    static void Add(string key, int amount)
    {
        if (amount <= 0) return;
        long total = Math.Max(CPlayerPrefs.GetInt(key), 0) + (long)amount;
        CPlayerPrefs.SetInt(key, (int)Math.Min(total, int.MaxValue));
    }
}

namespace Quandrelite.Daily;

/// <summary>
/// How the daily of one date went: whether it was solved, and the moves and seconds it took (so far,
/// while it is unsolved). Kept in the store as compact JSON: {"solved":true,"moves":14,"seconds":102}.
/// </summary>
public sealed class DailyResult
{
    public const int MAX_MOVES = 99_999;
    /// <summary>99:59:59, far beyond any real attempt.</summary>
    public const int MAX_SECONDS = 359_999;

    public bool solved;
    public int moves;
    public int seconds;

    /// <summary>The same result with its numbers within their bounds, as every stored value is read.</summary>
    public DailyResult Clamped() => new()
    {
        solved = solved,
        moves = Math.Clamp(moves, 0, MAX_MOVES),
        seconds = Math.Clamp(seconds, 0, MAX_SECONDS),
    };
}

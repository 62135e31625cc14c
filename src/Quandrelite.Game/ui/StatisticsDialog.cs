using System.Globalization;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// The player's figures (levels solved per world, time played, moves, hints, dailies and streaks)
/// and a small bar chart of the last 30 dailies' times.
/// </summary>
public sealed class StatisticsDialog : Dialog
{
    /// <summary>Each row's name and value texts, top to bottom.</summary>
    public Text[] names = Array.Empty<Text>(), values = Array.Empty<Text>();
    /// <summary>The chart's bars, oldest day first, growing up from their bottom edge.</summary>
    public RectTransform[] bars = Array.Empty<RectTransform>();
    public float barWidth, chartHeight;
    public Color solvedBar, todayBar, missedBar;
    public Text? chartText;

    /// <summary>The height of the bar of a day not solved: a stub that keeps its place.</summary>
    public const float MISSED_HEIGHT = 6;

    protected override void Start()
    {
        base.Start();
        var stats = PlayStatistics.Read(DailyRecords.Today);
        var rows = Rows(stats);
        for (int i = 0; i < rows.Count && i < names.Length && i < values.Length; i++)
            (names[i].text, values[i].text) = rows[i];

        var heights = BarHeights(stats.lastDailies.Select(d => d.seconds).ToArray(), chartHeight);
        for (int i = 0; i < bars.Length && i < heights.Length; i++)
        {
            bars[i].Size = new Vec2(barWidth, heights[i]);
            var image = bars[i].sceneObject.GetComponent<Image>()!;
            image.color = stats.lastDailies[i].seconds == null ? missedBar : i == heights.Length - 1 ? todayBar : solvedBar;
        }
        int longest = stats.lastDailies.Max(d => d.seconds ?? 0);
        if (chartText != null) chartText.text = longest > 0 ? "Last 30 dailies · longest " + DailyShare.Clock(longest) : "Last 30 dailies · none solved yet";
    }

    /// <summary>The rows of figures, each a name and its value.</summary>
    public static List<(string name, string value)> Rows(PlayStatistics s)
    {
        var rows = new List<(string, string)>();
        for (int w = 0; w < s.solvedPerWorld.Length; w++)
            rows.Add((Const.WORLD_NAME[w], s.solvedPerWorld[w] + " / " + Const.MAX_LEVEL));
        rows.Add(("Time played", DailyShare.Clock((int)Math.Min(s.secondsPlayed, int.MaxValue))));
        rows.Add(("Moves", s.moves.ToString("N0", CultureInfo.InvariantCulture)));
        rows.Add(("Hints used", s.hintsUsed.ToString("N0", CultureInfo.InvariantCulture)));
        rows.Add(("Dailies solved", s.dailiesSolved.ToString(CultureInfo.InvariantCulture)));
        rows.Add(("Daily streak", s.currentStreak + " · best " + s.bestStreak));
        return rows;
    }

    /// <summary>
    /// Each day's bar height: its time against the longest of them, up to <paramref name="height"/>;
    /// a stub for a day not solved, and never lower than one for a very quick solve.
    /// </summary>
    public static float[] BarHeights(int?[] seconds, float height)
    {
        int longest = Math.Max(seconds.Max(s => s ?? 0), 1);
        return seconds.Select(s => s is int t ? MathF.Max(height * t / longest, MISSED_HEIGHT * 2) : MISSED_HEIGHT).ToArray();
    }
}

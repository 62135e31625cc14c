/*
 * Follows the daily puzzle through the home screen's badge and buttons, the calendar, the share
 * line and the statistics. Tests write results with `DailyRecords.Solve` before opening the scene,
 * then open a dialog by its button and read its texts, pictures and positions. The expected dates
 * rest on the fixture's clock, which stands at 14 March 2025 unless a test moves it.
 */
using Quandrelite.Art;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class DailyScreensTests : ScreensFixture
{
    DateOnly Today => DateOnly.FromDateTime(now);

    /// <summary>
    /// The half second lets the dialog open before it is looked up, and `IsType` fails if the
    /// button opened some other dialog.
    /// </summary>
    T OpenDialog<T>(string button) where T : Dialog
    {
        Click(button);
        host.StepSeconds(0.5f);
        return Assert.IsType<T>(Dialogs.current);
    }

    [Fact]
    public void The_home_screen_badges_the_daily_until_todays_is_solved()
    {
        Open(GameScenes.Home);
        Assert.Equal("Daily", Named("ButtonDaily").transform.Find("Text")!.sceneObject.GetComponent<Text>()!.text);
        Assert.True(Named("DailyBadge").activeInHierarchy);

        // The arguments are the puzzle's date, the day it was solved, the moves and the seconds.
        DailyRecords.Solve(Today, Today, 12, 90);
        // The badge is checked after loading the scene again, so that the home screen starts with
        // the new record.
        host.LoadScene(GameScenes.Home);
        host.Step(2);
        Assert.False(Named("DailyBadge").activeInHierarchy);

        // a new day brings a new puzzle, and the badge again
        now = now.AddDays(1).Date;
        host.LoadScene(GameScenes.Home);
        host.Step(2);
        Assert.True(Named("DailyBadge").activeInHierarchy);
    }

    [Fact]
    public void The_daily_button_opens_todays_puzzle_on_the_play_screen()
    {
        Open(GameScenes.Home);
        Click("ButtonDaily");
        WaitForScene(GameScenes.Play);
        Assert.Equal(Today, GameState.chosenDaily);
    }

    [Fact]
    public void The_calendar_shows_thirty_days_in_weekday_columns_and_any_of_them_plays()
    {
        // 2025-03-14 is a Friday; the window opens on Thursday 13 February
        DailyRecords.Solve(Today.AddDays(-2), Today.AddDays(-2), 9, 70);
        DailyRecords.Solve(Today.AddDays(-1), Today.AddDays(-1), 14, 102);
        // Solved two days after its date, which marks the day as solved but adds nothing to the
        // streak.
        DailyRecords.Solve(Today.AddDays(-20), Today.AddDays(-18), 5, 40);
        Open(GameScenes.Home);
        var d = OpenDialog<DailyCalendarDialog>("ButtonCalendar");

        Assert.Equal(30, d.days.Length);
        string Picture(int i) => d.days[i].GetComponent<Image>()!.sprite!.name;
        string Number(int i) => d.days[i].transform.Find("Text")!.sceneObject.GetComponent<Text>()!.text;
        // Index i stands for the day 29 - i days before today: 29 is today, 28 is yesterday, and
        // the puzzle of 20 days ago is at 9.
        Assert.Equal(("13", "14"), (Number(0), Number(29)));
        Assert.Equal(d.today!.name, Picture(29));
        Assert.Equal(d.solved!.name, Picture(28));
        Assert.Equal(d.solved.name, Picture(27));
        Assert.Equal(d.solved.name, Picture(9));
        Assert.Equal(d.missed!.name, Picture(26));
        // a day played late shows solved, though it gave no streak day
        Assert.Equal(26, d.days.Count(c => c.GetComponent<Image>()!.sprite!.name == d.missed.name));
        // Thursday is the fourth column; Friday the 14th of March closes the fifth row
        Assert.Equal(d.firstCell + new Vec2(3 * d.pitch, 0), new Vec2(d.days[0].transform.LocalPosition.X, d.days[0].transform.LocalPosition.Y));
        // The first day sits in column 3, so the last is at place 3 + 29 = 32, which is row 4,
        // column 4 with seven to a row. Rows go down, hence the negative y.
        Assert.Equal(d.firstCell + new Vec2(4 * d.pitch, -4 * d.pitch), new Vec2(d.days[29].transform.LocalPosition.X, d.days[29].transform.LocalPosition.Y));
        Assert.Equal(d.days[29].transform.LocalPosition, d.todayRing!.transform.LocalPosition);
        // Today is still unsolved and does not break the streak of the two days before it.
        Assert.Equal("Streak 2 · best 2", d.streakText!.text);
        Assert.Equal("13 February to 14 March", d.rangeText!.text);
        // Sharing is offered only once today's puzzle is solved.
        Assert.False(d.shareButton!.activeInHierarchy);

        host.Click(d.days[3]);
        WaitForScene(GameScenes.Play);
        // Three days after 13 February, so the cell's index and the puzzle it opens agree.
        Assert.Equal(new DateOnly(2025, 2, 16), GameState.chosenDaily);
    }

    [Fact]
    public void Sharing_todays_solve_copies_its_line_and_says_so()
    {
        DailyRecords.Solve(Today.AddDays(-1), Today.AddDays(-1), 20, 300);
        DailyRecords.Solve(Today, Today, 14, 102);
        Open(GameScenes.Home);
        var d = OpenDialog<DailyCalendarDialog>("ButtonCalendar");
        Assert.True(d.shareButton!.activeInHierarchy);

        host.Click(d.shareButton);
        host.Step(5);
        // 102 seconds are written as 1:42, and yesterday's solve together with today's makes the
        // streak 2.
        const string line = "Quandrelite daily 2025-03-14 · 14 moves · 1:42 · streak 2";
        Assert.Equal(new[] { line }, host.CopiedTexts.Texts);
        // The date on a line of its own, so the notice fits the narrowest window.
        Assert.Contains("Copied to the clipboard:\nQuandrelite daily 2025-03-14\n14 moves · 1:42 · streak 2", host.DrawnTexts());
    }

    [Fact]
    public void The_statistics_dialog_sums_the_figures_and_charts_the_last_dailies()
    {
        LevelController.SetUnlockLevel(2, 11);
        Tavlorin.Utils.IncreaseNumMoves(2, 3);
        PlayStatistics.AddTimePlayed(3725);
        PlayStatistics.CountHintUsed();
        DailyRecords.Solve(Today.AddDays(-1), Today.AddDays(-1), 20, 300);
        DailyRecords.Solve(Today, Today, 14, 150);
        Open(GameScenes.Home);
        var d = OpenDialog<StatisticsDialog>("ButtonStatistics");

        Assert.Equal(new[] { "Beginner", "Advanced", "Master", "Expert", "Time played", "Moves", "Hints used", "Dailies solved", "Daily streak" },
            d.names.Select(t => t.text));
        // An unlock record of 11 means 10 levels done. 3725 seconds are 1:02:05, and the moves add
        // up to 1 in the level plus 20 and 14 in the dailies, 35 in all.
        Assert.Equal(new[] { "0 / 60", "10 / 60", "0 / 60", "0 / 60", "1:02:05", "35", "1", "2", "2 · best 2" },
            d.values.Select(t => t.text));
        // Bars are scaled to the longest time: yesterday's 300 seconds fill the chart and today's
        // 150 reach half of it. Days without a solve get a fixed low bar.
        Assert.Equal(d.chartHeight, d.bars[28].Size.Y);
        Assert.Equal(d.chartHeight / 2, d.bars[29].Size.Y);
        Assert.All(d.bars[..28], b => Assert.Equal(StatisticsDialog.MISSED_HEIGHT, b.Size.Y));
        Assert.Equal((d.solvedBar, d.todayBar, d.missedBar), (Color(28), Color(29), Color(0)));
        Assert.Equal("Last 30 dailies · longest 5:00", d.chartText!.text);

        Color Color(int i) => d.bars[i].sceneObject.GetComponent<Image>()!.color;
    }
}

/*
 * Builds the daily puzzle's home-screen buttons and its two dialogs, leaving the texts that depend
 * on the player's results empty. HomeEntry adds a row of three buttons to a canvas, and the side
 * ones carry the dialog types whose templates DialogLayout.Templates lists. Each template starts
 * from DialogLayout.Frame, hangs labels, cells or bars under the dialog, and stores them in the
 * dialog's fields together with the sprites, colours and spacing that go with them. Both dialogs
 * make one item for each of DailyCalendar.DAYS days and share one colour for a missed day.
 */
using Quandrelite.Art;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.UI;
using static Quandrelite.Scenes.DialogLayout;

namespace Quandrelite.Scenes;

/// <summary>
/// The daily puzzle's places on the home screen (its button with a badge while today's waits,
/// the calendar and the statistics beside it) and the calendar and statistics dialogs.
/// </summary>
public static class DailyLayout
{
    public static readonly Vec2 DailyAt = new(0, -280), DailySize = new(360, 100);
    const int SideButton = 96;
    const float SideGap = 24;

    /// <summary>The daily's row under the play button: calendar, the daily itself, statistics.</summary>
    public static void HomeEntry(Transform canvas)
    {
        var daily = Widgets.Button<ButtonDaily>(canvas, "ButtonDaily", DailyAt, DailySize,
            ArtLibrary.Panel(PanelKind.OrangeButton, (int)DailySize.X, (int)DailySize.Y), ArtLibrary.Icon(IconKind.Sun), "Daily", 52);
        // A bouncing star while today's puzzle waits to be solved.
        HomeScene.Badge<DailyAlert>(daily.transform, "DailyAlert", "DailyBadge", new Vec2(DailySize.X / 2 - 16, DailySize.Y / 2 - 12),
            Palette.ButtonGreen, 64, IconKind.Star, 40);

        // Centre to centre: half the daily button, the gap, half a side button, so 180 + 24 + 48 =
        // 252 to either side. Changing DailySize moves both neighbours with it.
        float side = DailySize.X / 2 + SideGap + SideButton / 2f;
        var calendar = ScreenLayout.RoundButton<ButtonOpenDialog>(canvas, "ButtonCalendar", DailyAt - new Vec2(side, 0),
            ArtLibrary.Icon(IconKind.Calendar), Palette.ButtonBlue, SideButton);
        // The type is an index into DialogLayout.Templates, where the calendar stands at 11 and
        // the statistics at 12, so the enum and that list must keep the same order.
        calendar.dialogType = DialogType.DailyCalendar;
        calendar.dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING;
        var statistics = ScreenLayout.RoundButton<ButtonOpenDialog>(canvas, "ButtonStatistics", DailyAt + new Vec2(side, 0),
            ArtLibrary.Icon(IconKind.Statistics), Palette.ButtonBlue, SideButton);
        statistics.dialogType = DialogType.Statistics;
        statistics.dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING;
    }

    /// <summary>
    /// A cell of 70 on a pitch of 80 leaves 10 between days; seven columns span 6 * 80 + 70 = 550
    /// of the dialog's 640.
    /// </summary>
    const int DayCell = 70;
    const float DayPitch = 80;
    static readonly Color MissedDay = Color.FromRgb(0xB9B1D3);

    /// <summary>
    /// The calendar: weekday names over seven columns of up to six weeks, the streak and the dates
    /// above, the share button below. The cells are placed when the dialog starts.
    /// </summary>
    public static readonly Template<Dialog> Calendar = new("DailyCalendarDialog", p =>
    {
        var size = new Vec2(640, 1000);
        var d = Frame<DailyCalendarDialog>(p, "DailyCalendarDialog", "Daily puzzles", "", size);
        CloseButton(d, size);
        d.title!.transform.LocalPosition = new Vec3(0, size.Y / 2 - 70, 0);
        d.streakText = Widgets.Label(d.transform, "Streak", "", new Vec2(0, 350), 36, true, Palette.TextDark, DialogTextWidth);
        d.rangeText = Widgets.Label(d.transform, "Dates", "", new Vec2(0, 304), 28, false, Palette.TextDark, DialogTextWidth);

        d.pitch = DayPitch;
        // The centre of the Monday column in the top week: three pitches left of the middle, -240,
        // puts Thursday at 0 and Sunday at 240. The weekday names below use the same start and
        // pitch, so they stay over their columns. A sixth week would lie at 170 - 5 * 80 = -230,
        // still above the legend at -322.
        d.firstCell = new Vec2(-3 * DayPitch, 170);
        string[] weekdays = ["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"];
        for (int i = 0; i < 7; i++)
            Widgets.Label(d.transform, "Weekday" + i, weekdays[i], new Vec2(d.firstCell.X + i * DayPitch, 235), 24, true, Palette.TextDark, DialogTextWidth).rectTransform.Size = new Vec2(DayPitch, 34);

        // Made once and used by both the cells and the legend, so the key matches the days it
        // explains.
        d.solved = ScreenArt.RoundButton(Palette.ButtonGreen, DayCell);
        d.missed = ScreenArt.RoundButton(MissedDay, DayCell);
        d.today = ScreenArt.RoundButton(Palette.ButtonOrange, DayCell);
        // Made before the days so that it lies beneath them: at 84 across, it shows as a rim of 7
        // around a cell of 70.
        var ring = Widgets.Box(d.transform, "TodayRing", ScreenArt.Dot, Vec2.Zero, new Vec2(DayCell + 14));
        ring.GetComponent<Image>()!.color = Palette.Accent;
        d.todayRing = ring;
        d.days = new SceneObject[DailyCalendar.DAYS];
        for (int i = 0; i < d.days.Length; i++)
        {
            var day = Widgets.Box(d.transform, "Day" + i, d.missed, Vec2.Zero, new Vec2(DayCell));
            day.AddComponent<Button>();
            var number = Widgets.Label(day.transform, "Text", "", new Vec2(0, 2), 30, true, Palette.Text, DayCell);
            number.rectTransform.Size = new Vec2(DayCell);
            d.days[i] = day;
        }
        // The days end with today: the keyboard starts there.
        d.days[^1].AddComponent<DefaultFocus>();

        Legend(d.transform, new Vec2(0, -322), d.solved, d.missed, d.today);
        d.shareButton = DialogLayout.Button(d.transform, "Share", new Vec2(0, -size.Y / 2 + 80), PanelKind.BlueButton, "Share",
            d.OnShareClick, ArtLibrary.Icon(IconKind.Share), 300).sceneObject;
        return d;
    });

    static void Legend(Transform parent, Vec2 at, Sprite solved, Sprite missed, Sprite today)
    {
        (Sprite sprite, string text)[] keys = [(solved, "solved"), (missed, "missed"), (today, "today")];
        for (int i = 0; i < keys.Length; i++)
        {
            // Centres the row for three keys: offsets of -180, 0 and 180. A fourth key would need
            // another middle than 1.
            var x = at.X + (i - 1) * 180;
            Widgets.Picture(parent, "Key" + i, keys[i].sprite, new Vec2(x - 56, at.Y), new Vec2(30));
            var text = Widgets.Label(parent, "KeyText" + i, keys[i].text, new Vec2(x + 26, at.Y), 26, false, Palette.TextDark, 120);
            text.alignment = TextAlign.Left;
        }
    }

    const int StatRows = 9;
    const float RowPitch = 52, ChartHeight = 150, BarWidth = 13, BarPitch = 17;

    /// <summary>The statistics: a table of figures over the chart of the last 30 dailies' times.</summary>
    public static readonly Template<Dialog> Statistics = new("StatisticsDialog", p =>
    {
        var size = new Vec2(640, 1000);
        var d = Frame<StatisticsDialog>(p, "StatisticsDialog", "Statistics", "", size);
        CloseButton(d, size);
        d.names = new Text[StatRows];
        d.values = new Text[StatRows];
        float top = size.Y / 2 - 160;
        for (int i = 0; i < StatRows; i++)
        {
            float y = top - i * RowPitch;
            // The worlds, the totals and the dailies as three groups.
            if (i >= 4) y -= 16;
            // Adds to the shift above: row 3 is at 184, row 4 at 116 after one gap, row 7 at -56
            // after two.
            if (i >= 7) y -= 16;
            d.names[i] = Widgets.Label(d.transform, "Name" + i, "", new Vec2(-110, y), 32, false, Palette.TextDark, 300);
            d.names[i].alignment = TextAlign.Left;
            d.values[i] = Widgets.Label(d.transform, "Value" + i, "", new Vec2(130, y), 32, true, Palette.TextDark, 260);
            d.values[i].alignment = TextAlign.Right;
        }

        // The foot of the bars, -410. The tallest bar's place ends at -260 and the chart's caption
        // sits at -220, clear of the last row at -108.
        float baseline = -size.Y / 2 + 90;
        d.chartText = Widgets.Label(d.transform, "Chart", "", new Vec2(0, baseline + ChartHeight + 40), 28, false, Palette.TextDark, 560);
        d.chartHeight = ChartHeight;
        d.barWidth = BarWidth;
        d.solvedBar = Palette.ButtonGreen;
        d.todayBar = Palette.ButtonOrange;
        d.missedBar = MissedDay;
        d.bars = new RectTransform[DailyCalendar.DAYS];
        // Centres the bars on the dialog: with 30 days the first stands at -29 * 17 / 2 = -246.5
        // and the last at 246.5.
        float left = -(DailyCalendar.DAYS - 1) * BarPitch / 2;
        for (int i = 0; i < d.bars.Length; i++)
        {
            var bar = new SceneObject("Bar" + i, d.transform, rect: true);
            // With the pivot at the bottom edge, a change of height grows the bar upwards and its
            // foot stays on the baseline.
            bar.rectTransform.Pivot = new Vec2(0.5f, 0);
            bar.rectTransform.Size = new Vec2(BarWidth, StatisticsDialog.MISSED_HEIGHT);
            bar.transform.LocalPosition = new Vec3(left + i * BarPitch, baseline, 0);
            bar.AddComponent<Image>().color = MissedDay;
            d.bars[i] = bar.rectTransform;
        }
        var axis = new SceneObject("Axis", d.transform, rect: true);
        // Slightly longer than the bars: for 30 days 518 against 29 * 17 + 13 = 506, so 6 over at
        // each end.
        axis.rectTransform.Size = new Vec2(DailyCalendar.DAYS * BarPitch + 8, 3);
        axis.transform.LocalPosition = new Vec3(0, baseline - 4, 0);
        axis.AddComponent<Image>().color = Palette.TextDark.WithAlpha(0.5f);
        return d;
    });
}

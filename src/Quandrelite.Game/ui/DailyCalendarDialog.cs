using System.Globalization;
using Quandrelite.Daily;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// The last 30 days in weekday columns, each solved, missed or today's: a tap plays that day's
/// puzzle. Above them the streak; below, the share button once today's puzzle is solved.
/// </summary>
public sealed class DailyCalendarDialog : Dialog
{
    public const string COPIED = "Copied to the clipboard:";
    public const float TOAST_SECONDS = 2.5f;

    /// <summary>The day cells, oldest first, each with its image, its number's text and its button.</summary>
    public SceneObject[] days = Array.Empty<SceneObject>();
    /// <summary>The first row's middle and the distance between cells, in virtual pixels.</summary>
    public Vec2 firstCell;
    public float pitch;
    public Sprite? solved, missed, today;
    public SceneObject? todayRing, shareButton;
    public Text? streakText, rangeText;

    protected override void Start()
    {
        base.Start();
        var now = DailyRecords.Today;
        var calendar = DailyCalendar.Days(now, DailyRecords.IsSolved, days.Length);
        // Monday's column first; the rows follow the weeks.
        int offset = DailyGenerator.Weekday(calendar[0].date);
        for (int i = 0; i < days.Length; i++)
        {
            var (date, state) = calendar[i];
            int cell = offset + i;
            var at = firstCell + new Vec2(cell % 7 * pitch, -(cell / 7) * pitch);
            var day = days[i];
            day.transform.LocalPosition = new Vec3(at, 0);
            day.GetComponent<Image>()!.sprite = state switch { DailyDayState.Solved => solved, DailyDayState.Today => today, _ => missed };
            day.transform.Find("Text")?.sceneObject.SetText(date.Day.ToString(CultureInfo.InvariantCulture));
            var button = day.GetComponent<Button>()!;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => Play(date));
            if (date == now && todayRing != null) todayRing.transform.LocalPosition = new Vec3(at, 0);
        }
        var streak = DailyRecords.GetStreak();
        streakText?.sceneObject.SetText(StreakText(streak.CurrentOn(now), streak.best));
        rangeText?.sceneObject.SetText(DateText(calendar[0].date) + " to " + DateText(now));
        shareButton?.SetActive(DailyRecords.IsSolved(now));
    }

    public static string StreakText(int current, int best) => "Streak " + current + " · best " + best;

    /// <summary>"5 January".</summary>
    public static string DateText(DateOnly date) => date.ToString("d MMMM", CultureInfo.InvariantCulture);

    void Play(DateOnly date)
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        ButtonDaily.Open(date);
    }

    /// <summary>Copies today's share line and says so.</summary>
    public void OnShareClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        var now = DailyRecords.Today;
        var result = DailyRecords.Get(now);
        if (!result.solved) return;
        Share(DailyShare.Line(now, result.moves, result.seconds, DailyRecords.GetStreak().CurrentOn(now)));
    }

    /// <summary>Puts <paramref name="line"/> on the clipboard and shows it in a toast, the date on a line of its own so it fits a narrow screen.</summary>
    public static void Share(string line)
    {
        Clipboard.SetText(line);
        Toast.instance?.ShowMessage(ToastText(line), TOAST_SECONDS);
    }

    public static string ToastText(string line)
    {
        int cut = line.IndexOf(" · ", StringComparison.Ordinal);
        return COPIED + "\n" + (cut < 0 ? line : line[..cut] + "\n" + line[(cut + 3)..]);
    }
}

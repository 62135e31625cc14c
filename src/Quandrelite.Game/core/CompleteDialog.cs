using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Shown once a level is complete: play it again, or go on to the next one. A daily's form tells
/// the day's result and the streak: share it, or go to the calendar of dailies.
/// </summary>
public sealed class CompleteDialog : Dialog
{
    public const string DAILY_TITLE = "Daily complete!";

    /// <summary>The buttons, so tests and scripts can press them: Replay and Next for a level, Share and Calendar for a daily.</summary>
    public Button? replayButton => ButtonNamed("Replay");
    public Button? nextButton => ButtonNamed("Next");
    public Button? shareButton => ButtonNamed("Share");
    public Button? calendarButton => ButtonNamed("Calendar");

    Button? ButtonNamed(string name) => transform.Find(name)?.sceneObject.GetComponent<Button>();

    /// <summary>The level, its world and the moves of this solve, under the title.</summary>
    public Text? levelText, movesText;
    /// <summary>The level's picture of a filled board, and in its place a daily's streak: its number and caption.</summary>
    public SceneObject? flower, streak;
    public Text? streakNumber, streakCaption;

    /// <summary>The daily shown, with its result and the streak as they stand; none for a level.</summary>
    DateOnly? daily;
    DailyResult result = new();
    int streakDays;

    protected override void Start()
    {
        base.Start();
        var main = MainController.instance;
        if (main == null) return;
        daily = main.daily;
        bool isDaily = daily != null;
        foreach (var (o, shown) in new[] { (flower, !isDaily), (streak, isDaily) })
            o?.SetActive(shown);
        foreach (var (b, shown) in new[] { (replayButton, !isDaily), (nextButton, !isDaily), (shareButton, isDaily), (calendarButton, isDaily) })
            b?.sceneObject.SetActive(shown);
        if (daily is not { } date)
        {
            if (levelText != null) levelText.text = MainController.Title(main.world, main.level);
            if (movesText != null) movesText.text = MovesText(main.moves);
            return;
        }
        // A day solved before keeps its first result: the dialog tells and shares that one.
        result = DailyRecords.Get(date);
        streakDays = DailyRecords.GetStreak().CurrentOn(DailyRecords.Today);
        title.SetText(DAILY_TITLE);
        if (levelText != null) levelText.text = MainController.Title(date);
        if (movesText != null) movesText.text = MovesText(result.moves) + " · " + DailyShare.Clock(result.seconds);
        if (streakNumber != null) streakNumber.text = streakDays.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (streakCaption != null) streakCaption.text = streakDays == 1 ? "day streak" : "days streak";
    }

    public static string MovesText(int moves) => "Solved in " + moves + (moves == 1 ? " move" : " moves");

    /// <summary>The daily's line, as the calendar shares it.</summary>
    public string ShareLine => daily is { } date ? DailyShare.Line(date, result.moves, result.seconds, streakDays) : "";

    /// <summary>Answers once: a second tap while the dialog closes would replay or skip a level again.</summary>
    public void OnReplayClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        MainController.instance?.Replay();
    }

    /// <summary>
    /// Closed by the back key, the dialog would leave an empty board with nothing to do: the key goes
    /// on, as Next does, and from a daily home.
    /// </summary>
    protected override void OnBackKey()
    {
        if (daily == null) OnNextClick();
        else Leave(openCalendar: false);
    }

    /// <summary>The next level of the same world; after the last one, back to the world map; after a level tried from the editor, back to the editor.</summary>
    public void OnNextClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (GameState.trial != null) CUtils.LoadScene(GameScenes.LevelEditor, true);
        else if (GameState.chosenLevel == Const.MAX_LEVEL) CUtils.LoadScene(GameScenes.WorldMap, true);
        else
        {
            GameState.chosenLevel++;
            CUtils.LoadScene(GameScenes.Play, true);
        }
    }

    /// <summary>Copies the daily's line to the clipboard, with a toast; the dialog stays.</summary>
    public void OnShareClick()
    {
        if (!isShowing || daily == null) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        DailyCalendarDialog.Share(ShareLine);
    }

    /// <summary>Home, with the calendar of dailies open.</summary>
    public void OnCalendarClick() => Leave(openCalendar: true);

    void Leave(bool openCalendar)
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        HomeController.openCalendar = openCalendar;
        CUtils.LoadScene(GameScenes.Home, true);
    }
}

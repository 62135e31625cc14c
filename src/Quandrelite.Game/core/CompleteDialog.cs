using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Shown once a level is complete: play it again, or go on to the next one. It takes the place the
/// play screen keeps clear of the finished board, and tells the moves, the time and the player's
/// best. A daily's form tells the day's result and the streak: share it, or go to the calendar of dailies.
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

    /// <summary>The level, its world and the moves of this solve, under the title; then its time and the player's best, each on its own line.</summary>
    public Text? levelText, movesText, timeText, bestText;
    /// <summary>The "New best" mark, shown when this solve beat a stored best.</summary>
    public SceneObject? newBest;
    /// <summary>The frame's size, which the play screen keeps its board clear of.</summary>
    public Vec2 size;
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
        PlaceClearOfBoard();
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
            var solve = main.result ?? new LevelBest.Result(main.moves, main.seconds, 0, 0, false, false);
            if (movesText != null) movesText.text = MovesText(solve.moves);
            if (timeText != null) timeText.text = TimeText(solve.seconds);
            if (bestText != null) bestText.text = BestText(solve);
            ShowNewBest(solve.NewBest);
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
        // Without a level's lines of time and best, the day's stand lower, midway between the title and the buttons.
        foreach (var t in new[] { streak?.transform, levelText?.transform, movesText?.transform })
            if (t != null) t.LocalPosition -= new Vec3(0, DailyDrop, 0);
    }

    /// <summary>How much lower a daily's streak and lines stand than a level's flower and lines.</summary>
    const float DailyDrop = 34;

    void ShowNewBest(bool shown)
    {
        if (newBest == null) return;
        newBest.SetActive(shown);
        var mark = newBest;
        if (shown && !Motion.Reduced)
            Tweens.Value(mark, 1f, 1.12f, 0.45f, k => mark.transform.LocalScale = new Vec3(k)).SetYoyoForever().SetUnscaled();
    }

    /// <summary>Everything of the dialog moves to where the play screen has room for it, and the board steps clear.</summary>
    void PlaceClearOfBoard()
    {
        if (PlayLayout.instance is not { } layout || transform.Find("Frame") is not { } frame) return;
        var shift = new Vec3(layout.ClearFor(size), 0) - frame.LocalPosition;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).LocalPosition += shift;
    }

    public static string MovesText(int moves) => "Solved in " + Moves(moves);

    public static string TimeText(int seconds) => "Time " + DailyShare.Clock(seconds);

    /// <summary>The best so far, this solve included; on a first solve, that it is the first.</summary>
    public static string BestText(LevelBest.Result r) =>
        r.bestMoves <= 0 ? "" : r.first ? "Your first solve" : "Best: " + Moves(r.bestMoves) + " · " + DailyShare.Clock(r.bestSeconds);

    static string Moves(int n) => n + (n == 1 ? " move" : " moves");

    /// <summary>The daily's line, as the calendar shares it.</summary>
    public string ShareLine => daily is { } date ? DailyShare.Line(date, result.moves, result.seconds, streakDays) : "";

    /// <summary>Answers once: a second tap while the dialog closes would replay or skip a level again.</summary>
    public void OnReplayClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        PlayLayout.instance?.Restore();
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

    /// <summary>The next level of the same world; after the last one, the world's moment and then the world map; after a level tried from the editor, back to the editor.</summary>
    public void OnNextClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (GameState.trial != null) CUtils.LoadScene(GameScenes.LevelEditor, true);
        // The world's last level: its own moment, which leads on to the map.
        else if (GameState.chosenLevel == Const.MAX_LEVEL && DialogController.instance is { } dialogs) dialogs.ShowDialog(DialogType.WorldComplete, DialogShow.REPLACE_CURRENT);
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

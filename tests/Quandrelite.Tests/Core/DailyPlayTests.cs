/*
 * Drives the daily puzzle through a headless host the way a player would, from the home screen or
 * straight into the play scene, and checks what is left in the records, the statistics, the
 * dialogs and the copied text. The date comes from one field that the game reads through its clock
 * source, so a test moves the calendar by assigning it. Seconds of play come from stepping the
 * host instead. The usual path is to open a daily, drag its pieces home, wait for the complete
 * dialog, and then compare that dialog with the stored record.
 */
using Quandrelite.Core;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>The daily puzzle on the play screen, on a wall clock the test sets: Friday 14 March 2025, 9:30.</summary>
public sealed class DailyPlayTests : PlayFixture
{
    /// <summary>
    /// Assigning this moves the wall clock for the game as well as for the test, because the clock
    /// source reads the field anew on each call.
    /// </summary>
    DateTime now = new(2025, 3, 14, 9, 30, 0);
    /// <summary>
    /// Worked out from the clock at each use, so it changes once a test passes midnight. A test
    /// that needs the earlier date must keep it in a local first.
    /// </summary>
    DateOnly Today => DateOnly.FromDateTime(now);

    /// <summary>
    /// The lambda captures the field and not its value of the moment. Without that, later
    /// assignments in the tests would not reach the game.
    /// </summary>
    public DailyPlayTests() => LocalClock.Source = () => now;

    static DialogController Dialogs => DialogController.instance ?? throw new InvalidOperationException("no dialog manager");
    static MainController Main => MainController.instance ?? throw new InvalidOperationException("no play screen");
    /// <summary>
    /// Single makes the lookup an assertion too: it throws when the scene holds none of the type or
    /// more than one.
    /// </summary>
    static T Only<T>() where T : Behaviour => SceneObject.FindObjectsOfType<T>().Single();
    static Button ButtonNamed(string name) => SceneObject.FindObjectsOfType<Button>().Single(b => b.name == name);

    /// <summary>
    /// The scene counts as reached only when the fade is over as well. A missing fader or image
    /// passes, since null is not equal to true.
    /// </summary>
    void WaitForScene(int scene) =>
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneIndex == scene && ScreenFader.instance?.image?.Enabled != true, 120));

    void OpenDaily(DateOnly date)
    {
        // Set before the scene loads, so that the play screen finds the date when it starts.
        GameState.chosenDaily = date;
        host.LoadScene(GameScenes.Play);
        host.Step(2);
    }

    /// <summary>Every piece but the spare ones dragged from the tray to its own place, as a player does.</summary>
    void SolveByDragging()
    {
        // The filter runs as the loop reaches each piece, so pieces already restored to the board
        // are skipped. That lets the same helper finish a half-played daily.
        foreach (var p in Board.pieces.Where(p => !p.isExtra && p.status != Piece.Status.OnBoard))
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
            Settle();
        }
        // Play is closed once the last piece lies in its place, so this proves the drags really
        // solved the puzzle.
        Assert.False(GameState.canPlay);
    }

    CompleteDialog WaitForCompleteDialog()
    {
        // The dialog comes some time after the last drop. The extra half second lets it finish
        // appearing before its texts and buttons are used.
        Assert.True(host.StepUntil(() => Dialogs.IsDialogShowing(DialogType.Complete), 240));
        host.StepSeconds(0.5f);
        return (CompleteDialog)Dialogs.current!;
    }

    /// <summary>From the home screen: the Daily button, a hint, some thought, the pieces dragged home.</summary>
    CompleteDialog PlayTodaysDailyFromHome(float thinkingSeconds)
    {
        // Goes through the real button, so the choice of today's date is tested too. One hint is
        // spent on the way, which the callers count on in their statistics.
        host.Click(Only<ButtonDaily>().sceneObject);
        WaitForScene(GameScenes.Play);
        Assert.Contains(MainController.Title(Today), host.DrawnTexts());
        host.Click(ButtonNamed("HintButton").sceneObject);
        host.StepSeconds(thinkingSeconds);
        SolveByDragging();
        return WaitForCompleteDialog();
    }

    static int TimePlayed => CPlayerPrefs.GetInt(PlayStatistics.TIME_PLAYED_KEY);

    [Fact]
    public void Todays_daily_solved_by_dragging_gives_streak_1_and_the_next_days_streak_2_with_hints_and_time_counted()
    {
        host.LoadScene(GameScenes.Home);
        host.Step(2);
        var d = PlayTodaysDailyFromHome(20);

        // Read while the play scene is still loaded, so the stored moves can be compared with the
        // screen's own count.
        var first = DailyRecords.Get(Today);
        Assert.True(first.solved);
        Assert.Equal(Main.moves, first.moves);
        // The seconds of play, the drags' own among them: the same figure goes to the time played.
        Assert.InRange(first.seconds, 20, 40);
        Assert.Equal(first.seconds, TimePlayed);
        Assert.Equal(1, CPlayerPrefs.GetInt(PlayStatistics.HINTS_USED_KEY));
        Assert.Equal(4, GameState.hint.GetValue());

        Assert.Equal(CompleteDialog.DAILY_TITLE, d.title!.GetComponent<Text>()!.text);
        Assert.Equal("Daily · Friday 14 March", d.levelText!.text);
        Assert.Equal(CompleteDialog.MovesText(first.moves) + " · " + DailyShare.Clock(first.seconds), d.movesText!.text);
        // Number and caption are separate texts, and the caption follows the number: "day streak"
        // for 1, "days streak" for 2.
        Assert.Equal(("1", "day streak"), (d.streakNumber!.text, d.streakCaption!.text));
        Assert.True(d.streak!.activeInHierarchy);
        Assert.False(d.flower!.activeInHierarchy);
        Assert.Equal((false, false, true, true), (d.replayButton!.sceneObject.activeInHierarchy, d.nextButton!.sceneObject.activeInHierarchy,
            d.shareButton!.sceneObject.activeInHierarchy, d.calendarButton!.sceneObject.activeInHierarchy));

        host.Click(d.shareButton.sceneObject);
        host.Step(5);
        string result = first.moves + " moves · " + DailyShare.Clock(first.seconds) + " · streak 1";
        // The clipboard gets one line with the date in ISO form, while the message on the screen
        // breaks after the date. The dialog must stay open, as its calendar button is pressed
        // next.
        Assert.Equal(new[] { "Quandrelite daily 2025-03-14 · " + result }, host.CopiedTexts.Texts);
        Assert.Contains(DailyCalendarDialog.COPIED + "\nQuandrelite daily 2025-03-14\n" + result, host.DrawnTexts());
        Assert.Same(d, Dialogs.current);

        // The calendar, on the home screen, shows the day solved.
        host.Click(d.calendarButton.sceneObject);
        // The calendar belongs to the home screen, so the button first changes the scene and the
        // dialog opens there. Hence two waits, the second for a calendar that is fully showing.
        WaitForScene(GameScenes.Home);
        Assert.True(host.StepUntil(() => Dialogs.current is DailyCalendarDialog { isShowing: true }, 60));
        var calendar = (DailyCalendarDialog)Dialogs.current!;
        host.Step(2);
        Assert.Equal("Streak 1 · best 1", calendar.streakText!.text);
        // Only today has been solved, so the last entry in the list has to be today's for its
        // sprite to match the solved one.
        Assert.Equal(calendar.solved!.name, calendar.days[^1].GetComponent<Image>()!.sprite!.name);
        calendar.Close();
        Assert.True(host.StepUntil(() => !CUtils.IsDialogShowing(), 60));

        // The next morning: a new puzzle, and the streak goes on.
        now = now.AddDays(1);
        // The home screen is loaded again after the date changes, so it starts on the new day.
        host.LoadScene(GameScenes.Home);
        host.Step(2);
        d = PlayTodaysDailyFromHome(5);
        var second = DailyRecords.Get(Today);
        // Today is now 15 March, so one day back is the puzzle solved before.
        Assert.NotEqual(DailyGenerator.Generate(Today.AddDays(-1)).ToJson(), Main.gameLevel!.ToJson());
        Assert.Equal(("2", "days streak"), (d.streakNumber!.text, d.streakCaption!.text));
        // Time played adds up over the days, while each record holds its own day's seconds only.
        Assert.Equal(first.seconds + second.seconds, TimePlayed);
        Assert.Equal(2, CPlayerPrefs.GetInt(PlayStatistics.HINTS_USED_KEY));
        host.Click(d.shareButton!.sceneObject);
        Assert.EndsWith(" · streak 2", host.CopiedTexts.Texts[^1]);
        Assert.Equal((2, 2), (DailyRecords.GetStreak().current, DailyRecords.GetStreak().best));
    }

    /// <summary>Where and when a daily is opened and solved, and the streak it leaves.</summary>
    [Theory]
    [InlineData("today's", 0, "09:30", "09:45", 1)]
    [InlineData("today's, opened before midnight and solved after it", 0, "23:59:50", "+00:03", 1)]
    [InlineData("yesterday's, played late", -1, "09:30", "09:45", 0)]
    public void The_streak_counts_a_daily_solved_on_the_day_it_was_opened_for(string which, int dayOffset, string opened, string solved, int streak)
    {
        // Kept in a local because the clock may pass midnight below. In the second case the daily
        // of 14 March is solved at 00:03 on 15 March, and the record and title must still be those
        // of the 14th.
        var date = Today.AddDays(dayOffset);
        now = Today.ToDateTime(TimeOnly.Parse(opened));
        OpenDaily(date);
        // A leading plus means the next day: "+00:03" loses its sign and becomes 00:03 on 15
        // March. Without it the time is on the same day.
        now = solved.StartsWith('+') ? Today.AddDays(1).ToDateTime(TimeOnly.Parse(solved[1..])) : Today.ToDateTime(TimeOnly.Parse(solved));
        SolveByDragging();
        var d = WaitForCompleteDialog();

        Assert.True(DailyRecords.IsSolved(date), which);
        // A late solve is recorded but adds nothing: the daily of 13 March solved on the 14th
        // leaves 0. One solved just after midnight still counts 1.
        Assert.Equal(streak, DailyRecords.GetStreak().current);
        Assert.Equal(streak.ToString(), d.streakNumber!.text);
        Assert.Equal(MainController.Title(date), d.levelText!.text);
    }

    /// <summary>Left with the clock running, the daily keeps the seconds counted since its last move.</summary>
    [Theory]
    [InlineData("closing the window")]
    [InlineData("the back key")]
    [InlineData("another window taking the focus")]
    public void An_unfinished_daily_keeps_its_moves_seconds_and_history_and_goes_on_from_them(string leaving)
    {
        OpenDaily(Today);
        var piece = Board.pieces.First(p => !p.isExtra);
        DragAnchorTo(piece, SlotAt((int)piece.center.X, (int)piece.center.Y));
        Settle();
        // No move follows these seconds, so only the act of leaving can store them. A save made at
        // the last move would fall short of 12.
        host.StepSeconds(12);
        switch (leaving)
        {
            case "closing the window": Application.NotifyQuitting(); break;
            case "the back key":
                host.PressKey(KeyCode.Escape);
                WaitForScene(GameScenes.Home);
                break;
            default:
                // Losing the focus is enough to save. Resuming at once leaves the game running, as
                // it would be for a returning player.
                Runtime.ApplicationPause(true);
                Runtime.ApplicationPause(false);
                break;
        }

        var kept = DailyRecords.Get(Today);
        Assert.Equal((false, 1), (kept.solved, kept.moves));
        Assert.InRange(kept.seconds, 12, 15);
        // The seconds of an unfinished daily already stand in the time played, so finishing it
        // later must add only the rest.
        Assert.Equal(kept.seconds, TimePlayed);
        Assert.Contains("\"history\":[{\"id\":" + piece.id, DailyRecords.GetProgress(Today));
        // Nothing of a world's level was touched: no gift, no move counter, no arrangement, no unlock.
        Assert.DoesNotContain(PlayerPrefs.Store.Keys, k => k.StartsWith("level_", StringComparison.Ordinal) ||
            k.StartsWith("num_move_", StringComparison.Ordinal) || k.StartsWith("received_gift_", StringComparison.Ordinal));
        Assert.Equal(1, LevelController.GetUnlockLevel(1));

        OpenDaily(Today);
        // Loading the scene builds new pieces, so the restored one is looked up by id and not
        // through the old reference.
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[piece.id].status);
        Assert.Equal(1, Main.moves);
        Assert.True(Main.CanUndo);
        Assert.Equal(kept.seconds, Main.clock!.Seconds);
        // The clock shows whole seconds: 3.5 more turn a kept 12 into 15, with the half second as
        // a margin against rounding.
        host.StepSeconds(3.5f);
        Assert.Equal(kept.seconds + 3, Main.clock.Seconds);

        // Solved, it keeps no unfinished arrangement, and its time is all the seconds spent on it.
        SolveByDragging();
        WaitForCompleteDialog();
        var solved = DailyRecords.Get(Today);
        Assert.Equal(Main.clock.Seconds, solved.seconds);
        Assert.True(solved.seconds > kept.seconds + 3);
        Assert.Equal("", DailyRecords.GetProgress(Today));
        // Equal, and not larger, because the seconds counted on leaving are not added a second
        // time.
        Assert.Equal(solved.seconds, TimePlayed);
    }

    [Fact]
    public void A_solved_daily_opens_afresh_and_solving_it_again_keeps_its_first_result()
    {
        // A first result of 3 moves in 50 seconds, stored without playing. The dialog must later
        // show these figures and not those of the replay, and the streak must stay at 1.
        DailyRecords.Solve(Today, Today, 3, 50);
        OpenDaily(Today);
        Assert.All(Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.Equal(0, Main.clock!.Seconds);
        SolveByDragging();
        var d = WaitForCompleteDialog();
        Assert.Equal(CompleteDialog.MovesText(3) + " · 0:50", d.movesText!.text);
        Assert.Equal((3, 50), (DailyRecords.Get(Today).moves, DailyRecords.Get(Today).seconds));
        Assert.Equal(1, DailyRecords.GetStreak().current);
    }

    [Fact]
    public void The_daily_never_shows_a_worlds_level_leads_home_and_a_level_chosen_afterwards_replaces_it()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        // A world's level is chosen first, so a leftover choice is there for the daily to
        // override.
        GameState.ChooseLevel(2, 7);
        host.LoadScene(GameScenes.Home);
        host.Step(2);
        host.Click(Only<ButtonDaily>().sceneObject);
        WaitForScene(GameScenes.Play);
        var texts = host.DrawnTexts().ToList();
        Assert.Contains("Daily · Friday 14 March", texts);
        Assert.DoesNotContain(texts, t => t.StartsWith("Level ", StringComparison.Ordinal));
        Assert.Equal(DailyGenerator.Generate(Today).ToJson(), Main.gameLevel!.ToJson());

        // Its pause leads home, not to a level picker.
        host.Click(SceneObject.FindObjectOfType<ButtonPause>()!.sceneObject);
        host.StepSeconds(0.5f);
        var pause = Assert.IsType<PauseDialog>(Dialogs.current);
        Assert.Equal((false, true), (pause.levelsButton!.activeInHierarchy, pause.homeButton!.activeInHierarchy));
        pause.Close();
        // The pause dialog has to be gone first, so that Escape acts on the play screen.
        Assert.True(host.StepUntil(() => !CUtils.IsDialogShowing(), 60));
        // So does the back key.
        host.PressKey(KeyCode.Escape);
        WaitForScene(GameScenes.Home);

        GameState.chosenWorld = 1;
        host.LoadScene(GameScenes.LevelPicker);
        host.Step(2);
        host.Click(SceneObject.FindObjectsOfType<ButtonLevel>().First(b => b.level == 1).sceneObject);
        WaitForScene(GameScenes.Play);
        // The date must be cleared by choosing a level, or the play screen would open the daily
        // again.
        Assert.Null(GameState.chosenDaily);
        Assert.Contains("Level 1 · Beginner", host.DrawnTexts());
    }
}

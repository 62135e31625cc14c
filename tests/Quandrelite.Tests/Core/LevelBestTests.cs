using Quandrelite.Core;
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>The moves and time of a solve, the player's bests kept per level, and the clock that runs only while the player can play.</summary>
public class LevelBestTests : PlayFixture
{
    [Theory]
    [InlineData(0, 7, 7, false)]
    [InlineData(9, 7, 7, true)]
    [InlineData(7, 7, 7, false)]
    [InlineData(5, 7, 5, false)]
    public void A_best_is_the_lower_of_the_stored_and_the_new_and_beaten_only_when_there_was_one(int stored, int now, int best, bool beaten) =>
        Assert.Equal((best, beaten), LevelBest.Improve(stored, now));

    /// <summary>Plays the example level through: <paramref name="wrong"/> drops of piece 1 back to the tray first, and <paramref name="wait"/> seconds before the last piece.</summary>
    void Solve(int wrong, float wait)
    {
        for (int i = 0; i < wrong; i++)
        {
            DragAnchorTo(Board.pieces[1], SlotAt(1, 1));
            Settle();
            DragAnchorTo(Board.pieces[1], Board.pieces[1].bottomBackground!.transform.Position);
            Settle();
        }
        DragAnchorTo(Board.pieces[1], SlotAt(1, 1));
        Settle();
        host.StepSeconds(wait);
        DragAnchorTo(Board.pieces[0], SlotAt(0, 0));
        Assert.True(host.StepUntil(() => DialogController.instance!.IsDialogShowing(DialogType.Complete), 300));
        host.StepSeconds(0.5f);
    }

    [Fact]
    public void Bests_are_stored_per_level_shown_in_the_complete_dialog_and_a_beaten_one_is_marked()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        Solve(wrong: 1, wait: 3);
        var first = MainController.instance!.result!.Value;
        Assert.Equal(4, first.moves);
        Assert.InRange(first.seconds, 3, 6);
        Assert.Equal((4, first.seconds), (LevelBest.Moves(1, 1), LevelBest.Seconds(1, 1)));
        Assert.Contains("Solved in 4 moves", host.DrawnTexts());
        Assert.Contains("Time " + DailyShare.Clock(first.seconds), host.DrawnTexts());
        Assert.Contains("Your first solve", host.DrawnTexts());
        Assert.DoesNotContain(Quandrelite.Scenes.DialogLayout.NEW_BEST, host.DrawnTexts());

        // Played again from the dialog, in fewer moves but slower: the moves are a new best, the time stays the old one.
        ((CompleteDialog)DialogController.instance!.current!).OnReplayClick();
        Settle();
        Solve(wrong: 0, wait: first.seconds + 3);
        var second = MainController.instance!.result!.Value;
        Assert.Equal(2, second.moves);
        Assert.True(second.newMoves && !second.newTime);
        Assert.Equal((2, first.seconds), (LevelBest.Moves(1, 1), LevelBest.Seconds(1, 1)));
        Assert.Contains("Best: 2 moves · " + DailyShare.Clock(first.seconds), host.DrawnTexts());
        Assert.Contains(Quandrelite.Scenes.DialogLayout.NEW_BEST, host.DrawnTexts());
        Assert.Equal(0, LevelBest.Moves(1, 2));
    }

    [Fact]
    public void The_clock_stops_behind_a_dialog_an_advert_and_a_lost_focus_and_goes_on_with_an_unfinished_level()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        var main = MainController.instance!;
        host.StepSeconds(2);
        int before = main.seconds;
        Assert.InRange(before, 1, 2);

        DialogController.instance!.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(5);
        Assert.Equal(before, main.seconds);
        DialogController.instance.current!.Close();
        host.StepSeconds(0.5f);

        Quandrelite.Platform.HouseAdScreen.Get().ShowVideo(30, _ => { });
        host.StepSeconds(5);
        Assert.Equal(before, main.seconds);
        Quandrelite.Platform.HouseAdScreen.Get().CloseVideo();
        host.Step();

        Runtime.ApplicationPause(true);
        host.StepSeconds(5);
        Assert.Equal(before, main.seconds);
        Runtime.ApplicationPause(false);
        host.StepSeconds(2);
        Assert.InRange(main.seconds, before + 2, before + 3);

        // Kept with the unfinished level, the time goes on from there when it is opened again.
        DragAnchorTo(Board.pieces[1], SlotAt(1, 1));
        Settle();
        int kept = LevelPrefs.FromJson(Tavlorin.Utils.GetLevelProgress(1, 1))!.time;
        Assert.InRange(kept, before + 2, before + 3);
        Open();
        Assert.InRange(MainController.instance!.seconds, kept, kept + 1);
    }
}

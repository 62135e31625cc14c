/*
 * Checks that the play clock advances only while play is possible, no dialog shows and the window
 * is in front. Both tests write a level record, open the play scene through PlayFixture and step
 * the headless host by fractions of seconds. They then compare two counters of the same clock: the
 * total, and the seconds not yet taken by TakeUnrecorded.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

public class PlayClockTests : PlayFixture
{
    static PlayClock Clock => MainController.instance?.clock ?? throw new InvalidOperationException("no play clock");

    /// <summary>Ten seconds on the screen, four of them under an interruption: six are counted, and the unrecorded ones are taken once.</summary>
    [Theory]
    [InlineData("nothing", 10)]
    [InlineData("the pause dialog", 6)]
    [InlineData("the window in the background", 6)]
    [InlineData("the board complete", 3)]
    public void The_clock_counts_only_seconds_of_play_possible_with_no_dialog_and_the_window_in_front(string interruption, int counted)
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        Assert.Equal((0, 0), (Clock.Seconds, Clock.Unrecorded));
        host.StepSeconds(3.5f);
        Assert.Equal(3, Clock.Seconds);
        Assert.Equal(3, Clock.TakeUnrecorded());
        Assert.Equal(0, Clock.Unrecorded);

        switch (interruption)
        {
            case "the pause dialog": DialogController.instance!.ShowDialog(DialogType.Pause); break;
            case "the window in the background": Runtime.ApplicationPause(true); break;
            case "the board complete": GameState.canPlay = false; break;
        }
        // The half second left over from 3.5 joins the later 2.5, so an interrupted run ends at 6;
        // uninterrupted it reaches 3.5 + 4 + 2.5 = 10. With the board complete nothing here sets
        // canPlay again, so the total stays at 3.
        host.StepSeconds(4);
        switch (interruption)
        {
            case "the pause dialog": DialogController.instance!.current!.Close(); break;
            case "the window in the background": Runtime.ApplicationPause(false); break;
        }
        Assert.True(host.StepUntil(() => !CUtils.IsDialogShowing(), 60));
        // The part of a second under way when the interruption came is not lost.
        host.StepSeconds(2.5f);
        Assert.Equal(counted, Clock.Seconds);
        Assert.Equal(counted - 3, Clock.Unrecorded);
    }

    [Fact]
    public void A_restart_counts_on_from_the_seconds_given()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        host.StepSeconds(1.5f);
        Clock.Restart(100);
        host.StepSeconds(2.2f);
        Assert.Equal(102, Clock.Seconds);
        // Restart replaces the total but keeps the unrecorded second from before it: 1 + 2 = 3.
        Assert.Equal(3, Clock.Unrecorded);
    }
}

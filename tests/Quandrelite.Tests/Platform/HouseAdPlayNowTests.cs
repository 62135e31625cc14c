/*
 * Checks which level the house advertisement offers and what its play button does, using the real
 * screen inside a stepped play scene. Each test puts saved progress in place, shows the
 * interstitial, and reads back the advertised (world, level) pair and the texts drawn on the next
 * step.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Core;
using Xunit;

namespace Quandrelite.Tests.Platform;

public class HouseAdPlayNowTests : PlayFixture
{
    [Fact]
    public void The_interstitial_advertises_the_world_being_played_and_Play_now_closes_it_and_opens_its_next_level()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        WriteRecord(2, 16, ExamplePositions, ExamplePieces);
        LevelController.SetUnlockLevel(2, 16);
        Open();
        var screen = HouseAdScreen.Get();
        int closed = 0;
        Assert.True(screen.ShowInterstitial(3, false, () => closed++));
        Assert.Equal((1, 1), screen.Advertised);
        screen.CloseInterstitial();
        // Nothing but the chosen world changes before the second showing, so the move from (1, 1)
        // to (2, 16) proves the pair is worked out afresh for each showing.
        GameState.chosenWorld = 2;
        Assert.True(screen.ShowInterstitial(3, false, () => closed++));
        host.Step();
        Assert.Equal((2, 16), screen.Advertised);
        Assert.Contains("Advanced world", host.DrawnTexts());
        Assert.Contains("Level 16 is waiting:", host.DrawnTexts());

        // A click in its first moment was aimed at what was there before; then it takes clicks, before the close button shows.
        host.Click(screen.PlayNowButton);
        Assert.True(screen.IsInterstitialShowing);
        host.StepSeconds(HouseAdScreen.PRESS_GRACE);
        host.Click(screen.PlayNowButton);
        Assert.False(screen.IsShowingFullScreen);
        // Both showings add to one counter, so 2 means one call from CloseInterstitial and one
        // from the play button, with no repeat.
        Assert.Equal(2, closed);
        host.StepSeconds(1);
        AssertOnLevel(2, 16);
        Assert.Contains("Level 16 · Advanced", host.DrawnTexts());
    }

    [Fact]
    public void A_world_solved_to_the_end_is_advertised_from_its_first_level()
    {
        Open();
        // An unlock level one past the last marks a finished world, which has no next level to
        // offer, so the advert falls back to level 1.
        LevelController.SetUnlockLevel(1, Const.MAX_LEVEL + 1);
        var screen = HouseAdScreen.Get();
        screen.ShowInterstitial(3, false, () => { });
        host.Step();
        Assert.Equal((1, 1), screen.Advertised);
        Assert.Contains("All 60 levels solved:", host.DrawnTexts());
    }
}

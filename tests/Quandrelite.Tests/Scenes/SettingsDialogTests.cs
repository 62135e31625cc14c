using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class SettingsDialogTests : ScreensFixture
{
    [Fact]
    public void The_patterns_row_shows_the_setting_and_a_click_turns_it_over_for_the_next_board()
    {
        TakeTodaysGift();
        Open(GameScenes.Home);
        Click("SettingsButton");
        host.StepSeconds(0.5f);
        Assert.Contains("Patterns on pieces", host.DrawnTexts());
        var mark = Named("PatternsRow").transform.Find("Box")!.Find("Mark")!.sceneObject;
        Assert.True(mark.activeInHierarchy);
        Click("PatternsRow");
        host.Step();
        Assert.False(PiecePatterns.Enabled);
        Assert.False(mark.activeInHierarchy);
        Click("PatternsRow");
        host.Step();
        Assert.True(PiecePatterns.Enabled && mark.activeInHierarchy);
    }
}

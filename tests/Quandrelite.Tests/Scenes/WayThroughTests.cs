using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class WayThroughTests : ScreensFixture
{
    [Fact]
    public void A_new_player_goes_from_home_to_level_1_plays_it_goes_on_and_comes_back_to_see_the_progress()
    {
        Open(GameScenes.Home);
        Click("ButtonPlay");
        WaitForScene(GameScenes.WorldMap);
        Assert.Equal("0/60", Named("World1").GetComponent<ButtonWorld>()!.progressText!.text);
        // The day's gift comes first; its corner button opens it, and a moment later puts it away.
        Assert.True(host.StepUntil(() => Dialogs.IsDialogShowing(DialogType.DailyGift) && Dialogs.current!.IsIdle(), 120));
        int hints = GameState.hint.GetValue();
        host.Click(Dialogs.current!.transform.Find("Close")!.sceneObject);
        Assert.True(host.StepUntil(() => !Dialogs.IsDialogShowing(), 150));
        Assert.InRange(GameState.hint.GetValue() - hints, 1, 2);

        Click("World1");
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal("level_current", PictureOf("Level1"));
        Click("Level1");
        WaitForScene(GameScenes.Play);
        Assert.Equal((1, 1), (GameState.chosenWorld, GameState.chosenLevel));
        Assert.True(GuideController.instance!.IsShowing(Guide.Type.DragPiece));

        CUtils.GetGameController()!.sceneObject.AddComponent<Autoplay>();
        Assert.True(host.StepUntil(() => Dialogs.current is CompleteDialog { isShowing: true } d && d.IsIdle(), 1800), "level 1 was not completed");
        Assert.True(Guide.IsDone(Guide.Type.DragPiece));
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        host.Click(((CompleteDialog)Dialogs.current!).nextButton!.sceneObject);
        Assert.True(host.StepUntil(() => MainController.instance?.level == 2 && ScreenFader.instance!.image!.Enabled == false, 120));
        Assert.Contains("Level 2 · Beginner", host.DrawnTexts());

        host.Click(Named("PauseButton"));
        host.StepSeconds(0.5f);
        Click("Levels");
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal(new[] { "level_pass", "level_current", "level_locked" }, new[] { 1, 2, 3 }.Select(l => PictureOf("Level" + l)));
        Assert.Equal("1/60", TextOf("SolvedCount"));

        host.PressKey(KeyCode.Escape);
        WaitForScene(GameScenes.WorldMap);
        Assert.Equal("1/60", Named("World1").GetComponent<ButtonWorld>()!.progressText!.text);
        host.PressKey(KeyCode.Escape);
        WaitForScene(GameScenes.Home);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error"));
    }
}

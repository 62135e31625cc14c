using Quandrelite.Engine;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>Two presses in quick succession, on every screen: the first one's way is taken, once, and the screen ends clear.</summary>
public class QuickPressesTests : ScreensFixture
{
    const string Escape = "Escape";

    public static TheoryData<int, string, string, int> Presses() => new()
    {
        { GameScenes.Home, Escape, Escape, GameScenes.Home },
        { GameScenes.Home, "ButtonPlay", Escape, GameScenes.WorldMap },
        { GameScenes.WorldMap, Escape, Escape, GameScenes.Home },
        { GameScenes.WorldMap, "World1", Escape, GameScenes.LevelPicker },
        { GameScenes.LevelPicker, Escape, Escape, GameScenes.WorldMap },
        { GameScenes.LevelPicker, "Level1", Escape, GameScenes.Play },
        { GameScenes.LevelPicker, Escape, "Level1", GameScenes.WorldMap },
        { GameScenes.Play, Escape, Escape, GameScenes.LevelPicker },
        { GameScenes.Play, Escape, "PauseButton", GameScenes.LevelPicker },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_first_press_decides_the_visit_is_counted_once_and_the_screen_ends_clear(int scene, string first, string second, int expected)
    {
        for (int gap = 0; gap <= 12; gap++)
        {
            // Each pair of presses in a world of its own.
            host.Restart();
            UseFixtureServices();
            TakeTodaysGift();
            Open(scene);
            host.Step(30);
            string counter = GameScenes.Names[expected];
            int visits = CUtils.GetNumofEnterScene(counter);

            Press(first);
            host.Step(gap);
            Press(second);
            host.StepSeconds(2);
            // A question the first Escape opened on the home screen is the second one's to close.
            host.StepUntil(() => !CUtils.IsDialogShowing(), 60);

            string after = $"after {first} and {second} {gap} frames apart on {GameScenes.Names[scene]}";
            Assert.True(expected == SceneManager.ActiveSceneIndex, $"{after}: on {SceneManager.ActiveSceneName}");
            Assert.True(visits + (expected == scene ? 0 : 1) == CUtils.GetNumofEnterScene(counter), $"{after}: {CUtils.GetNumofEnterScene(counter)} visits");
            Assert.False(ScreenFader.instance!.image!.Enabled, $"{after}: the fader still covers the screen");
            Assert.True(ScreenFader.instance.animator!.IsInState("ScreenFader_In"), $"{after}: the fader rests in {ScreenFader.instance.animator.CurrentStateName}");
        }
    }

    void Press(string what)
    {
        if (what == Escape) host.PressKey(KeyCode.Escape);
        else Click(what);
    }
}

/*
 * Presses two things in quick succession on a screen and checks where the player ends up. Each row
 * of `Presses` names the starting screen, both presses and the screen expected afterwards. The
 * test replays a row with gaps of 0 to 12 frames in a freshly restarted host, then compares the
 * active scene, the visit counter and the fader's state. `Press` sends a key for Escape and clicks
 * the named object otherwise.
 */
using Quandrelite.Daily;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>Two presses in quick succession, on every screen: the first one's way is taken, once, and the screen ends clear.</summary>
public class QuickPressesTests : ScreensFixture
{
    /// <summary>
    /// Doubles as a marker in the table: `Press` compares against it to choose the key over a
    /// click.
    /// </summary>
    const string Escape = "Escape";

    const bool Daily = true;

    /// <summary>
    /// Columns are start scene, first press, second press, expected scene, and whether the daily
    /// puzzle is played. On the level picker, Escape followed by Level1 must end on the world map,
    /// so the later click changes nothing. From the play screen, Escape leads to the picker, or to
    /// the home screen for the daily.
    /// </summary>
    public static TheoryData<int, string, string, int, bool> Presses() => new()
    {
        { GameScenes.Home, Escape, Escape, GameScenes.Home, false },
        { GameScenes.Home, "ButtonPlay", Escape, GameScenes.WorldMap, false },
        { GameScenes.WorldMap, Escape, Escape, GameScenes.Home, false },
        { GameScenes.WorldMap, "World1", Escape, GameScenes.LevelPicker, false },
        { GameScenes.LevelPicker, Escape, Escape, GameScenes.WorldMap, false },
        { GameScenes.LevelPicker, "Level1", Escape, GameScenes.Play, false },
        { GameScenes.LevelPicker, Escape, "Level1", GameScenes.WorldMap, false },
        { GameScenes.Play, Escape, Escape, GameScenes.LevelPicker, false },
        { GameScenes.Play, Escape, "PauseButton", GameScenes.LevelPicker, false },
        { GameScenes.Home, "ButtonDaily", Escape, GameScenes.Play, false },
        { GameScenes.Play, Escape, Escape, GameScenes.Home, Daily },
        { GameScenes.Play, Escape, "PauseButton", GameScenes.Home, Daily },
        { GameScenes.LevelEditor, Escape, Escape, GameScenes.LevelEditor, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_first_press_decides_the_visit_is_counted_once_and_the_screen_ends_clear(int scene, string first, string second, int expected, bool daily)
    {
        // A gap of 0 sends both presses with no frame between them; the longer gaps land the
        // second one at later points of the screen change.
        for (int gap = 0; gap <= 12; gap++)
        {
            // Each pair of presses in a world of its own.
            host.Restart();
            UseFixtureServices();
            TakeTodaysGift();
            GameState.chosenDaily = daily ? DailyRecords.Today : null;
            Open(scene);
            host.Step(30);
            string counter = GameScenes.Names[expected];
            // Read after the starting screen has opened, so a visit counted by that opening is not
            // mistaken for one caused by the presses.
            int visits = CUtils.GetNumofEnterScene(counter);

            Press(first);
            host.Step(gap);
            Press(second);
            host.StepSeconds(2);
            // A question the first Escape opened on the home screen is the second one's to close.
            host.StepUntil(() => !CUtils.IsDialogShowing(), 60);

            string after = $"after {first} and {second} {gap} frames apart on {GameScenes.Names[scene]}{(daily ? " (the daily)" : "")}";
            Assert.True(expected == SceneManager.ActiveSceneIndex, $"{after}: on {SceneManager.ActiveSceneName}");
            // Staying put must add no visit and moving exactly one: Escape twice at home adds 0,
            // ButtonPlay then Escape adds 1 to the world map.
            Assert.True(visits + (expected == scene ? 0 : 1) == CUtils.GetNumofEnterScene(counter), $"{after}: {CUtils.GetNumofEnterScene(counter)} visits");
            // The level editor, opened on its own, has no fader at all.
            if (ScreenFader.instance is not { } fader) continue;
            Assert.False(fader.image!.Enabled, $"{after}: the fader still covers the screen");
            Assert.True(fader.animator!.IsInState("ScreenFader_In"), $"{after}: the fader rests in {fader.animator.CurrentStateName}");
        }
    }

    void Press(string what)
    {
        if (what == Escape) host.PressKey(KeyCode.Escape);
        else Click(what);
    }
}

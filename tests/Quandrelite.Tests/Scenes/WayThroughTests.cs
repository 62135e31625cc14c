/*
 * Walks a new player through the game's screens, once by clicks and once by keys or gamepad
 * buttons, and checks that a restart clears what a run left in static state. Each walk acts, waits
 * until the scene, dialog or fade has settled, and only then asserts or acts again, so its steps
 * cannot be reordered. The click walk lets Autoplay solve level 1. The other solves three levels
 * with SolveByKeys, which finds a route for each piece and presses it step by step. Pad and
 * GamepadWays let the same script run from a gamepad.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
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
        // Counted while the gift is open and not yet paid, so the difference below is the gift's
        // own 1 or 2 hints, whatever the player started with.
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

        // Added only after the guide has been seen, as Autoplay starts placing pieces and the
        // guide is marked done by the time the level is complete.
        CUtils.GetGameController()!.sceneObject.AddComponent<Autoplay>();
        Assert.True(host.StepUntil(() => Dialogs.current is CompleteDialog { isShowing: true } d && d.IsIdle(), 1800), "level 1 was not completed");
        Assert.True(Guide.IsDone(Guide.Type.DragPiece));
        // The unlock level is the first one not yet solved: 2 after one level, which the picker
        // and the map later show as 1/60.
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        host.Click(((CompleteDialog)Dialogs.current!).nextButton!.sceneObject);
        // Both conditions are needed: level 2 may already be loaded while the fader is still over
        // it.
        Assert.True(host.StepUntil(() => MainController.instance?.level == 2 && ScreenFader.instance!.image!.Enabled == false, 120));
        Assert.Contains("Level 2 · Beginner", host.DrawnTexts());

        host.Click(Named("PauseButton"));
        host.StepSeconds(0.5f);
        Click("Levels");
        WaitForScene(GameScenes.LevelPicker);
        // One level of each state: solved, next to play, and not yet reached.
        Assert.Equal(new[] { "level_pass", "level_current", "level_locked" }, new[] { 1, 2, 3 }.Select(l => PictureOf("Level" + l)));
        Assert.Equal("1/60", TextOf("SolvedCount"));

        host.PressKey(KeyCode.Escape);
        WaitForScene(GameScenes.WorldMap);
        Assert.Equal("1/60", Named("World1").GetComponent<ButtonWorld>()!.progressText!.text);
        host.PressKey(KeyCode.Escape);
        WaitForScene(GameScenes.Home);
        // Checked last, so that an error logged at any step of the walk fails the test.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error"));
    }

    [Fact]
    public void A_restart_leaves_nothing_of_the_run_the_game_kept()
    {
        Open(GameScenes.Play, world: 2);
        Assert.NotNull(MainController.instance);
        // Each value here is moved away from the one expected after the restart. Otherwise the
        // assertions below could not tell a reset from a value that was never touched.
        CurrencyController.onBalanceChanged.Add(() => { });
        CGameState.userAvatar = new Sprite("face", 1, 1, new byte[4]);
        GameState.canPlay = false;
        Gamepad.Map(GamepadButton.X, KeyCode.Delete);
        Accessibility.TextScale = 1.25f;
        Assert.True(FocusRing.Reveal());

        host.Restart();

        // The singletons must be gone rather than replaced, since a reference left behind would
        // point into the old run.
        Assert.All(new object?[] { Sound.instance, Music.instance, Toast.instance, DialogController.instance, MainController.instance, TileRegion.instance,
            MonoUtils.instance, GameMaster.instance, UICamera.instance, ScreenFader.instance, GuideController.instance, ConfigController.instance }, Assert.Null);
        Assert.Equal((1, 1, true), (GameState.chosenWorld, GameState.chosenLevel, GameState.canPlay));
        Assert.Equal(new LaunchOptions(), LaunchOptions.Current);
        Assert.Empty(CurrencyController.onBalanceChanged);
        Assert.Null(CGameState.userAvatar);
        Assert.Equal((1f, false), (Accessibility.TextScale, FocusRing.Visible));
        Assert.Null(FocusRing.Focused);
        Assert.NotEqual(KeyCode.Delete, Gamepad.KeyOf(GamepadButton.X).key);
    }

    /// <summary>The gamepad button that stands for each key the way through needs.</summary>
    static readonly Dictionary<KeyCode, GamepadButton> Pad = new()
    {
        [KeyCode.Return] = GamepadButton.A,
        [KeyCode.Escape] = GamepadButton.B,
        [KeyCode.Tab] = GamepadButton.RightShoulder,
        [KeyCode.UpArrow] = GamepadButton.DPadUp,
        [KeyCode.DownArrow] = GamepadButton.DPadDown,
        [KeyCode.LeftArrow] = GamepadButton.DPadLeft,
        [KeyCode.RightArrow] = GamepadButton.DPadRight,
        [KeyCode.Q] = GamepadButton.StickUpLeft,
        [KeyCode.E] = GamepadButton.StickUpRight,
        [KeyCode.A] = GamepadButton.StickDownLeft,
        [KeyCode.D] = GamepadButton.StickDownRight,
    };

    [Theory]
    [InlineData("keys")]
    [InlineData("gamepad")]
    public void A_player_without_a_mouse_goes_from_home_through_the_first_three_levels_and_back(string input)
    {
        // Lets one script serve both inputs. Pad needs an entry for every key the script presses,
        // or the gamepad case throws on the lookup.
        void Press(KeyCode key)
        {
            if (input == "keys") host.PressKey(key);
            else host.PressButton(Pad[key]);
        }

        // The ring follows what a frame brings from the next one on.
        string? Ring()
        {
            // Reading the ring costs a frame, so each call also moves the game on by one. The
            // result is null when no ring is shown.
            host.Step();
            return FocusRing.Shown?.name;
        }

        // Taken before the map opens, so that no gift dialog comes up there and takes the ring
        // from the first world.
        TakeTodaysGift();
        Open(GameScenes.Home);
        // The first key shows the ring on Play; the next presses it.
        Press(KeyCode.Return);
        Assert.Equal("ButtonPlay", Ring());
        Press(KeyCode.Return);
        WaitForScene(GameScenes.WorldMap);
        // The keyboard stays in use: each screen comes up with the ring on its first choice.
        Assert.Equal("World1", Ring());
        Press(KeyCode.Return);
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal("Level1", Ring());
        Press(KeyCode.Return);

        for (int level = 1; level <= 3; level++)
        {
            // Level 1 is opened by the press in the picker, and each later level by the press on
            // Next that ends the pass before. The last of those opens level 4, which is awaited
            // after the loop.
            Assert.True(host.StepUntil(() => MainController.instance?.level == level && ScreenFader.instance!.image!.Enabled == false, 120));
            if (level == 3)
            {
                // The level gift: opened, and put away, from the keys.
                Assert.True(host.StepUntil(() => Dialogs.current is GiftDialog { isShowing: true } d && d.IsIdle(), 120));
                Assert.Equal("Open", Ring());
                Press(KeyCode.Return);
                // The ring moves from Open to Ok only once the box has opened, so the wait runs
                // half a second past the opening delay.
                host.StepSeconds(GiftDialog.OPEN_DELAY + 0.5f);
                Assert.Equal("Ok", Ring());
                Press(KeyCode.Return);
                Assert.True(host.StepUntil(() => !Dialogs.IsDialogShowing(), 60));
            }
            // Pad has buttons for only eight step keys. The gamepad therefore gives the path
            // search its own list of ways, as a step outside it would have no button to press.
            SolveByKeys(Press, input == "keys" ? null : GamepadWays);
            Assert.True(host.StepUntil(() => Dialogs.current is CompleteDialog { isShowing: true } d && d.IsIdle(), 600), "level " + level + " was not completed");
            Assert.Equal(level + 1, LevelController.GetUnlockLevel(1));
            Assert.Equal("Next", Ring());
            Press(KeyCode.Return);
        }

        Assert.True(host.StepUntil(() => MainController.instance?.level == 4 && ScreenFader.instance!.image!.Enabled == false, 120));
        Press(KeyCode.Escape);
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal("Level4", Ring());
        Press(KeyCode.Escape);
        WaitForScene(GameScenes.WorldMap);
        Press(KeyCode.Escape);
        WaitForScene(GameScenes.Home);
        Assert.Equal("ButtonPlay", Ring());
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error"));
    }

    /// <summary>The ways a gamepad steps: its D-pad (the arrows) and its stick's slants (Q E A D).</summary>
    static readonly int[] GamepadWays = [0, 1, 2, 3, 4, 6, 7, 9];

    /// <summary>Every piece of the solution to its place, chosen by Tab, stepped there and put down: what a player does, from the keys alone.</summary>
    void SolveByKeys(Action<KeyCode> press, int[]? ways)
    {
        var board = TileRegion.instance!;
        var keys = SceneObject.FindObjectOfType<PieceKeys>()!;
        foreach (var piece in board.pieces)
        {
            if (piece.isExtra) continue;
            // Tab is pressed until this piece is the chosen one, at most once more than there are
            // pieces: six times for five. A piece that is never reached then fails the next
            // assertion instead of looping forever.
            for (int tries = 0; keys.Chosen != piece && tries <= board.pieces.Count; tries++) press(KeyCode.Tab);
            Assert.Same(piece, keys.Chosen);
            // The route starts where the chosen piece stands now and runs over the places open to
            // that piece, so it must be found anew after each choice. Each number in it is an
            // index into WayKeys.
            var path = PlaceSteps.Path(board.model!.PlacesFor(piece.id), keys.Place, piece.center, ways)!;
            foreach (int way in path) press(PieceKeys.WayKeys[way]);
            Assert.Equal(piece.center, keys.Place);
            press(KeyCode.Return);
            // The piece has to be on the board before the next one is chosen, because the next
            // route is planned on the board as it then stands.
            Assert.True(host.StepUntil(() => piece.status == Piece.Status.OnBoard, 120));
        }
    }
}

using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>
/// The pieces from the keyboard on the example board: six slots and a stone, pieces 0 and 1 that
/// fill it, and the extra piece 2, in the tray in that order from the left.
/// </summary>
public class PieceKeysTests : PlayFixture
{
    public PieceKeysTests()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        // The first level's own guide would stand in the way of nothing here, but is not what is tested.
        Guide.SetDone(Guide.Type.DragPiece, true);
        Open();
        host.Step();
    }

    static PieceKeys Keys => SceneObject.FindObjectOfType<PieceKeys>() ?? throw new InvalidOperationException("no piece keys");
    static Board Model => Board.model!;
    static Vec2 Cell(string text) => Tavlorin.Utils.ConvertToVector2(text);

    /// <summary>The keyboard's ghost: a hint-painted copy of the chosen piece, or none.</summary>
    static Piece? Ghost => ChildCount(Mono.choiceTransform) == 0 ? null : Mono.choiceTransform!.GetChild(0).sceneObject.GetComponent<Piece>();

    void Press(params KeyCode[] keys)
    {
        foreach (var k in keys) host.PressKey(k);
    }

    [Theory]
    [InlineData(new[] { KeyCode.Tab }, 0)]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab }, 1)]
    [InlineData(new[] { KeyCode.Alpha3 }, 2)]
    [InlineData(new[] { KeyCode.Alpha2, KeyCode.Tab, KeyCode.Tab }, 0)]
    [InlineData(new[] { KeyCode.Alpha9 }, -1)]
    public void Tab_and_the_numbers_choose_by_the_tray_s_order_round_its_ends(KeyCode[] keys, int chosen)
    {
        Press(keys);
        Assert.Equal(chosen, Keys.Chosen?.id ?? -1);
    }

    [Fact]
    public void A_chosen_piece_shows_its_ghost_at_the_nearest_place_it_fits_and_the_keys_move_it_from_place_to_place()
    {
        Press(KeyCode.Alpha2);
        var piece = Board.pieces[1];
        Assert.Same(piece, Keys.Chosen);
        Assert.Contains("select", Heard());
        Assert.True(piece.sceneObject.GetComponent<CanvasGroup>()!.alpha < 1);
        // Nearest its place in the tray, right of the board: anchored on (1,1) it covers (1,1)(2,0)(2,1).
        Assert.Equal(Cell("1,1"), Keys.Place);
        Assert.Equal(3, ActiveMarkers());
        var ghost = Ghost!;
        Assert.True(ghost.isHint);
        Assert.Equal(HexLattice.GetLocalPosition(Cell("1,1")), ghost.transform.LocalPosition);

        // Every place the model gives is reached, and nothing else.
        var seen = new HashSet<Vec2> { Keys.Place };
        foreach (var key in PieceKeys.WayKeys)
        {
            Press(key);
            Assert.Contains(Keys.Place, Model.PlacesFor(1));
            seen.Add(Keys.Place);
        }
        Assert.Equal(Model.PlacesFor(1).ToHashSet(), seen);
        Assert.Equal(HexLattice.GetLocalPosition(Keys.Place), Ghost!.transform.LocalPosition);
    }

    [Fact]
    public void Enter_puts_the_piece_where_its_ghost_is_with_the_glide_sound_and_move_count_and_Backspace_takes_it_off()
    {
        int moves = Tavlorin.Utils.GetNumMoves(1, 1);
        Press(KeyCode.Alpha1, KeyCode.Return);
        Assert.Equal(Cell("0,0"), Model.AnchorOf(0));
        Assert.Null(Keys.Chosen);
        Assert.Null(Ghost);
        Assert.Equal(Piece.Status.OnTween, Board.pieces[0].status);
        Assert.Contains("on_board", Heard());
        Assert.Equal(moves + 1, Tavlorin.Utils.GetNumMoves(1, 1));
        Settle();
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[0].status);
        Assert.Equal(1f, Board.pieces[0].sceneObject.GetComponent<CanvasGroup>()!.alpha);

        // Chosen on the board, its ghost starts where it lies; Backspace sends it back.
        Press(KeyCode.Alpha1);
        Assert.Equal(Cell("0,0"), Keys.Place);
        Press(KeyCode.Backspace);
        Assert.Null(Model.AnchorOf(0));
        Assert.Contains("on_bottom", Heard());
        Settle();
        Assert.Equal(Piece.Status.OnBottom, Board.pieces[0].status);
        Assert.Equal(Const.SCALED_TILE, Board.pieces[0].transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_piece_that_fits_nowhere_shakes_where_it_rests_and_is_not_chosen()
    {
        // Piece 0 on (0,0) leaves (1,1)(2,0)(2,1): no room for the extra pair.
        Assert.True(Model.Place(0, Cell("0,0")));
        Settle();
        var extra = Board.pieces[2];
        var rest = extra.transform.Position;
        Press(KeyCode.Alpha3);
        Assert.Null(Keys.Chosen);
        Assert.Null(Ghost);
        float reach = 0;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            reach = MathF.Max(reach, Vec3.Distance(rest, extra.transform.Position));
        }
        Assert.True(reach > 0.02f);
        host.StepSeconds(0.5f);
        Assert.Equal(rest, extra.transform.Position);
        Assert.Equal(Piece.Status.OnBottom, extra.status);

        // Once the board is full, play has stopped and no key chooses anything.
        Press(KeyCode.Alpha2, KeyCode.Return);
        Settle();
        Assert.True(Model.IsComplete);
        Press(KeyCode.Alpha1);
        Assert.Null(Keys.Chosen);
    }

    [Fact]
    public void Escape_lets_the_choice_go_and_only_then_leaves_the_screen()
    {
        Press(KeyCode.Tab, KeyCode.Escape);
        Assert.Null(Keys.Chosen);
        Assert.Null(Ghost);
        Assert.Equal(1f, Board.pieces[0].sceneObject.GetComponent<CanvasGroup>()!.alpha);
        host.Step(30);
        Assert.Equal(GameScenes.Play, SceneManager.ActiveSceneIndex);
        Press(KeyCode.Escape);
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneIndex == GameScenes.LevelPicker, 120));
    }

    [Fact]
    public void The_mouse_takes_over_from_a_choice_and_a_move_taken_back_moves_the_ghost_on()
    {
        Press(KeyCode.Tab);
        host.PointerMove(new Vec2(5, 5));
        Assert.Null(Keys.Chosen);

        // Piece 1 on (1,1); piece 0 chosen can only go to (0,0). Taking piece 1 back frees (1,0) too.
        Press(KeyCode.Alpha2, KeyCode.Return);
        Settle();
        Press(KeyCode.Alpha1);
        Assert.Equal(new[] { Cell("0,0") }, Model.PlacesFor(0));
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        Assert.Same(Board.pieces[0], Keys.Chosen);
        Assert.Contains(Keys.Place, Model.PlacesFor(0));
    }

    [Fact]
    public void H_asks_for_a_hint_and_with_no_piece_chosen_the_arrows_and_Enter_work_the_buttons()
    {
        int hints = GameState.hint.GetValue();
        Press(KeyCode.H);
        Assert.Equal(hints - 1, GameState.hint.GetValue());
        Assert.Equal(1, ChildCount(Mono.hintPiecesTransform));

        // The first arrow shows the ring on the header's first button: pause.
        Press(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal("PauseButton", FocusRing.Shown?.name);
        Press(KeyCode.Return);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Pause));
        // The dialog has the keys now: Tab is the ring's, not the pieces'.
        host.StepSeconds(0.5f);
        Press(KeyCode.Tab);
        Assert.Null(Keys.Chosen);
        Assert.Equal("Replay", FocusRing.Shown?.name);
    }

    [Fact]
    public void A_gamepad_plays_as_the_keys_do()
    {
        host.PressButton(GamepadButton.RightShoulder);
        Assert.Same(Board.pieces[0], Keys.Chosen);
        host.PressButton(GamepadButton.LeftShoulder);
        Assert.Same(Board.pieces[2], Keys.Chosen);
        host.PressButton(GamepadButton.B);
        Assert.Null(Keys.Chosen);
        host.PressButton(GamepadButton.RightShoulder);
        host.PressButton(GamepadButton.RightShoulder);
        Assert.Same(Board.pieces[1], Keys.Chosen);
        host.PressButton(GamepadButton.A);
        Assert.True(Model.IsOnBoard(1));
        int hints = GameState.hint.GetValue();
        host.PressButton(GamepadButton.X);
        Assert.Equal(hints - 1, GameState.hint.GetValue());
        Settle();
        host.PressButton(GamepadButton.LeftShoulder);
        Assert.Same(Board.pieces[0], Keys.Chosen);
        host.PressButton(GamepadButton.RightShoulder);
        Assert.Same(Board.pieces[1], Keys.Chosen);
        host.PressButton(GamepadButton.Y);
        Assert.False(Model.IsOnBoard(1));
    }

    /// <summary>On an open board of 10 × 2 slots, a single cell held to the left edge, then Right held for half a second: three steps (the press and two repeats), short of the far edge.</summary>
    [Fact]
    public void A_held_way_key_steps_the_ghost_on_as_it_repeats()
    {
        WriteRecord(1, 2, string.Concat(Enumerable.Range(0, 10).SelectMany(c => Enumerable.Range(0, 2).Select(r => $"{c},{r}|"))), "2,1-0,0|");
        Open(1, 2);
        host.Step();
        Press(KeyCode.Tab);
        host.HoldKey(KeyCode.LeftArrow, 1.5f);
        var start = Keys.Place;
        Assert.Null(PlaceSteps.Next(Model.PlacesFor(0), start, PlaceSteps.Left));
        var expected = start;
        for (int i = 0; i < 3; i++) expected = PlaceSteps.Next(Model.PlacesFor(0), expected, PlaceSteps.Right)!.Value;
        host.HoldKey(KeyCode.RightArrow, 0.5f);
        Assert.Equal(expected, Keys.Place);
        Assert.NotNull(PlaceSteps.Next(Model.PlacesFor(0), expected, PlaceSteps.Right));
    }

    /// <summary>On an open board of 5 × 4 slots, a single cell: the D-pad and the stick, straight and slanted, take its ghost as the arrows and Q W E A S D do.</summary>
    [Fact]
    public void The_gamepad_s_D_pad_and_stick_step_the_ghost_as_their_keys()
    {
        WriteRecord(1, 2, string.Concat(Enumerable.Range(0, 5).SelectMany(c => Enumerable.Range(0, 4).Select(r => $"{c},{r}|"))), "2,1-0,0|");
        Open(1, 2);
        host.Step();
        host.PressButton(GamepadButton.RightShoulder);
        Assert.Same(Board.pieces[0], Keys.Chosen);
        var steps = new[]
        {
            (GamepadButton.StickUpLeft, PlaceSteps.UpLeft), (GamepadButton.StickUpRight, PlaceSteps.UpRight),
            (GamepadButton.StickDownRight, PlaceSteps.DownRight), (GamepadButton.StickDownLeft, PlaceSteps.DownLeft),
            (GamepadButton.StickUp, PlaceSteps.Up), (GamepadButton.DPadRight, PlaceSteps.Right), (GamepadButton.DPadDown, PlaceSteps.Down), (GamepadButton.StickLeft, PlaceSteps.Left),
        };
        foreach (var (button, way) in steps)
        {
            var before = Keys.Place;
            var expected = PlaceSteps.Next(Model.PlacesFor(0), before, way);
            Assert.NotNull(expected);
            host.PressButton(button);
            Assert.Equal(expected, Keys.Place);
        }
    }
}

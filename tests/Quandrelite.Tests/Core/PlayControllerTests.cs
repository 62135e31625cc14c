/*
 * Plays the play scene through simulated drags, clicks and keys, and checks winning, unlocking,
 * gifts, replay, hints, undo and redo. A test writes its level record before it calls Open,
 * because loading the scene reads that record. Moves go through DragAnchorTo and are mostly
 * followed by Settle, since a piece stays OnTween until it lands. Complete drops the needed pieces
 * in their places, and CompleteAndWaitForDialog carries on to the winning dialog. GameState and
 * the scene's singletons are static, so Board and Dialogs look up the current instance at each use
 * and stay right after a reload.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

public class PlayControllerTests : PlayFixture
{
    // One vertical pair on two slots.
    const string PairPositions = "0,0|0,1|", PairPieces = "0,0-0,1-0,0|";

    // Four columns of five: twenty cells, every piece the same shape.
    static readonly string ColumnsPositions = string.Concat(from c in Enumerable.Range(0, 4) from r in Enumerable.Range(0, 5) select c + "," + r + "|");
    /// <summary>
    /// For c = 1 the entry is 1,0-1,1-1,2-1,3-1,4-2,0|: the five cells of column 1, then a last
    /// pair (2c,0) that is not a cell of the piece.
    /// </summary>
    static readonly string ColumnsPieces = string.Concat(Enumerable.Range(0, 4).Select(c =>
        string.Join("-", Enumerable.Range(0, 5).Select(r => c + "," + r)) + "-" + 2 * c + ",0|"));

    static DialogController Dialogs => DialogController.instance ?? throw new InvalidOperationException("no dialog manager");

    /// <summary>
    /// Single makes the lookup fail when no button, or more than one, has the name, so a test
    /// cannot click the wrong one.
    /// </summary>
    static Button Named(string name) => SceneObject.FindObjectsOfType<Button>().Single(b => b.name == name);

    /// <summary>
    /// Drags each piece that is not extra to the slot named by its centre, letting it land before
    /// the next is picked up. It needs a board where those slots are free or held by the piece
    /// itself. The drop that fills the last slot turns canPlay off, which the final assertion
    /// relies on.
    /// </summary>
    void Complete()
    {
        foreach (var p in Board.pieces.Where(p => !p.isExtra))
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
            Settle();
        }
        Assert.False(GameState.canPlay);
    }

    /// <summary>Completes the level and runs until the complete dialog has finished showing itself.</summary>
    CompleteDialog CompleteAndWaitForDialog()
    {
        Complete();
        Assert.True(host.StepUntil(() => Dialogs.IsDialogShowing(DialogType.Complete), 180));
        // The dialog counts as showing while it is still appearing; the extra half second lets
        // that end before a test clicks its buttons.
        host.StepSeconds(0.5f);
        return (CompleteDialog)Dialogs.current!;
    }

    [Fact]
    public void A_first_visit_starts_with_every_piece_in_the_tray_and_counts_one_move()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        Assert.All(Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        // Opening the level is itself counted, so the counter stands at 1 before any drop.
        Assert.Equal(1, Tavlorin.Utils.GetNumMoves(1, 1));
        Assert.True(GameState.canPlay);
        Assert.Contains("Level 1 · Beginner", host.DrawnTexts());
        Assert.Same(MainController.instance, CUtils.GetGameController());
        Assert.NotNull(GameMaster.instance);
        Assert.False(Dialogs.IsDialogShowing());
    }

    /// <summary>
    /// Levels 3 and 59 leave 3 when divided by 4 and carry a gift; 4 and 60 divide evenly and carry
    /// none.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public void Every_fourth_level_hands_out_its_gift_half_a_second_after_the_first_visit_only(int level, bool gift)
    {
        WriteRecord(1, level, PairPositions, PairPieces);
        Open(1, level);
        // The two waits lie on either side of the half second: nothing at 0.4, the gift at 0.55.
        // The received mark must still be unset at the first check, so opening the level alone
        // does not use up the gift.
        host.StepSeconds(0.4f);
        Assert.False(Dialogs.IsDialogShowing());
        Assert.False(Tavlorin.Utils.IsGiftReceived(1, level));
        host.StepSeconds(0.15f);
        Assert.Equal(gift, Dialogs.IsDialogShowing(DialogType.LevelGift));
        Assert.Equal(gift, Dialogs.current is GiftDialog);
        // Stored as it shows: it is not offered again.
        Assert.Equal(gift, Tavlorin.Utils.IsGiftReceived(1, level));

        Open(1, level);
        host.StepSeconds(2);
        Assert.False(Dialogs.IsDialogShowing());
    }

    /// <summary>
    /// The three cases are the newest open level, an older one, and the last of the world.
    /// Completing level 60 moves the unlock number to 61, one past the last level, which is how a
    /// finished world is stored.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1, 5, 5)]
    [InlineData(60, 60, 61)]
    public void Completing_the_worlds_next_level_unlocks_the_one_after_and_an_older_one_changes_nothing(int level, int unlocked, int expected)
    {
        WriteRecord(2, level, PairPositions, PairPieces);
        LevelController.SetUnlockLevel(2, unlocked);
        Open(2, level);
        Complete();
        Assert.Equal(expected, LevelController.GetUnlockLevel(2));
        Assert.Equal("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"}]}", Tavlorin.Utils.GetLevelData(2, level));
    }

    [Fact]
    public void A_completed_level_is_on_disk_before_the_dialog_opens()
    {
        using var folder = new ScratchFolder();
        // Puts the preferences in a real file before the level is opened, since the fixture
        // otherwise keeps them in memory.
        PlayerPrefs.Open(folder.File("prefs.txt"));
        WriteRecord(1, 1, PairPositions, PairPieces);
        Open();
        Complete();

        // What a crash now would leave.
        PlayerPrefs.Open(folder.File("prefs.txt"), readOnly: true);
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        Assert.Equal("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"}]}", Tavlorin.Utils.GetLevelData(1, 1));
        // One for the opening and one for the only landing.
        Assert.Equal(2, Tavlorin.Utils.GetNumMoves(1, 1));
    }

    /// <summary>
    /// Three columns are dropped and settled first, so the fourth drop alone decides the timing.
    /// </summary>
    [Fact]
    public void With_twenty_cells_the_dialog_opens_1_3_seconds_after_the_last_landing_and_the_sound_at_once()
    {
        WriteRecord(1, 1, ColumnsPositions, ColumnsPieces);
        Open();
        var pieces = Board.pieces;
        for (int i = 0; i < 3; i++)
        {
            DragAnchorTo(pieces[i], SlotAt(i, 0));
            Settle();
        }
        DragAnchorTo(pieces[3], SlotAt(3, 0));
        // Play stops at the drop; the show waits for the landing.
        Assert.False(GameState.canPlay);
        // Stops at the landing itself. Settle would run 30 more frames and eat into the delay
        // measured below.
        Assert.True(host.StepUntil(() => pieces[3].status == Piece.Status.OnBoard, 120));
        Assert.Equal("complete", Heard().Last());
        Assert.Equal(20, Board.GetTileOnBoard().Count);

        // Brackets the delay: still closed at 1.25 seconds, open at 1.35.
        host.StepSeconds(1.25f);
        Assert.False(Dialogs.IsDialogShowing());
        host.StepSeconds(0.1f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Complete));
    }

    [Theory]
    [InlineData(59, GameScenes.Play, 60)]
    [InlineData(60, GameScenes.WorldMap, 60)]
    public void Next_opens_the_following_level_of_the_same_world_and_after_the_last_the_world_map(int level, int scene, int chosen)
    {
        WriteRecord(2, level, PairPositions, PairPieces);
        // Level 60 must exist for Next to open it from 59. When the case is level 60 itself, this
        // writes the same record again.
        WriteRecord(2, 60, PairPositions, PairPieces);
        // Level 59 is a gift level; marking its gift as received keeps the gift dialog from
        // opening over the board during play.
        Tavlorin.Utils.ReceiveGift(2, level);
        Open(2, level);
        var dialog = CompleteAndWaitForDialog();

        host.Click(dialog.nextButton!.sceneObject);
        // A second click on the same button must not move on twice; the level chosen at the end is
        // still the one after.
        host.Click(dialog.nextButton!.sceneObject);
        host.StepSeconds(1);
        // The world's last level has its moment before the map.
        if (level == 60)
        {
            Assert.True(Dialogs.IsDialogShowing(DialogType.WorldComplete));
            ((WorldCompleteDialog)Dialogs.current!).OnContinueClick();
            host.StepSeconds(1);
        }
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
        Assert.Equal((2, chosen), (GameState.chosenWorld, GameState.chosenLevel));
        if (scene == GameScenes.Play) Assert.Contains("Level 60 · Advanced", host.DrawnTexts());
    }

    [Theory]
    // World 2 finished, the others not; then every world finished but the one being ended now.
    [InlineData(2, new[] { 1, 21, 1, 1 }, "Advanced complete!", "60 of 60 levels solved", "Master is open: level 1 waits")]
    [InlineData(4, new[] { 61, 61, 61, 60 }, WorldCompleteDialog.FINALE, "All 240 levels of the four worlds", "Thank you for playing")]
    public void After_a_worlds_last_level_its_moment_shows_the_emblem_and_the_count_and_after_all_240_the_finale(int world, int[] unlocks, string heading, string solved, string next)
    {
        // The world being played is set to 60 whatever its array entry says, so the 21 given for
        // world 2 is not used. Completing level 60 then makes it 61, and in the second case all
        // four worlds stand at 61, which brings the finale.
        for (int w = 1; w <= 4; w++) LevelController.SetUnlockLevel(w, w == world ? 60 : unlocks[w - 1]);
        WriteRecord(world, 60, PairPositions, PairPieces);
        Open(world, 60);
        var dialog = CompleteAndWaitForDialog();
        host.Click(dialog.nextButton!.sceneObject);
        host.StepSeconds(1);
        // The moment is shown over the play scene; the world map comes only after it is dismissed.
        Assert.Equal(GameScenes.Play, SceneManager.ActiveSceneIndex);
        var moment = Assert.IsType<WorldCompleteDialog>(Dialogs.current);
        Assert.Equal(new[] { heading, solved, next }, new[] { moment.heading!.text, moment.solvedText!.text, moment.nextText!.text });
        Assert.Contains(heading, host.DrawnTexts());
        Assert.Equal(Quandrelite.UI.ScreenArt.Emblem(world), moment.emblem!.sprite);
        Assert.True(host.IsDrawn(moment.emblem.sceneObject));
        // World 4 has no world after it, so the emblem of the next one is hidden.
        Assert.Equal(world != 4, moment.nextEmblem!.sceneObject.activeSelf);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(1);
        Assert.Equal(GameScenes.WorldMap, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void Replay_from_the_complete_dialog_sends_the_pieces_to_the_tray_and_keeps_the_stored_arrangement()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        var dialog = CompleteAndWaitForDialog();
        // Taken before the replay, to show that emptying the board does not overwrite the solved
        // arrangement in the store.
        var stored = Tavlorin.Utils.GetLevelData(1, 1);

        host.Click(dialog.replayButton!.sceneObject);
        Settle();
        Assert.True(GameState.canPlay);
        Assert.All(Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.All(Board.slots.Values, s => Assert.False(s.hasCover));
        Assert.Contains("replay", Heard());
        Assert.Equal(stored, Tavlorin.Utils.GetLevelData(1, 1));
        // Gives the dialog time to finish closing.
        host.StepSeconds(0.5f);
        Assert.False(Dialogs.IsDialogShowing());
    }

    [Fact]
    public void Pieces_replayed_while_the_board_fades_are_whole_again_in_the_tray()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        foreach (var p in Board.pieces.Where(p => !p.isExtra))
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
            // Waits only for the landing, without the further frames of Settle, so that Replay
            // comes while the winning show is still under way.
            host.StepUntil(() => p.status == Piece.Status.OnBoard);
        }
        Assert.False(GameState.canPlay);
        MainController.instance!.Replay();
        host.StepSeconds(2);
        Assert.All(Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        // Includes the tiles of the extra piece. A fade that kept running after the replay would
        // leave some of them below full alpha.
        Assert.All(Board.pieces.SelectMany(p => p.tiles), t => Assert.Equal(1f, t.image!.color.a));
    }

    [Fact]
    public void A_replay_before_the_complete_dialog_is_due_keeps_it_from_opening()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        Complete();
        MainController.instance!.Replay();
        // Well past the delay, which is 1.3 seconds even for a board of twenty cells, so a dialog
        // still scheduled would have opened by now.
        host.StepSeconds(3);
        Assert.False(Dialogs.IsDialogShowing(DialogType.Complete));
        Assert.True(GameState.canPlay);
    }

    [Fact]
    public void A_completed_level_reopens_solved_without_a_dialog_until_a_drop_completes_it_again()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        Complete();
        Assert.Equal(2, LevelController.GetUnlockLevel(1));

        // The second opening restores the pieces from the stored arrangement. Restoring is not a
        // drop, so it neither ends play nor brings the dialog.
        Open();
        Assert.All(Board.pieces.Where(p => !p.isExtra), p => Assert.Equal(Piece.Status.OnBoard, p.status));
        Assert.True(GameState.canPlay);
        host.StepSeconds(3);
        Assert.False(Dialogs.IsDialogShowing());

        var piece = Board.pieces[0];
        // The piece already lies on this slot. DragAnchorTo swings the pointer out and back in
        // that case, so the press counts as a drag and ends in a real drop.
        DragAnchorTo(piece, SlotAt(0, 0));
        Settle();
        Assert.True(host.StepUntil(() => Dialogs.IsDialogShowing(DialogType.Complete), 120));
        // Level 1 is no longer the newest open level, so the second win leaves the number at 2.
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
    }

    [Fact]
    public void The_replay_button_asks_first_and_reloads_the_screen_only_on_yes()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        // The controller is created with the scene, so comparing this reference later tells a
        // reload (another instance) from a dialog merely closed (the same one).
        var first = MainController.instance;
        host.Click(Named("ReplayButton").sceneObject);
        host.StepSeconds(0.5f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.YesNo));
        // A title over the question, and the question as it is written in English.
        Assert.Contains("Replay", host.DrawnTexts());
        Assert.Contains("Do you want to replay the game?", host.DrawnTexts());

        host.Click(Named("No").sceneObject);
        host.StepSeconds(1);
        Assert.Same(first, MainController.instance);
        Assert.False(Dialogs.IsDialogShowing());

        host.Click(Named("ReplayButton").sceneObject);
        host.StepSeconds(0.5f);
        host.Click(Named("Yes").sceneObject);
        host.StepSeconds(1);
        Assert.NotSame(first, MainController.instance);
        Assert.NotNull(MainController.instance);
        // Both counters read 2 for the first opening and the reload. No piece has landed, so the
        // moves are the two starts alone.
        Assert.Equal(2, CUtils.GetNumofEnterScene(GameScenes.Names[GameScenes.Play]));
        Assert.Equal(2, Tavlorin.Utils.GetNumMoves(1, 1));
    }

    [Fact]
    public void The_pause_dialog_replays_the_board_and_leads_back_to_the_level_picker()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        // Stores an arrangement with only piece 0 placed, so the level opens half played and the
        // replay has something to send back.
        Tavlorin.Utils.SetLevelData(1, 1, "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"}]}");
        Open();
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[0].status);

        host.Click(Named("PauseButton").sceneObject);
        host.StepSeconds(0.5f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Pause));
        Assert.IsType<PauseDialog>(Dialogs.current);
        // This replay acts at once, with no yes-or-no question, and returns the pieces on the
        // running scene.
        host.Click(Named("Replay").sceneObject);
        Settle();
        Assert.Equal(Piece.Status.OnBottom, Board.pieces[0].status);
        Assert.False(Dialogs.IsDialogShowing());

        host.Click(Named("PauseButton").sceneObject);
        host.StepSeconds(0.5f);
        host.Click(Named("Levels").sceneObject);
        host.StepSeconds(1);
        Assert.Equal(GameScenes.LevelPicker, SceneManager.ActiveSceneIndex);
    }

    /// <summary>
    /// The first Escape only closes the pause dialog and stays on the level; the second finds no
    /// dialog and leaves.
    /// </summary>
    [Fact]
    public void The_back_key_leads_to_the_level_picker_once_no_dialog_shows()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        host.Click(Named("PauseButton").sceneObject);
        host.StepSeconds(0.5f);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(1);
        Assert.Equal(GameScenes.Play, SceneManager.ActiveSceneIndex);
        Assert.False(Dialogs.IsDialogShowing());

        host.PressKey(KeyCode.Escape);
        host.StepSeconds(1);
        Assert.Equal(GameScenes.LevelPicker, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void Escape_on_the_complete_dialog_goes_on_like_Next_with_the_finished_board_behind_it()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        // Going on from level 1 loads level 2, so its record must be there too.
        WriteRecord(1, 2, PairPositions, PairPieces);
        Open();
        CompleteAndWaitForDialog();
        // Behind the dialog the board shows its finished picture, not an empty one.
        Assert.All(Board.GetTileOnBoard(), t => Assert.Equal(1f, t.image!.color.a));
        Assert.All(Board.GetTileOnBoard(), t => Assert.True(host.IsDrawn(t.sceneObject)));

        host.PressKey(KeyCode.Escape);
        host.StepSeconds(1);
        AssertOnLevel(1, 2);
        Assert.Contains("Level 2 · Beginner", host.DrawnTexts());
    }

    [Fact]
    public void The_winning_moment_throws_sparkles_lights_the_outline_and_the_dialog_tells_level_world_and_moves()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        // A move taken back and a move put right again: three moves, one of them undone.
        DragAnchorTo(Board.pieces[1], SlotAt(1, 1));
        Settle();
        DragAnchorTo(Board.pieces[1], Board.pieces[1].bottomBackground!.transform.Position);
        Settle();
        // Puts piece 1 back on the board and lowers the count from 2 to 1. The winning drop of
        // piece 0 makes it 2, the number the dialog reports.
        MainController.instance!.Undo();
        Settle();
        DragAnchorTo(Board.pieces[0], SlotAt(0, 0));
        Settle();
        Assert.False(GameState.canPlay);

        var sparkles = Board.transform.Find("Sparkles")!;
        var glow = Board.transform.Find("BoardGlow")!.sceneObject.GetComponent<CanvasGroup>()!;
        int mostSparkles = 0;
        float brightest = 0;
        // The condition runs as the host steps, so it also serves as a probe: it keeps the highest
        // sparkle count and glow seen, which would be missed by looking only at the end.
        Assert.True(host.StepUntil(() =>
        {
            mostSparkles = Math.Max(mostSparkles, sparkles.childCount);
            brightest = MathF.Max(brightest, glow.alpha);
            return Dialogs.IsDialogShowing(DialogType.Complete);
        }, 180));
        Assert.True(mostSparkles >= 6, $"{mostSparkles} sparkles");
        Assert.True(brightest > 0.8f, $"the outline glowed at {brightest}");
        host.StepSeconds(0.5f);
        Assert.Contains("Level 1 · Beginner", host.DrawnTexts());
        Assert.Contains("Solved in 2 moves", host.DrawnTexts());
        // The show must clean up after itself: no sparkle objects left and the outline dark again.
        Assert.Equal(0, sparkles.childCount);
        Assert.Equal(0f, glow.alpha, 3);
    }

    /// <summary>
    /// In the first case both reasons hold, an empty balance and nothing to hint; the text about
    /// the balance wins.
    /// </summary>
    [Theory]
    [InlineData(0, MainController.NO_HINTS_TEXT)]
    [InlineData(3, MainController.NOTHING_TO_HINT_TEXT)]
    public void The_hint_button_says_why_it_gives_no_hint_in_a_toast_clear_of_every_button(int balance, string says)
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        // Every piece but the extra one lies in its place: there is nothing to hint.
        Tavlorin.Utils.SetLevelData(1, 1, "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"1,1\"}]}");
        GameState.hint.SetValue(balance);
        Open();
        host.Click(Named("HintButton").sceneObject);
        host.Step(2);
        Assert.Contains(says, host.DrawnTexts());
        // A refused hint costs nothing and marks no piece.
        Assert.Equal(balance, GameState.hint.GetValue());
        Assert.Empty(Board.hintPieces);

        var (min, size) = Toast.instance!.backgroundTransform!.WorldRect;
        var (screenMin, screenSize) = Toast.instance.transform.Parent!.sceneObject.rectTransform.WorldRect;
        Assert.True(min.X >= screenMin.X && min.X + size.X <= screenMin.X + screenSize.X, "the toast is wider than the screen");
        Assert.All(SceneObject.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled), b =>
        {
            var (bmin, bsize) = b.sceneObject.rectTransform.WorldRect;
            // Two rectangles are apart when they are separated on at least one axis. Touching
            // edges count as apart: a toast from 10 to 110 and a button starting at 110 pass.
            bool apart = bmin.X >= min.X + size.X || bmin.X + bsize.X <= min.X || bmin.Y >= min.Y + size.Y || bmin.Y + bsize.Y <= min.Y;
            Assert.True(apart, $"the toast covers {b.name}");
        });
    }

    [Fact]
    public void Ctrl_Z_and_the_undo_button_take_moves_back_and_Ctrl_Shift_Z_Ctrl_Y_and_the_redo_button_make_them_again()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        // The extra piece and piece 1 together leave a slot free: no win on the way.
        var a = Board.pieces[2];
        var b = Board.pieces[1];
        var undo = Named("UndoButton");
        var redo = Named("RedoButton");
        host.Step();
        Assert.False(undo.interactable);
        Assert.False(redo.interactable);

        // Three moves: A on the board, B on the board, B taken off into the tray.
        DragAnchorTo(a, SlotAt(0, 0));
        Settle();
        DragAnchorTo(b, SlotAt(1, 1));
        Settle();
        DragAnchorTo(b, b.bottomBackground!.transform.Position);
        Settle();
        Assert.Equal(3, MainController.instance!.moves);

        // Z alone does nothing; each Ctrl+Z takes one back, the button too, down to the first.
        host.PressKey(KeyCode.Z);
        Settle();
        Assert.Equal(Piece.Status.OnBottom, b.status);
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        Assert.Equal(Piece.Status.OnBoard, b.status);
        Assert.True(Vec3.Distance(SlotAt(1, 1), b.transform.Position) < 1e-4f);
        Assert.Equal(1f, b.transform.LocalScale.X, 5);
        // Piece 1 was dropped on its own place in the solution, so its default cells are the ones
        // it covers. Undo must mark those slots as covered again, or another piece could be laid
        // over it.
        Assert.All(b.defaultPositions, c => Assert.True(Board.slots[c].hasCover));
        // The button and the key follow each other without a Settle between, so the second undo is
        // taken before the pieces have been given time to land. Together they take back moves 2
        // and 1.
        host.Click(undo.sceneObject);
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        Assert.All(Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.All(Board.slots.Values, s => Assert.False(s.hasCover));
        Assert.Equal(0, MainController.instance.moves);
        Assert.False(undo.interactable);
        Assert.True(redo.interactable);

        // Made again one by one: Ctrl+Shift+Z, Ctrl+Y and the button.
        host.PressKey(KeyCode.Control, KeyCode.Shift, KeyCode.Z);
        host.PressKey(KeyCode.Control, KeyCode.Y);
        Settle();
        Assert.Equal((Piece.Status.OnBoard, Piece.Status.OnBoard), (a.status, b.status));
        // The third redo repeats the move that took B off the board, so B ends in the tray.
        host.Click(redo.sceneObject);
        Settle();
        Assert.Equal(Piece.Status.OnBottom, b.status);
        Assert.Equal(3, MainController.instance.moves);
        Assert.False(redo.interactable);

        // A new move after a move taken back leaves nothing to make again.
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        // The undo left 2 moves; this new one makes 3 again and drops the undone move from the
        // history.
        DragAnchorTo(a, a.bottomBackground!.transform.Position);
        Settle();
        Assert.False(MainController.instance.CanRedo);
        Assert.Equal(3, MainController.instance.moves);
        // The level's counter counts the start and every landing, those of undo and redo too.
        Assert.Equal(1 + 2 + 1 + 2 + 1, Tavlorin.Utils.GetNumMoves(1, 1));
    }

    [Fact]
    public void Undo_and_redo_wait_while_a_piece_is_held_and_stop_with_the_win()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        DragAnchorTo(Board.pieces[1], SlotAt(1, 1));
        Settle();
        // Leaves the pointer down, so piece 0 hangs over its slot while Ctrl+Z is pressed.
        DragAnchorTo(Board.pieces[0], SlotAt(0, 0), release: false);
        host.PressKey(KeyCode.Control, KeyCode.Z);
        host.Step();
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[1].status);
        // Releases where the pointer already is, which drops piece 0 and completes the board.
        host.PointerUp(Input.mousePosition);
        Settle();
        Assert.False(GameState.canPlay);
        // Two moves have been made, but a finished board refuses to take them back, by property
        // and by key alike.
        Assert.False(MainController.instance!.CanUndo);
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        Assert.All(Board.pieces.Take(2), p => Assert.Equal(Piece.Status.OnBoard, p.status));
    }
}

using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>
/// The board's rules on plain data, no scene: what fits, the nearest free slot and its ties,
/// completion, hints and twins, extra pieces and stones, the saved arrangement and the history.
/// Boards are written as level records; an arrangement as "id@col,row" places.
/// </summary>
public class BoardTests
{
    // Six slots and the stone (3,0); piece 0 (0,0)(0,1)(1,0), piece 1 (1,1)(2,0)(2,1), the extra piece 2 (0,1)(1,1).
    const string Example = "0,0|0,1|1,0|1,1|2,0|2,1|3,0,1|";
    const string ExamplePieces = "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|0,1-1,1-9,1-r|";

    // Three vertical pairs, and an extra pair of the same shape.
    const string Twins = "0,0|0,1|1,0|1,1|2,0|2,1|";
    const string TwinsPieces = "0,0-0,1-0,0|1,0-1,1-3,0|2,0-2,1-6,0|0,0-0,1-9,0-r|";

    // Five shapes, the extra one second: a column of three, a pair across, a pair down, a bent three, a single.
    const string NoTwins = "0,0|0,1|0,2|1,0|1,1|1,2|2,0|2,1|2,2|";
    const string NoTwinsPieces = "0,0-0,1-0,2-0,0|0,0-1,0-9,0-r|1,0-1,1-3,0|1,2-2,1-2,2-5,0|2,0-7,0|";

    static Board Make(string positions, string pieces, string placed = "")
    {
        var board = new Board(LevelParser.Parse(positions, pieces));
        Assert.True(board.Restore(Places(placed), out _));
        return board;
    }

    static List<PiecePrefs> Places(string placed) =>
        placed.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('@'))
            .Select(p => new PiecePrefs { id = int.Parse(p[0]), boardPosition = p[1] }).ToList();

    static string Arrangement(Board board) => string.Join(" ", board.Arrangement().Select(p => p.id + "@" + p.boardPosition));

    static Vec2 Cell(string text) => Tavlorin.Utils.ConvertToVector2(text);

    static Vec2 Centre(string cell)
    {
        var p = HexLattice.GetLocalPosition(Cell(cell));
        return new Vec2(p.X, p.Y);
    }

    [Theory]
    [InlineData("", 0, "0,0", true)]
    [InlineData("", 1, "1,1", true)]
    // Anchored on (2,0), piece 0's third cell falls on the stone (3,0); on (2,1), off the board.
    [InlineData("", 0, "2,0", false)]
    [InlineData("", 0, "2,1", false)]
    // Moved an odd number of columns to an odd one, its cell at an odd offset rises a row: (1,0)(1,1)(2,1).
    [InlineData("", 0, "1,0", true)]
    [InlineData("1@1,1", 0, "1,0", false)]
    [InlineData("1@1,1", 0, "0,0", true)]
    // Its own cells are free to a piece that moves: piece 1 may shift onto cells it covers.
    [InlineData("1@1,1", 1, "1,1", true)]
    [InlineData("0@0,0", 1, "1,0", false)]
    // The extra piece is cut from the board like the others.
    [InlineData("", 2, "0,0", true)]
    [InlineData("0@0,0", 2, "1,1", false)]
    [InlineData("", 0, "9,9", false)]
    public void A_piece_fits_where_every_cell_falls_on_a_slot_free_to_it(string placed, int piece, string anchor, bool fits)
    {
        var board = Make(Example, ExamplePieces, placed);
        Assert.Equal(fits, board.Fits(piece, Cell(anchor)));
        Assert.Equal(fits, board.Place(piece, Cell(anchor)));
        if (!fits) Assert.Equal(placed, Arrangement(board));
    }

    [Theory]
    // Two slots equally near, the point halfway between their centres: the first in the record wins.
    [InlineData("0,0|2,0|", "", "0,0", "2,0", 0.5f, 0f, 64f, "0,0", "0,0")]
    [InlineData("2,0|0,0|", "", "0,0", "2,0", 0.5f, 0f, 64f, "2,0", "2,0")]
    // Nearer than the reach, strictly.
    [InlineData("0,0|2,0|", "", "0,0", "0,0", 0f, 30f, 30.01f, "0,0", "0,0")]
    [InlineData("0,0|2,0|", "", "0,0", "0,0", 0f, 30f, 30f, null, null)]
    // A covered slot is passed over for the next nearest, unless it is the moving piece's own.
    [InlineData(Example, "1@1,1", "2,0", "2,0", 0f, 0f, 10f, null, "2,0")]
    [InlineData(Example, "1@1,1", "2,0", "2,0", 0f, 0f, 80f, "1,0", "2,0")]
    public void The_nearest_free_slot_to_a_point_within_reach_the_first_listed_among_equals(
        string positions, string placed, string from, string to, float along, float right, float within, string? expected, string? whenMoving)
    {
        var board = Make(positions, positions == Example ? ExamplePieces : "", placed);
        var point = Vec2.Lerp(Centre(from), Centre(to), along) + new Vec2(right, 0);
        Assert.Equal(expected == null ? null : Cell(expected), board.NearestFree(point, within));
        int moving = placed == "" ? -1 : Places(placed)[0].id;
        Assert.Equal(whenMoving == null ? null : Cell(whenMoving), board.NearestFree(point, within, moving));
    }

    [Theory]
    // Let go straight above its anchor's slot: it lands there nearer than the reach (0.39 of a reach of 0.4), not beyond (0.401).
    [InlineData("", 1, "1,1", 0.975f, "1,1")]
    [InlineData("", 1, "1,1", 1.0025f, null)]
    [InlineData("", 0, "1,0", 0f, "1,0")]
    // From the nearest free slot the rest of the shape meets the stone (3,0), the covered slot (1,1), the board's top edge: no landing.
    [InlineData("", 0, "2,0", 0f, null)]
    [InlineData("1@1,1", 0, "1,0", 0f, null)]
    [InlineData("", 0, "2,1", 0f, null)]
    // A piece picked up from the board may land on its own cells again.
    [InlineData("1@1,1", 1, "1,1", 0.5f, "1,1")]
    public void A_shape_lands_on_the_nearest_free_slot_within_reach_only_when_the_rest_of_it_fits_from_there(
        string placed, int piece, string near, float shareOfReach, string? expected)
    {
        var board = Make(Example, ExamplePieces, placed);
        const float reach = 30f;
        var shape = new Shape(board.Pieces[piece].cells);
        Assert.Equal(expected == null ? null : Cell(expected), board.Landing(shape, Centre(near) + new Vec2(0, shareOfReach * reach), reach, piece));
    }

    [Fact]
    public void Stones_are_no_slots_but_lie_on_the_board()
    {
        var board = Make(Example, ExamplePieces);
        Assert.Equal(6, board.Slots.Count);
        Assert.DoesNotContain(Cell("3,0"), board.Slots);
        Assert.Equal(-1, board.PieceAt(Cell("3,0")));
        Assert.True(board.IsOver(Centre("3,0") + new Vec2(0, 36)));
        Assert.False(board.IsOver(Centre("3,0") + new Vec2(0, 37)));
        Assert.False(board.IsOver(Centre("5,0")));
    }

    [Theory]
    [InlineData(Twins, TwinsPieces, "1@1,0", 0, "0,0 2,0")]
    // A single cell on an open 3 × 2 grid: top row first, each row left to right.
    [InlineData("0,0|0,1|1,0|1,1|2,0|2,1|", "0,0-5,5|", "", 0, "0,1 1,1 2,1 0,0 1,0 2,0")]
    [InlineData(Example, ExamplePieces, "", 0, "0,0 1,0")]
    [InlineData(Example, ExamplePieces, "1@1,1", 0, "0,0")]
    // Piece 0 on (0,0) leaves (1,1)(2,0)(2,1): no room for the extra pair.
    [InlineData(Example, ExamplePieces, "0@0,0", 2, "")]
    // A piece on the board fits where it lies, and wherever its own cells let it go.
    [InlineData(Example, ExamplePieces, "0@1,0", 0, "0,0 1,0")]
    public void The_places_where_a_piece_fits_come_in_reading_order_from_the_top_row(string positions, string pieces, string placed, int piece, string expected)
    {
        var board = Make(positions, pieces, placed);
        Assert.Equal(expected, string.Join(" ", board.PlacesFor(piece).Select(c => c.X + "," + c.Y)));
    }

    [Theory]
    // Every slot covered: by the pieces of the solution, or by an extra piece in place of its twin.
    [InlineData(Example, ExamplePieces, "0@0,0", "1@1,1", true)]
    [InlineData("0,0|0,1|1,0|1,1|", "0,0-0,1-0,0|1,0-1,1-3,0|0,0-0,1-6,0-r|", "2@0,0", "1@1,0", true)]
    [InlineData(Example, ExamplePieces, "1@1,1", "2@0,0", false)]
    public void The_board_is_complete_when_every_slot_is_covered_and_says_so_after_that_landing(
        string positions, string pieces, string first, string last, bool complete)
    {
        var board = Make(positions, pieces, first);
        int told = 0;
        board.Completed += () => told++;
        var (piece, anchor) = (Places(last)[0].id, Cell(Places(last)[0].boardPosition));
        Assert.True(board.Place(piece, anchor));
        Assert.Equal(complete, board.IsComplete);
        Assert.Equal(complete ? 1 : 0, told);
        if (!complete) return;

        // Put back on its own place on a covered board, a piece completes it again; taken off, it does not.
        Assert.True(board.Place(piece, anchor));
        Assert.Equal(2, told);
        Assert.True(board.Remove(piece));
        Assert.False(board.IsComplete);
        Assert.Equal(2, told);
    }

    [Theory]
    [InlineData(TwinsPieces, 1, "1 0 2 3")]
    [InlineData(TwinsPieces, 3, "3 0 1 2")]
    [InlineData(NoTwinsPieces, 2, "2")]
    [InlineData(NoTwinsPieces, 1, "1")]
    public void Same_shapes_put_the_sample_first_and_include_extra_pieces(string pieces, int sample, string expected)
    {
        var board = Make(pieces == TwinsPieces ? Twins : NoTwins, pieces);
        Assert.Equal(expected, string.Join(" ", board.SameShapes(sample)));
    }

    [Theory]
    // Every piece in the tray: the first pieces of the record, extras aside, each at its own place.
    [InlineData(NoTwins, NoTwinsPieces, "", "", "0:0")]
    [InlineData(NoTwins, NoTwinsPieces, "", "0", "2:2")]
    [InlineData(NoTwins, NoTwinsPieces, "", "0 2 3 4", null)]
    // A piece on its twin's place lies right; the twin is shown the free place.
    [InlineData(Twins, TwinsPieces, "0@1,0", "", "1:0")]
    [InlineData(Twins, TwinsPieces, "0@1,0", "1", "2:2")]
    [InlineData(Twins, TwinsPieces, "0@1,0", "1 2", null)]
    // A piece in a wrong place comes first, ahead of the tray.
    [InlineData(NoTwins, NoTwinsPieces, "4@0,0", "", "4:4")]
    // ... even when every place of its shape is taken: the request ends on it with nothing to show.
    [InlineData("0,0|0,1|1,0|1,1|2,0|", "0,0-0,1-0,0|1,0-1,1-2,0-3,0|0,0-0,1-6,0-r|", "2@0,0 0@1,0", "", "0:-1")]
    // Everything but the extra piece in place: nothing to hint.
    [InlineData(Example, ExamplePieces, "0@0,0 1@1,1", "", null)]
    public void The_next_hint_goes_to_a_misplaced_piece_first_then_to_the_tray(string positions, string pieces, string placed, string skip, string? expected)
    {
        var board = Make(positions, pieces, placed);
        var skipped = skip.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        var choice = board.NextHint(skipped);
        Assert.Equal(expected, choice is HintChoice c ? c.piece + ":" + c.place : null);
    }

    [Theory]
    // Asked again and again, each request shows one piece at most, and a piece shown is passed over after.
    [InlineData(NoTwins, NoTwinsPieces, "", "0:0 2:2 3:3 4:4 -")]
    [InlineData(Twins, TwinsPieces, "0@1,0", "1:0 2:2 - - -")]
    // A misplaced piece with nothing to show ends every request while it stays put.
    [InlineData("0,0|0,1|1,0|1,1|2,0|", "0,0-0,1-0,0|1,0-1,1-2,0-3,0|0,0-0,1-6,0-r|", "2@0,0 0@1,0", "0:-1 0:-1 0:-1 0:-1 0:-1")]
    public void Hints_asked_one_after_another_show_one_piece_a_request_until_none_is_left(string positions, string pieces, string placed, string expected)
    {
        var board = Make(positions, pieces, placed);
        var shown = new HashSet<int>();
        var requests = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var choice = board.NextHint(shown);
            requests.Add(choice is HintChoice c ? c.piece + ":" + c.place : "-");
            if (choice is HintChoice { place: >= 0 } s) shown.Add(s.piece);
        }
        Assert.Equal(expected, string.Join(" ", requests));
    }

    [Theory]
    // Saved places of unknown ids count for nothing; of two with one id the first counts.
    [InlineData("1@1,1 1@2,0 7@9,9", true, "1@1,1")]
    [InlineData("0@0,0 1@1,1 5@0,0", true, "0@0,0 1@1,1")]
    // One place off the slots, on a stone, unreadable or on another piece: every piece in the tray.
    [InlineData("0@0,0 1@2,0", false, "")]
    [InlineData("0@3,0 1@1,1", false, "")]
    [InlineData("1@1,1 2@x", false, "")]
    [InlineData("0@0,0 2@0,1", false, "")]
    [InlineData("1@1,1 1@1,1 0@1,0", false, "")]
    public void A_saved_arrangement_is_restored_whole_or_not_at_all(string saved, bool restored, string expected)
    {
        var board = new Board(LevelParser.Parse(Example, ExamplePieces));
        int told = 0;
        board.Landed += _ => told++;
        board.Completed += () => told++;
        Assert.Equal(restored, board.Restore(Places(saved), out var misfit));
        Assert.Equal(restored, misfit == null);
        Assert.Equal(expected, Arrangement(board));
        Assert.Equal(Places(expected).Sum(p => board.Pieces[p.id].cells.Count), board.Slots.Count(c => board.PieceAt(c) >= 0));
        Assert.Equal(0, told);
        Assert.False(board.CanUndo);
    }

    [Theory]
    [InlineData("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"1,1\"}]}", "0@0,0 1@1,1")]
    [InlineData("{ \"piecesPrefs\" : [ { \"boardPosition\" : \"1,1\", \"id\" : 1 } ] }", "1@1,1")]
    // An unfinished attempt's text: its places restore; its moves are the history's to check.
    [InlineData("{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}],\"moves\":4,\"history\":[{\"id\":0,\"from\":\"\",\"to\":\"0,0\"}],\"done\":1}", "1@1,1")]
    // A text that does not decode, or one place that no longer fits: every piece in the tray.
    [InlineData("{not json", "")]
    [InlineData("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"2,0\"}]}", "")]
    public void A_saved_text_puts_its_pieces_on_their_places_or_leaves_every_piece_in_the_tray(string saved, string expected)
    {
        var board = new Board(LevelParser.Parse(Example, ExamplePieces));
        board.Restore(LevelPrefs.FromJson(saved)?.piecesPrefs ?? new List<PiecePrefs>(), out _);
        Assert.Equal(expected, Arrangement(board));
        Assert.False(board.CanUndo);
    }

    /// <summary>Runs moves written as "place 1 1,1", "remove 1", "undo", "redo", separated by ";"; each must succeed.</summary>
    static void Play(Board board, string moves)
    {
        foreach (var move in moves.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) Assert.True(Try(board, move), move);
    }

    /// <summary>One move written as in <see cref="Play"/>; whether the board made it.</summary>
    static bool Try(Board board, string move)
    {
        var w = move.Split(' ');
        return w[0] switch
        {
            "place" => board.Place(int.Parse(w[1]), Cell(w[2])),
            "remove" => board.Remove(int.Parse(w[1])),
            "undo" => board.Undo(),
            "redo" => board.Redo(),
            _ => throw new ArgumentException(move),
        };
    }

    [Theory]
    [InlineData("place 1 1,1; undo", "", 0, 1)]
    [InlineData("place 1 1,1; undo; redo", "1@1,1", 1, 1)]
    // A move is one step, from the tray, from another place, or back to the tray.
    [InlineData("place 0 1,0; place 0 0,0; undo", "0@1,0", 1, 2)]
    [InlineData("place 0 0,0; remove 0; undo", "0@0,0", 1, 2)]
    [InlineData("place 1 1,1; place 2 0,0; remove 1; undo; undo; undo", "", 0, 3)]
    // A new move after undoing drops what could have been made again.
    [InlineData("place 1 1,1; place 2 0,0; undo; place 0 0,0", "0@0,0 1@1,1", 2, 2)]
    // Put back where it lies, a piece lands again but makes no move.
    [InlineData("place 0 0,0; place 0 0,0", "0@0,0", 1, 1)]
    public void Moves_are_taken_back_and_made_again_any_number_of_times(string moves, string arrangement, int done, int kept)
    {
        var board = Make(Example, ExamplePieces);
        Play(board, moves);
        Assert.Equal(arrangement, Arrangement(board));
        // The slots covered are those of the pieces lying on the board, no more: a piece leaving frees its own.
        Assert.Equal(Places(arrangement).Sum(p => board.Pieces[p.id].cells.Count), board.Slots.Count(c => board.PieceAt(c) >= 0));
        Assert.Equal((done, kept), (board.Done, board.History.Count));
        Assert.Equal(done > 0, board.CanUndo);
        Assert.Equal(done < kept, board.CanRedo);
    }

    [Theory]
    // A piece in the tray cannot be sent there; nothing to take back or make again; no fit, no move.
    [InlineData("", "remove 0")]
    [InlineData("place 1 1,1; remove 1", "remove 1")]
    [InlineData("", "undo")]
    [InlineData("place 1 1,1", "redo")]
    [InlineData("place 1 1,1; undo; place 0 0,0", "redo")]
    [InlineData("place 1 1,1", "place 0 1,0")]
    public void A_move_that_cannot_be_made_is_refused_and_changes_nothing(string before, string refused)
    {
        var board = Make(Example, ExamplePieces);
        Play(board, before);
        var (arranged, done, kept) = (Arrangement(board), board.Done, board.History.Count);
        int told = 0;
        board.Landed += _ => told++;
        board.Removed += _ => told++;
        Assert.False(Try(board, refused));
        Assert.Equal((arranged, done, kept, 0), (Arrangement(board), board.Done, board.History.Count, told));
    }

    [Fact]
    public void Undo_and_redo_tell_the_listeners_the_way_the_piece_goes_once_the_board_has_changed()
    {
        var board = Make(Example, ExamplePieces);
        var heard = new List<string>();
        board.Landed += m => heard.Add("landed " + m + " " + Arrangement(board));
        board.Removed += m => heard.Add("removed " + m + " " + Arrangement(board) + " done " + board.Done);
        Play(board, "place 0 1,0; place 0 0,0; undo; undo; redo");
        var (a, b) = (Cell("1,0"), Cell("0,0"));
        Assert.Equal(new[]
        {
            "landed " + new Move(0, null, a) + " 0@1,0",
            "landed " + new Move(0, a, b) + " 0@0,0",
            "landed " + new Move(0, b, a) + " 0@1,0",
            "removed " + new Move(0, a, null) + "  done 0",
            "landed " + new Move(0, null, a) + " 0@1,0",
        }, heard);
    }

    [Theory]
    // The winning landing, or an undo that covers the board again, ends the history at the win.
    [InlineData("place 0 0,0; place 1 1,1", 2)]
    [InlineData("place 0 0,0; place 1 1,1; remove 1; place 1 1,1", 4)]
    [InlineData("place 0 0,0; place 1 1,1; remove 1; undo", 2)]
    public void A_win_ends_the_history_with_nothing_left_to_make_again(string moves, int done)
    {
        var board = Make(Example, ExamplePieces);
        int wins = 0;
        board.Completed += () => wins++;
        Play(board, moves);
        Assert.True(board.IsComplete);
        Assert.Equal((done, done), (board.Done, board.History.Count));
        Assert.False(board.CanRedo);
        Assert.True(wins >= 1);
    }

    [Fact]
    public void A_reset_empties_the_board_and_the_history_and_tells_of_every_piece_that_left()
    {
        var board = Make(Example, ExamplePieces, "2@0,0");
        Play(board, "place 1 1,1");
        var left = new List<int>();
        board.Removed += m => left.Add(m.piece);
        board.Reset();
        Assert.Equal(new[] { 1, 2 }, left);
        Assert.Equal("", Arrangement(board));
        Assert.Empty(board.History);
        Assert.False(board.IsComplete);
    }

    [Fact]
    public void The_oldest_moves_go_once_the_history_is_full_and_still_count_as_made()
    {
        var board = Make(Example, ExamplePieces);
        for (int i = 0; i < Board.MAX_HISTORY + 5; i++) Play(board, i % 2 == 0 ? "place 0 0,0" : "remove 0");
        Assert.Equal(Board.MAX_HISTORY, board.History.Count);
        Assert.Equal(Board.MAX_HISTORY + 5, board.Made);
        while (board.Undo()) { }
        Assert.Equal(5, board.Made);
        Assert.Equal("0@0,0", Arrangement(board));
    }

    [Theory]
    // A kept history restores when undoing every standing move from here, then making every one, holds.
    [InlineData("1@1,1", "-:1,1 1,1:- -:1,1", 3, true)]
    [InlineData("", "-:1,1 1,1:- -:1,1", 2, true)]
    [InlineData("1@1,1", "-:0,0", 0, false)]
    [InlineData("1@1,1", "-:1,1 1,1:- -:1,1", 2, false)]
    [InlineData("1@1,1", "-:1,1", 2, false)]
    [InlineData("1@1,1", "-:1,1 1,1:1,1", 1, false)]
    public void A_kept_history_is_taken_only_when_it_leads_to_the_arrangement(string placed, string moves, int standing, bool taken)
    {
        var board = Make(Example, ExamplePieces, placed);
        var kept = moves.Split(' ').Select(m => m.Split(':')).Select(m => new Move(1, m[0] == "-" ? null : Cell(m[0]), m[1] == "-" ? null : Cell(m[1]))).ToList();
        Assert.Equal(taken, board.RestoreHistory(kept, standing));
        Assert.Equal(taken ? standing : 0, board.Done);
        Assert.Equal(placed, Arrangement(board));
        if (!taken) return;
        while (board.Undo()) { }
        Assert.Equal("", Arrangement(board));
        while (board.Redo()) { }
        Assert.Equal("1@1,1", Arrangement(board));
    }
}

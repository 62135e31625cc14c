using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Core;

public class HintTests : PlayFixture
{
    // Five different shapes, the extra one second: a column of three, a pair across, a pair down, a bent three, a single.
    const string NoTwinsPositions = "0,0|0,1|0,2|1,0|1,1|1,2|2,0|2,1|2,2|";
    /// <summary>
    /// Ids follow entry order, so the extra piece is id 1 and the hints run 0, 2, 3, 4.
    /// </summary>
    const string NoTwinsPieces = "0,0-0,1-0,2-0,0|0,0-1,0-9,0-r|1,0-1,1-3,0|1,2-2,1-2,2-5,0|2,0-7,0|";

    // Three vertical pairs, and an extra pair.
    const string TwinsPositions = "0,0|0,1|1,0|1,1|2,0|2,1|";
    const string TwinsPieces = "0,0-0,1-0,0|1,0-1,1-3,0|2,0-2,1-6,0|0,0-0,1-9,0-r|";

    /// <summary>
    /// Single throws on none or several, so each use also proves that the piece has exactly one
    /// ghost.
    /// </summary>
    static Piece Ghost(int id) => Board.hintPieces.Single(h => h.id == id);

    /// <summary>A ghost is drawn as light in its piece's own colour, without the gem's dark edges or shadows that would muddy it.</summary>
    static void AssertGhostIn(Piece piece, Piece ghost)
    {
        Assert.All(ghost.tiles, t =>
        {
            Assert.Same(Mono.hintSprite, t.image!.sprite);
            // The colour list wraps around by id, so ids beyond its length reuse earlier colours.
            // The palette check after the loop ties the same colour to the piece itself.
            Assert.Equal(Mono.hintColors[piece.id % Mono.hintColors.Length], t.image.color);
        });
        Assert.Equal(Palette.Piece(piece.id), ghost.tiles[0].image!.color);
        Assert.False(ghost.shadows!.activeSelf);
    }

    [Fact]
    public void Each_paid_request_shows_one_ghost_at_the_next_pieces_own_place_until_none_is_left()
    {
        WriteRecord(1, 1, NoTwinsPositions, NoTwinsPieces);
        Open();
        GameState.hint.SetValue(5);
        var label = SceneObject.FindObjectOfType<HintText>()!.GetComponent<Text>()!;
        for (int i = 0; i < 2; i++) MainController.instance!.ShowHint();
        // The third through the hint button on the screen.
        host.Click(SceneObject.FindObjectsOfType<Button>().Single(b => b.name == "HintButton").sceneObject);
        Assert.Equal(new[] { "click" }, Heard());

        Assert.Equal(new[] { 0, 2, 3 }, Board.hintPieces.Select(h => h.id));
        Assert.Equal(2, GameState.hint.GetValue());
        Assert.Equal("2", label.text);
        host.StepSeconds(0.5f);
        foreach (var ghost in Board.hintPieces)
        {
            var piece = Board.pieces[ghost.id];
            Assert.Same(Mono.hintPiecesTransform, ghost.transform.Parent);
            Assert.Equal(piece.defaultPositions, ghost.defaultPositions);
            Assert.Equal(TileRegion.GetLocalPosition(piece.center), ghost.transform.LocalPosition);
            Assert.Equal(1f, ghost.transform.LocalScale.X, 4);
            Assert.Equal(Piece.Status.OnBottom, ghost.status);
            AssertGhostIn(piece, ghost);
            Assert.DoesNotContain(ghost, Board.pieces);
        }

        // The ghosts pulse together between 20 % and 65 % opacity; their rims, one over each cell in
        // the piece's lifted colour, stay drawn at full strength throughout.
        var group = Mono.hintPiecesTransform!.sceneObject.GetComponent<CanvasGroup>()!;
        var seen = new List<float>();
        float faintestRim = 1;
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            seen.Add(group.alpha);
            var rims = host.Frame.Where(c => c.source.transform.IsChildOf(Mono.hintRimsTransform!)).ToList();
            Assert.Equal(Board.hintPieces.Sum(h => h.tiles.Count), rims.Count);
            faintestRim = MathF.Min(faintestRim, rims.Min(c => c.color.a));
        }
        Assert.InRange(seen.Min(), 0.2f, 0.22f);
        Assert.InRange(seen.Max(), 0.63f, 0.65f);
        Assert.Equal(1f, faintestRim);
        var rim = Mono.hintRimsTransform!.GetChild(0);
        Assert.Equal(Board.hintPieces[0].transform.LocalPosition, rim.LocalPosition);
        Assert.Equal(Board.hintPieces[0].transform.LocalScale, rim.LocalScale);
        Assert.All(Enumerable.Range(0, rim.childCount), i =>
        {
            Assert.Equal(Board.hintPieces[0].tiles[i].transform.LocalPosition, rim.GetChild(i).LocalPosition);
            Assert.Equal(Palette.HintRim(Palette.Piece(Board.hintPieces[0].id)), rim.GetChild(i).sceneObject.GetComponent<Image>()!.color);
        });

        MainController.instance!.ShowHint();
        Assert.Equal(4, Board.hintPieces[^1].id);
        Assert.False(Board.ShowHint());
        MainController.instance!.ShowHint();
        Assert.Equal(1, GameState.hint.GetValue());
        // Four paid for; the request with nothing left to show cost nothing and counts for nothing.
        Assert.Equal(4, CPlayerPrefs.GetInt(PlayStatistics.HINTS_USED_KEY));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 1, 2)]
    public void A_hint_is_shown_and_paid_for_only_with_a_balance(int balance, int ghosts, int left)
    {
        WriteRecord(1, 1, NoTwinsPositions, NoTwinsPieces);
        Open();
        GameState.hint.ChangeValue(balance - GameState.hint.GetValue());
        MainController.instance!.ShowHint();
        host.Step();
        Assert.Equal(ghosts, Board.hintPieces.Count);
        Assert.Equal(left, GameState.hint.GetValue());
        Assert.Equal(left.ToString(), SceneObject.FindObjectOfType<HintText>()!.GetComponent<Text>()!.text);
        Assert.Equal(ghosts, CPlayerPrefs.GetInt(PlayStatistics.HINTS_USED_KEY));
    }

    [Fact]
    public void A_ghost_shows_a_twins_free_place_in_the_hinted_pieces_own_colour()
    {
        WriteRecord(1, 1, TwinsPositions, TwinsPieces);
        // A lies on B's place: B's hint shows A's.
        Tavlorin.Utils.SetLevelData(1, 1, "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"1,0\"}]}");
        Open();

        Assert.True(Board.ShowHint());
        var ghost = Ghost(1);
        Assert.Equal(TileRegion.GetLocalPosition(0, 0), ghost.transform.LocalPosition);
        Assert.Equal(Board.pieces[0].defaultPositions, ghost.defaultPositions);
        host.Step();
        AssertGhostIn(Board.pieces[1], ghost);
    }

    [Fact]
    public void A_misplaced_piece_whose_places_are_all_taken_still_costs_a_hint_and_shows_no_ghost()
    {
        // A (a pair down) lies on B's cells; the extra E, shaped like A, holds A's place.
        WriteRecord(1, 1, "0,0|0,1|1,0|1,1|2,0|", "0,0-0,1-0,0|1,0-1,1-2,0-3,0|0,0-0,1-6,0-r|");
        Tavlorin.Utils.SetLevelData(1, 1, "{\"piecesPrefs\":[{\"id\":2,\"boardPosition\":\"0,0\"},{\"id\":0,\"boardPosition\":\"1,0\"}]}");
        Open();
        GameState.hint.SetValue(3);
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[0].status);

        Assert.False(Board.ShowHint(Board.pieces[0]));
        // The board's search ends on A (BoardTests), although nothing can be shown for it: the request is paid, and no ghost shows.
        MainController.instance!.ShowHint();
        Assert.Empty(Board.hintPieces);
        Assert.Equal(0, ChildCount(Mono.hintPiecesTransform));
        Assert.Equal(2, GameState.hint.GetValue());

        // A ghost of B over A lets the pointer through to A.
        Assert.True(Board.ShowHint(Board.pieces[1]));
        Tap(Board.pieces[0]);
        Assert.Equal(new[] { "select" }, Heard());
        Assert.Equal(Piece.Status.OnTween, Board.pieces[0].status);
        Assert.Equal(Piece.Status.OnBottom, Ghost(1).status);
        Assert.Same(Mono.hintPiecesTransform, Ghost(1).transform.Parent);
    }

    [Fact]
    public void The_hinted_piece_pulses_with_an_outline_in_the_tray_and_in_the_hand_until_it_is_placed()
    {
        WriteRecord(1, 1, NoTwinsPositions, NoTwinsPieces);
        GameState.hint.SetValue(3);
        Open();
        var piece = Board.pieces[0];
        Assert.Null(piece.transform.Find("HintOutline"));
        MainController.instance!.ShowHint();
        var outline = piece.transform.Find("HintOutline")!.sceneObject;
        // A light under each cell, beneath the shadows, swinging in opacity.
        Assert.Equal(0, outline.transform.GetSiblingIndex());
        Assert.Equal(piece.tiles.Count, outline.transform.childCount);
        var group = outline.GetComponent<CanvasGroup>()!;
        var seen = new List<float>();
        for (int i = 0; i < 70; i++)
        {
            host.Step();
            seen.Add(group.alpha);
        }
        Assert.True(seen.Max() - seen.Min() > 0.5f, $"{seen.Min()} to {seen.Max()}");
        for (int i = 0; i < outline.transform.childCount; i++) Assert.True(host.IsDrawn(outline.transform.GetChild(i).sceneObject));
        // The other pieces carry none.
        Assert.All(Board.pieces.Skip(1), p => Assert.Null(p.transform.Find("HintOutline")));

        DragAnchorTo(piece, SlotAt(0, 0), release: false);
        host.Step();
        Assert.True(outline.activeInHierarchy);
        host.PointerUp(HeadlessHost.ScreenPointOf(SlotAt(0, 0)));
        Settle();
        Assert.False(outline.activeInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Patterns_on_pieces_put_each_colours_symbol_on_the_pieces_and_their_ghosts_unless_turned_off(bool on)
    {
        // On until the player turns it off.
        Assert.True(PlayerSettings.PatternsOnPieces.isOn);
        PlayerSettings.PatternsOnPieces.isOn = on;
        WriteRecord(1, 1, NoTwinsPositions, NoTwinsPieces);
        GameState.hint.SetValue(3);
        Open();
        MainController.instance!.ShowHint();
        host.Step(2);
        void AssertPatterns(bool shown)
        {
            foreach (var p in Board.pieces)
                Assert.All(p.tiles, t => Assert.Same(shown ? ArtLibrary.PatternedPieceCell(p.id) : ArtLibrary.PieceCell(p.id), t.image!.sprite));
            var ghost = Board.hintPieces.Single();
            Assert.All(ghost.tiles, t => Assert.Equal(shown, t.transform.Find("Pattern")!.sceneObject.activeSelf));
            Assert.Same(ArtLibrary.Pattern(ghost.id), ghost.tiles[0].transform.Find("Pattern")!.sceneObject.GetComponent<Image>()!.sprite);
        }
        AssertPatterns(on);
        // Turned over while the board shows, the pieces and their ghosts follow at once.
        PlayerSettings.PatternsOnPieces.isOn = !on;
        AssertPatterns(!on);
    }

    /// <summary>
    /// The second case holds the same cells in another order and must differ; two empty lists are
    /// equal.
    /// </summary>
    [Theory]
    [InlineData("0,0 1,0", "0,0 1,0", true)]
    [InlineData("0,0 1,0", "1,0 0,0", false)]
    [InlineData("0,0 1,0", "0,0", false)]
    [InlineData("", "", true)]
    public void Lists_compare_equal_only_element_by_element_in_order(string a, string b, bool equal) =>
        Assert.Equal(equal, TileRegion.Compare2List(Cells(a), Cells(b)));

    static List<Vec2> Cells(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tavlorin.Utils.ConvertToVector2).ToList();
}

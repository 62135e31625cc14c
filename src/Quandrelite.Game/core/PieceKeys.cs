using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// The play screen's pieces from the keyboard (and a gamepad, whose buttons are felt as keys). Tab
/// and Shift+Tab, or the number of a piece's place in the tray (1–9, in reading order), choose a
/// piece, in the tray or on the board; a ghost shows it at the free place nearest to it where it
/// fits, and the arrows and Q W E A S D move the ghost from place to place (<see cref="PlaceSteps"/>).
/// Enter or Space puts it there, Backspace or Delete sends a piece on the board back to the tray,
/// Escape lets the choice go, H asks for a hint. Where a piece goes is the board model's to say:
/// this asks it for the places, and to place and remove, and the board's view glides the piece
/// as after a drag. With no piece chosen, the arrows and Enter work the screen's buttons through
/// the focus ring; while a dialog shows, its keys are the ring's.
/// </summary>
public sealed class PieceKeys : Behaviour
{
    public TileRegion? region;
    /// <summary>The one-time note on these keys, shown the first time a piece is chosen.</summary>
    public Guide? guide;

    Piece? chosen;
    Vec2 place;
    /// <summary>The last piece chosen: Tab goes on from it.</summary>
    int lastChosen = -1;

    /// <summary>How much a chosen piece fades where it lies, so its ghost stands out.</summary>
    const float ChosenOpacity = 0.45f;

    /// <summary>The piece chosen from the keyboard, if any.</summary>
    public Piece? Chosen => chosen;

    /// <summary>Where its ghost shows: the anchor cell it would take.</summary>
    public Vec2 Place => place;

    protected override void OnEnable() => FocusRing.Capture(this, static () => !CUtils.IsDialogShowing());

    protected override void OnDisable()
    {
        FocusRing.Release(this);
        Drop();
    }

    /// <summary>The key of each of <see cref="PlaceSteps.Ways"/>: the arrows, then Q W E A S D.</summary>
    public static readonly KeyCode[] WayKeys =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.A, KeyCode.S, KeyCode.D,
    ];

    static readonly (KeyCode key, Vec2 way)[] RingSteps =
    [
        (KeyCode.UpArrow, new Vec2(0, -1)), (KeyCode.DownArrow, new Vec2(0, 1)), (KeyCode.LeftArrow, new Vec2(-1, 0)), (KeyCode.RightArrow, new Vec2(1, 0)),
    ];

    protected override void Update()
    {
        if (CUtils.IsDialogShowing() || region?.model is not { } board) return;
        // The mouse takes over, and a piece that starts to move (a move taken back) is no longer the keys' to place.
        if (chosen != null && (FocusRing.PointerUsedThisFrame || !GameState.canPlay || chosen.status is Piece.Status.Dragging or Piece.Status.OnTween)) Drop();
        if (chosen != null && !board.Fits(chosen.id, place)) Refit(board);
        if (!GameState.canPlay || region.AnyDragging) return;

        if (Input.GetKeyDown(KeyCode.Tab)) Choose(Neighbour(Input.GetKey(KeyCode.Shift) ? -1 : 1));
        for (int n = 0; n < 9; n++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + n)) Choose(InTray(n));
        if (Input.GetKeyDown(KeyCode.H)) MainController.instance?.ShowHint();

        if (chosen == null)
        {
            foreach (var (key, way) in RingSteps)
                if (Input.GetKeyDown(key)) FocusRing.Move(way);
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) FocusRing.Press();
            return;
        }
        for (int w = 0; w < WayKeys.Length; w++)
            if (Input.GetKeyDown(WayKeys[w])) Move(board, PlaceSteps.Ways[w]);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) Put(board);
        else if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete)) TakeOff(board);
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Only the choice goes: the screen stays.
            Input.Use(KeyCode.Escape);
            Drop();
        }
    }

    /// <summary>
    /// The pieces in the order of their places in the tray, as a player reads it: rows from the top,
    /// each from the left. Going down the pieces' middles, a gap of more than a cell's height starts
    /// the next row (a piece that only reaches into a row by a cell lies further off than that).
    /// </summary>
    List<Piece> TrayOrder()
    {
        var middles = new List<(Piece piece, Vec2 middle)>();
        foreach (var p in region!.pieces)
        {
            var sum = Vec2.Zero;
            var cells = p.shape.CellsAt(p.bottomPosition);
            foreach (var c in cells)
            {
                var at = HexLattice.GetLocalPosition(c);
                sum += new Vec2(at.X, at.Y);
            }
            middles.Add((p, sum / cells.Count));
        }
        middles.Sort(static (a, b) => b.middle.Y.CompareTo(a.middle.Y));
        var rows = new List<int>();
        for (int i = 0; i < middles.Count; i++)
            rows.Add(i == 0 ? 0 : middles[i - 1].middle.Y - middles[i].middle.Y > TileMetrics.HEIGHT ? rows[^1] + 1 : rows[^1]);
        return Enumerable.Range(0, middles.Count).OrderBy(i => rows[i]).ThenBy(i => middles[i].middle.X).Select(i => middles[i].piece).ToList();
    }

    Piece? InTray(int n)
    {
        var order = TrayOrder();
        return n < order.Count ? order[n] : null;
    }

    /// <summary>The place of <paramref name="piece"/> in the tray's order, from 0: its number key is one more.</summary>
    public int NumberOf(Piece piece) => TrayOrder().IndexOf(piece);

    /// <summary>The piece after (or before) the one chosen last, round the tray's order.</summary>
    Piece? Neighbour(int by)
    {
        var order = TrayOrder();
        if (order.Count == 0) return null;
        int at = order.FindIndex(p => p.id == lastChosen);
        return order[at < 0 ? (by > 0 ? 0 : order.Count - 1) : (at + by + order.Count) % order.Count];
    }

    /// <summary>
    /// Takes <paramref name="piece"/> up from the keyboard: its ghost at the free place nearest to it
    /// where it fits. A piece that fits nowhere shakes and stays unchosen.
    /// </summary>
    public void Choose(Piece? piece)
    {
        if (piece == null || region?.model is not { } board || piece.status is not (Piece.Status.OnBoard or Piece.Status.OnBottom)) return;
        Drop();
        lastChosen = piece.id;
        FocusRing.Suppress();
        var places = board.PlacesFor(piece.id);
        var from = LatticeSnap.ToLattice(MonoUtils.instance!.backgroundTilesTransform!, 1f, piece.tileCenter.transform.Position);
        if (PlaceSteps.Nearest(places, from) is not Vec2 nearest)
        {
            piece.Deny();
            return;
        }
        chosen = piece;
        place = nearest;
        Opacity(piece, ChosenOpacity);
        region.ShowChoice(piece, place);
        Sound.instance?.Play(Sound.Others.Select, 1f);
        if (guide != null && !Guide.IsDone(guide.type) && guide.content?.activeSelf != true) guide.Show();
    }

    /// <summary>The ghost one step the <paramref name="way"/>, when a place lies that way.</summary>
    void Move(Board board, PlaceSteps.Way way)
    {
        if (chosen == null || PlaceSteps.Next(board.PlacesFor(chosen.id), place, way) is not Vec2 next) return;
        place = next;
        region!.ShowChoice(chosen, place);
    }

    /// <summary>Puts the chosen piece where its ghost is, as a drop there would: the glide, its sound and the move count.</summary>
    void Put(Board board)
    {
        var piece = chosen!;
        var at = place;
        Drop();
        if (!board.Place(piece.id, at))
        {
            piece.Deny();
            return;
        }
        Sound.instance?.Play(Sound.Others.OnBoard, 1f);
        // The note on the keys has served once a piece is down.
        if (guide?.content?.activeSelf == true) guide.Done();
    }

    /// <summary>Sends the chosen piece back to the tray, when it lies on the board.</summary>
    void TakeOff(Board board)
    {
        var piece = chosen!;
        Drop();
        if (board.Remove(piece.id)) Sound.instance?.Play(Sound.Others.OnBottom, 1f);
    }

    /// <summary>The board changed under the ghost (a move taken back or made again): the nearest place still free, or no choice.</summary>
    void Refit(Board board)
    {
        var piece = chosen!;
        var at = HexLattice.GetLocalPosition(place);
        if (PlaceSteps.Nearest(board.PlacesFor(piece.id), new Vec2(at.X, at.Y)) is Vec2 nearest)
        {
            place = nearest;
            region!.ShowChoice(piece, place);
        }
        else Drop();
    }

    /// <summary>Lets the choice go: the ghost goes and the piece shows whole.</summary>
    public void Drop()
    {
        if (chosen == null) return;
        Opacity(chosen, 1f);
        chosen = null;
        region?.HideChoice();
    }

    static void Opacity(Piece piece, float alpha)
    {
        var group = piece.sceneObject.GetComponent<CanvasGroup>() ?? piece.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = alpha;
    }
}

using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// The very first level teaches the one move of the game: a hand drags a see-through copy of a
/// piece from the tray to its place, over and over, until the player lands a piece on the board.
/// Then the guide is done and never shows again.
/// </summary>
public sealed class FirstLevelGuide : Behaviour
{
    public const Guide.Type TYPE = Guide.Type.DragPiece;

    /// <summary>The hand: its tip is at the object's position. Its group fades it.</summary>
    public Transform? hand;
    public CanvasGroup? handGroup;

    /// <summary>Under the hand: one picture per cell of the demonstrated piece, copied from its cells.</summary>
    public Transform? ghost;

    /// <summary>Seconds of one stroke: appear on the piece, pick it up, glide to its place, rest, fade.</summary>
    const float Appear = 0.3f, PickUp = 0.15f, Glide = 1.1f, Rest = 0.35f, Fade = 0.3f, Pause = 0.45f;
    const float Cycle = Appear + PickUp + Glide + Rest + Fade + Pause;

    float clock;
    Piece? ghostOf;

    protected override void Start()
    {
        var board = TileRegion.instance;
        var guides = GuideController.instance;
        if (guides == null || board == null || Guide.IsDone(TYPE)) return;
        if (GameState.chosenWorld != 1 || GameState.chosenLevel != 1 || GameState.chosenDaily != null) return;
        // A board already partly laid (a level reopened solved) has nothing left to teach.
        foreach (var p in board.pieces)
            if (p.status == Piece.Status.OnBoard) return;
        if (Demonstrated(board) == null) return;
        guides.Show(TYPE);
    }

    protected override void Update()
    {
        var guides = GuideController.instance;
        var board = TileRegion.instance;
        if (guides == null || board == null || !guides.IsShowing(TYPE)) return;
        bool dragging = false;
        foreach (var p in board.pieces)
        {
            if (p.status == Piece.Status.OnBoard)
            {
                guides.Done(TYPE);
                return;
            }
            dragging |= p.status == Piece.Status.Dragging;
        }
        if (hand == null) return;
        var piece = Demonstrated(board);
        // While the player drags, the hand steps aside and starts afresh afterwards.
        if (dragging || piece == null || !board.slots.TryGetValue(piece.center, out var place))
        {
            clock = 0;
            if (handGroup != null) handGroup.alpha = 0;
            return;
        }
        clock = (clock + Time.deltaTime) % Cycle;
        if (handGroup != null) handGroup.alpha = Opacity(clock);
        Demonstrate(board, piece, place);
    }

    /// <summary>
    /// As a real drag goes: the hand presses the piece's first cell in the tray; the piece grows to
    /// the board's size, under the hand for a mouse, risen above it for a finger; hand and piece
    /// glide until the piece lies on its place.
    /// </summary>
    void Demonstrate(TileRegion board, Piece piece, Tile place)
    {
        float lift = Smooth((clock - Appear) / PickUp);
        float glide = Smooth((clock - Appear - PickUp) / Glide);
        var press = piece.tileCenter.transform.Position;
        var anchor = place.transform.Position;
        // A mouse keeps the cell it pressed under it; a finger has the piece hang with its lowest cell
        // this far above it, as Piece lifts it.
        var hang = Vec3.Zero;
        if (Input.pointerKind == PointerKind.Touch)
        {
            float lowest = anchor.Y;
            foreach (var cell in piece.defaultPositions)
                if (board.slots.TryGetValue(cell, out var s)) lowest = MathF.Min(lowest, s.transform.Position.Y);
            hang = new Vec3(0, anchor.Y - lowest + Piece.Lift, 0);
        }
        var finger = Vec3.Lerp(press, anchor - hang, glide);
        hand!.Position = finger;
        if (ghost == null) return;
        if (ghostOf != piece) CopyCells(piece);
        var scale = ghost.LossyScale;
        for (int i = 0; i < piece.tiles.Count && i < ghost.childCount && i < piece.defaultPositions.Count; i++)
        {
            if (ghost.GetChild(i) is not RectTransform copy || piece.tiles[i].transform is not RectTransform cell) continue;
            if (!board.slots.TryGetValue(piece.defaultPositions[i], out var slot) || slot.transform is not RectTransform slotRect) continue;
            var held = finger + hang + (slot.transform.Position - anchor);
            copy.Position = Vec3.Lerp(cell.Position, held, lift);
            var size = Vec2.Lerp(cell.WorldRect.size, slotRect.WorldRect.size, lift);
            copy.Size = new Vec2(size.X / scale.X, size.Y / scale.Y);
        }
    }

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    void CopyCells(Piece piece)
    {
        ghostOf = piece;
        for (int i = ghost!.childCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(ghost.GetChild(i).sceneObject);
        foreach (var cell in piece.tiles)
        {
            var copy = new SceneObject("GhostCell", ghost, rect: true);
            var image = copy.AddComponent<Image>();
            image.sprite = cell.image?.sprite;
            image.color = Color.white.WithAlpha(0.8f);
            image.raycastTarget = false;
        }
    }

    static float Opacity(float c)
    {
        const float shown = Appear + PickUp + Glide + Rest;
        if (c < Appear) return c / Appear;
        if (c < shown) return 1;
        if (c < shown + Fade) return 1 - (c - shown) / Fade;
        return 0;
    }

    /// <summary>The first piece of the solution still resting in the tray.</summary>
    static Piece? Demonstrated(TileRegion board)
    {
        foreach (var p in board.pieces)
            if (!p.isExtra && p.status == Piece.Status.OnBottom) return p;
        return null;
    }
}

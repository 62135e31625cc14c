using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// The very first level teaches the one move of the game: a hand drags a piece from the tray to
/// its place, over and over, until the player lands a piece on the board. Then the guide is done
/// and never shows again.
/// </summary>
public sealed class FirstLevelGuide : Behaviour
{
    public const Guide.Type TYPE = Guide.Type.DragPiece;

    /// <summary>The hand: its tip is at the object's position. Its group fades it.</summary>
    public Transform? hand;
    public CanvasGroup? handGroup;

    /// <summary>Seconds of one stroke: appear on the piece, glide to its place, rest, fade.</summary>
    const float Appear = 0.3f, Glide = 1.2f, Rest = 0.35f, Fade = 0.3f, Pause = 0.45f;
    const float Cycle = Appear + Glide + Rest + Fade + Pause;

    float clock;

    protected override void Start()
    {
        var board = TileRegion.instance;
        var guides = GuideController.instance;
        if (guides == null || board == null || Guide.IsDone(TYPE)) return;
        if (GameState.chosenWorld != 1 || GameState.chosenLevel != 1) return;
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
        var from = piece.tileCenter.transform.Position;
        var to = place.transform.Position;
        float t = Math.Clamp((clock - Appear) / Glide, 0f, 1f);
        t = t * t * (3 - 2 * t);
        hand.Position = Vec3.Lerp(from, to, t);
        if (handGroup != null) handGroup.alpha = Opacity(clock);
    }

    static float Opacity(float c)
    {
        if (c < Appear) return c / Appear;
        if (c < Appear + Glide + Rest) return 1;
        if (c < Appear + Glide + Rest + Fade) return 1 - (c - Appear - Glide - Rest) / Fade;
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

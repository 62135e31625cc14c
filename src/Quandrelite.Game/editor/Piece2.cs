using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// A piece of the level editor: it lives in the tray grid, and a drag moves it from one tray cell
/// to another. <see cref="boardPositions"/> holds the tray cells under it.
/// </summary>
public sealed class Piece2 : HexPiece
{
    public List<Vec2> boardPositions = new();

    const float ToCellSpeed = 10f, ScaleSpeed = 4f, BackSpeed = 15f;

    protected override void Start()
    {
        var mono = MonoUtils.instance;
        if (mono != null)
            foreach (var t in tiles)
                if (t.image != null) mono.Paint(t.image, id);
    }

    /// <summary>Picks the piece up; a piece still gliding is left to finish first.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (status == Piece.Status.OnTween) return;
        beginPosition = transform.Position;
        beginTouchPosition = PointerWorld();
        transform.SetParent(MonoUtils.instance?.dragRegion);
        status = Piece.Status.Dragging;
        matches.Clear();
    }

    public void OnDrag(PointerEventData e)
    {
        if (status != Piece.Status.Dragging) return;
        transform.Position = beginPosition + (PointerWorld() - beginTouchPosition);
        TileRegion2.instance?.CheckMatch(this);
    }

    /// <summary>Drops the piece onto the tray cells found under it, or sends it back to where the drag began.</summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (status != Piece.Status.Dragging) return;
        if (matches.Count == tiles.Count)
            transform.MoveAtSpeed(matches[0].transform.Position, ToCellSpeed).OnComplete(CompleteMoveToBoard);
        else
        {
            transform.ScaleAtSpeed(Const.SCALED_TILE, ScaleSpeed);
            transform.MoveAtSpeed(beginPosition, BackSpeed).OnComplete(CompleteMoveToBottom);
        }
        status = Piece.Status.OnTween;
    }

    /// <summary>Landed on tray cells: the record learns the piece's new tray place.</summary>
    public void CompleteMoveToBoard()
    {
        status = Piece.Status.OnBottom;
        transform.SetParent(MonoUtils.instance?.pieceRegion);
        if (matches.Count > 0)
        {
            boardPositions = new List<Vec2>(matches.Count);
            foreach (var t in matches) boardPositions.Add(t.position);
        }
        MakeLevelController.instance?.AdjustPieces();
    }

    public void CompleteMoveToBottom()
    {
        status = Piece.Status.OnBottom;
        transform.SetParent(MonoUtils.instance?.pieceRegion);
    }
}

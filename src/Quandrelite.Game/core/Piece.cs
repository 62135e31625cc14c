using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// A rigid group of cells that the player moves between the tray and the board. It takes the
/// pointer and animates; where it lies is its board's model, which it asks to place or remove it
/// when it is let go.
/// </summary>
public sealed class Piece : HexPiece
{
    public enum Status { Dragging = 0, OnBoard = 1, OnBottom = 2, OnTween = 3 }

    /// <summary>A ghost on show as a hint, never played.</summary>
    public bool isHint;
    /// <summary>The board the piece belongs to; none for a hint's ghost.</summary>
    public TileRegion? region;

    /// <summary>The board cells covered while the piece lies on the board, in the order of <see cref="HexPiece.tiles"/>; empty in the tray.</summary>
    public IReadOnlyList<Vec2> boardPositions => !isHint && region?.model is { } board ? board.CellsOf(id) : Array.Empty<Vec2>();

    protected override void Start()
    {
        var mono = MonoUtils.instance;
        if (mono != null)
            foreach (var t in tiles)
            {
                if (t.image == null) continue;
                if (isHint) mono.PaintHint(t.image, id);
                else mono.Paint(t.image, id);
            }
        UpdatePiece();
    }

    /// <summary>Shadows show only while the piece rests in the tray; a hint has none, they would darken its colour.
    /// A hinted piece's outline shows while it is off the board.</summary>
    public void UpdatePiece()
    {
        shadows?.SetActive(status == Status.OnBottom && !isHint);
        hintOutline?.SetActive(hinted && status != Status.OnBoard);
    }

    /// <summary>A hint shows where this piece goes: until it is placed, a light outline pulses round it.</summary>
    public bool hinted { get; private set; }
    SceneObject? hintOutline;

    /// <summary>The outline's opacity swings between these, <see cref="OutlinePulse"/> seconds each way.</summary>
    const float OutlineLow = 0.35f, OutlineHigh = 1f, OutlinePulse = 0.5f;

    public void MarkHinted(bool on)
    {
        if (hinted == (on && !isHint)) return;
        hinted = on && !isHint;
        if (hinted && hintOutline == null) BuildOutline();
        UpdatePiece();
    }

    /// <summary>A soft light under every cell, beneath the shadows: together they outline the piece.</summary>
    void BuildOutline()
    {
        var mono = MonoUtils.instance;
        if (mono?.hintOutline is not { } sprite) return;
        hintOutline = new SceneObject("HintOutline", transform, rect: true);
        hintOutline.transform.SetAsFirstSibling();
        var group = hintOutline.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        foreach (var t in tiles)
        {
            var o = new SceneObject("Light", hintOutline.transform, rect: true);
            o.rectTransform.Size = new Vec2(sprite.width, sprite.height) * (t.transform is RectTransform cell && t.image?.sprite is { } own ? cell.Size.X / own.width : 0.5f);
            o.transform.LocalPosition = t.transform.LocalPosition;
            var image = o.AddComponent<Image>();
            image.sprite = sprite;
            image.color = mono.hintOutlineColor;
            image.raycastTarget = false;
        }
        if (Motion.Reduced) group.alpha = OutlineHigh;
        else Tweens.Value(hintOutline, OutlineLow, OutlineHigh, OutlinePulse, a => group.alpha = a).SetYoyoForever();
    }

    public void UpdateTileBoardPosition()
    {
        var board = boardPositions;
        for (int i = 0; i < tiles.Count && i < board.Count; i++) tiles[i].boardPosition = board[i];
    }

    /// <summary>How far above a finger the lowest cell hangs while dragged, in world units.</summary>
    public const float Lift = 1.3f;
    const float PickUpTime = 0.06f;
    const float ScaleSpeed = 4f, ToBoardSpeed = 10f, ToTraySpeed = 15f, SendBackSpeed = 20f;
    /// <summary>A refused drop shakes sideways this far (world units), this long, before it glides back.</summary>
    const float ShakeTime = 0.3f, ShakeReach = 0.1f, ShakeTurns = 3f;
    static readonly Color RefusedTint = new(1f, 0.45f, 0.4f);

    /// <summary>Whether the pointer moved the piece since it was picked up: a mere tap is never refused.</summary>
    bool dragged;
    /// <summary>The ends of its glides, made with the piece: a glide makes nothing.</summary>
    readonly Action onBoard, onTray, onTrayDropped;

    public Piece()
    {
        onBoard = CompleteMoveToBoard;
        onTray = CompleteMoveToBottom;
        onTrayDropped = CompleteMoveToBottom_EndDrag;
    }

    /// <summary>Picks the piece up from the tray or the board; on the board it keeps its place until it is let go.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (status is not (Status.OnBoard or Status.OnBottom) || !GameState.canPlay || region?.model == null) return;
        // At rest, a piece may still be shrinking from the glide that brought it there: a new press
        // starts from how it is now, or the old tween would carry on and leave it at tray size.
        Tweens.KillAll(sceneObject);
        beginPosition = transform.Position;
        beginTouchPosition = PointerWorld();
        upDelta = Input.pointerKind == PointerKind.Touch ? LiftAboveFinger() : KeepGrabUnderCursor();
        transform.ScaleTo(1f, PickUpTime);
        transform.MoveTo(beginPosition + upDelta, PickUpTime);
        transform.SetParent(MonoUtils.instance?.dragRegion);
        status = Status.Dragging;
        dragged = false;
        matches.Clear();
        UpdatePiece();
        PlaySound(Sound.Others.Select);
    }

    /// <summary>
    /// A finger would hide the piece: it is raised so that its lowest cell, measured before the piece
    /// grows, hangs <see cref="Lift"/> above the finger.
    /// </summary>
    Vec3 LiftAboveFinger()
    {
        float lowest = float.MaxValue;
        foreach (var t in tiles) lowest = MathF.Min(lowest, t.transform.Position.Y);
        return new Vec3(0, beginTouchPosition.Y + Lift - lowest, 0);
    }

    /// <summary>
    /// A mouse is not in the way: the point of the piece under the cursor stays under it while the
    /// piece grows to full size, so the cursor keeps the cell it picked up.
    /// </summary>
    Vec3 KeepGrabUnderCursor()
    {
        float now = transform.LossyScale.X;
        float full = MonoUtils.instance?.dragRegion?.LossyScale.X ?? now;
        if (now == 0) return Vec3.Zero;
        var grab = beginTouchPosition - beginPosition;
        grab.Z = 0;
        return grab * (1f - full / now);
    }

    public void OnDrag(PointerEventData e)
    {
        if (status != Status.Dragging) return;
        dragged = true;
        transform.Position = beginPosition + upDelta + (PointerWorld() - beginTouchPosition);
        region?.CheckMatch(this);
    }

    /// <summary>
    /// Lets the piece go: the board takes it onto the slots found under it, or it goes back to the
    /// tray. The board hears of it while the piece is still in hand, so its listeners leave the
    /// animation to the piece.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (status != Status.Dragging || region?.model is not { } board) return;
        // A release within the pick-up must not let the lift finish after the drop; a landing lets the growth finish.
        Tweens.KillMoves(sceneObject);
        if (matches.Count == tiles.Count && board.Place(id, matches[0].position))
        {
            PlaySound(Sound.Others.OnBoard);
            transform.MoveAtSpeed(matches[0].transform.Position, ToBoardSpeed).OnComplete(onBoard);
        }
        else
        {
            region.ClearCovers(this);
            Tweens.KillAll(sceneObject);
            if (dragged && region.IsOverBoard(this)) Refuse();
            else GlideToTray();
        }
        status = Status.OnTween;
        ResetMatchColor();
    }

    void GlideToTray()
    {
        transform.ScaleAtSpeed(Const.SCALED_TILE, ScaleSpeed);
        transform.MoveAtSpeed(TrayPlace(), ToTraySpeed).OnComplete(onTrayDropped);
    }

    /// <summary>Says "not here": a short sideways shake with a warm tint where the piece was let go, then back to the tray.</summary>
    void Refuse() => Shake(GlideToTray);

    /// <summary>Says "nowhere": the refusal's shake and tint where the piece rests, for a piece chosen from the keyboard that fits no free place.</summary>
    public void Deny()
    {
        if (status is not (Status.OnBoard or Status.OnBottom)) return;
        Tweens.KillAll(sceneObject);
        Shake(static () => { });
    }

    void Shake(Action then)
    {
        var at = transform.Position;
        Tweens.Value(sceneObject, 0f, 1f, ShakeTime, t =>
        {
            float fade = 1f - t;
            // With reduced motion it only reddens, holding still.
            float reach = Motion.Reduced ? 0 : ShakeReach;
            transform.Position = at + new Vec3(reach * fade * MathF.Sin(t * ShakeTurns * 2 * MathF.PI), 0, 0);
            // At its warmest as the piece is let go, gone by the end of the shake.
            Tint(Color.Lerp(Color.white, RefusedTint, MathF.Min(1f, 2f * fade)));
        }).SetEase(Ease.Linear).OnComplete(() =>
        {
            transform.Position = at;
            Tint(Color.white);
            then();
        });
    }

    /// <summary>Tints every cell over its own colour, keeping its opacity.</summary>
    void Tint(Color tint)
    {
        var own = MonoUtils.instance?.ColorOf(id) ?? Color.white;
        foreach (var t in tiles)
            if (t.image != null) t.image.color = (own * tint).WithAlpha(t.image.color.a);
    }

    /// <summary>Glides a piece that its board sent to the tray (a move taken back, a replay) onto its tray place; the player's hand keeps its own.</summary>
    public void MoveToBottom()
    {
        if (!TakeOver()) return;
        transform.ScaleAtSpeed(Const.SCALED_TILE, ScaleSpeed);
        transform.MoveAtSpeed(TrayPlace(), SendBackSpeed).OnComplete(onTray);
    }

    /// <summary>Glides a piece that its board put on <paramref name="place"/> (the world position of its anchor's slot) there, growing to full size.</summary>
    public void MoveToBoard(Vec3 place)
    {
        if (!TakeOver()) return;
        transform.ScaleAtSpeed(1f, ScaleSpeed);
        transform.MoveAtSpeed(place, ToBoardSpeed).OnComplete(onBoard);
    }

    /// <summary>Stops whatever the piece was doing, a glide or a refusal's shake, for a glide elsewhere; false while the player holds it.</summary>
    bool TakeOver()
    {
        if (status == Status.Dragging) return false;
        Tweens.KillAll(sceneObject);
        Tint(Color.white);
        transform.SetParent(MonoUtils.instance?.dragRegion);
        status = Status.OnTween;
        UpdatePiece();
        return true;
    }

    Vec3 TrayPlace() => bottomBackground?.transform.Position ?? beginPosition;

    public void CompleteMoveToBoard()
    {
        status = Status.OnBoard;
        // Placed: the hint has done its work for this piece.
        hinted = false;
        transform.SetParent(MonoUtils.instance?.piecesTransform);
        UpdatePiece();
    }

    public void CompleteMoveToBottom()
    {
        status = Status.OnBottom;
        transform.SetParent(MonoUtils.instance?.piecesBottomTransform);
        // A piece that reaches the tray of a completed board goes the way of the pieces left there.
        if (GameState.canPlay) ShowWhole();
        else FadeAway(FadeAwayTime);
    }

    const float FadeAwayTime = 0.5f;

    /// <summary>Every cell at full opacity and the shadows back: completion may have faded the cells away, or be fading them still.</summary>
    public void ShowWhole()
    {
        foreach (var t in tiles)
        {
            Tweens.KillAll(t.sceneObject);
            if (t.image != null) t.image.color = t.image.color.WithAlpha(1f);
        }
        UpdatePiece();
    }

    /// <summary>Fades the cells out on real time and hides the shadows: a piece that the completed board did not need.</summary>
    public void FadeAway(float time)
    {
        shadows?.SetActive(false);
        foreach (var t in tiles)
        {
            var image = t.image;
            if (image == null) continue;
            Tweens.KillAll(t.sceneObject);
            Tweens.Value(t.sceneObject, image.color.a, 0f, time, a => image.color = image.color.WithAlpha(a)).SetUnscaled();
        }
    }

    public void CompleteMoveToBottom_EndDrag()
    {
        CompleteMoveToBottom();
        PlaySound(Sound.Others.OnBottom);
    }

    /// <summary>One marker over every slot in <see cref="matches"/>.</summary>
    public void HighlightMatchColor()
    {
        var pool = MarkerPool.instance;
        var layer = MonoUtils.instance?.highlightsTransform;
        if (pool == null || layer == null) return;
        foreach (var slot in matches)
        {
            var marker = pool.Take(layer);
            marker.transform.LocalScale = Vec3.One;
            marker.transform.Position = slot.transform.Position;
        }
    }

    /// <summary>Gives every shown marker back to the pool.</summary>
    public void ResetMatchColor()
    {
        var pool = MarkerPool.instance;
        var layer = MonoUtils.instance?.highlightsTransform;
        if (pool == null || layer == null) return;
        for (int i = 0; i < layer.childCount; i++)
        {
            var marker = layer.GetChild(i).sceneObject;
            if (marker.activeSelf) pool.GiveBack(marker);
        }
    }

    static void PlaySound(Sound.Others type) => Sound.instance?.Play(type, 1f);
}

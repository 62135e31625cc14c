using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>A rigid group of cells that the player moves between the tray and the board.</summary>
public sealed class Piece : Behaviour
{
    public enum Status { Dragging = 0, OnBoard = 1, OnBottom = 2, OnTween = 3 }

    /// <summary>Index of the piece's entry in the record; it picks the colour and keys the saved place.</summary>
    public int id;
    /// <summary>The first cell at the solution place: the anchor.</summary>
    public Vec2 center;
    /// <summary>The cells at the solution place, in record order.</summary>
    public List<Vec2> defaultPositions = new();
    /// <summary>The board cells covered while the piece lies on the board, in the order of <see cref="tiles"/>.</summary>
    public List<Vec2> boardPositions = new();
    /// <summary>Each cell minus <see cref="center"/>, in record order.</summary>
    public List<Vec2> tilePositions = new();
    /// <summary>The slots found under the piece during a drag.</summary>
    public List<Tile> matches = new();
    public List<Tile> tiles = new();
    /// <summary>The tray cell of the anchor.</summary>
    public Vec2 bottomPosition;
    /// <summary>The tray outline cell under the anchor: a returning piece moves onto it.</summary>
    public Tile? bottomBackground;
    public Status status = Status.OnBottom;
    public Vec3 beginPosition, beginTouchPosition, upDelta;
    public bool isExtra;
    /// <summary>A ghost on show as a hint, never played.</summary>
    public bool isHint;
    /// <summary>The group of shadow cells.</summary>
    public SceneObject? shadows;

    public Tile tileCenter => tiles[0];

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

    /// <summary>Shadows show only while the piece rests in the tray; a hint has none, they would darken its colour.</summary>
    public void UpdatePiece() => shadows?.SetActive(status == Status.OnBottom && !isHint);

    public void UpdateTileBoardPosition()
    {
        for (int i = 0; i < tiles.Count && i < boardPositions.Count; i++) tiles[i].boardPosition = boardPositions[i];
    }

    /// <summary>How far above a finger the lowest cell hangs while dragged, in world units.</summary>
    public const float Lift = 1.3f;
    const float PickUpTime = 0.06f;
    const float ScaleSpeed = 4f, ToBoardSpeed = 10f, ToTraySpeed = 15f, SendBackSpeed = 20f;
    /// <summary>A refused drop shakes sideways this far (world units), this long, before it glides back.</summary>
    const float ShakeTime = 0.3f, ShakeReach = 0.1f, ShakeTurns = 3f;
    static readonly Color RefusedTint = new(1f, 0.45f, 0.4f);

    /// <summary>The pick-up's two tweens: a drop ends the move, but a landing lets the growth finish.</summary>
    Tween? pickUpScale, pickUpMove;
    /// <summary>Whether the pointer moved the piece since it was picked up: a mere tap is never refused.</summary>
    bool dragged;
    /// <summary>The board cell of the anchor when the piece was picked up, or none from the tray.</summary>
    Vec2? pickedFrom;

    static Vec3 PointerWorld() => Camera.main?.ScreenToWorldPoint(Input.mousePosition) ?? Vec3.Zero;

    /// <summary>Picks the piece up from the tray or the board.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (status is not (Status.OnBoard or Status.OnBottom) || !GameState.canPlay) return;
        beginPosition = transform.Position;
        beginTouchPosition = PointerWorld();
        upDelta = Input.pointerKind == PointerKind.Touch ? LiftAboveFinger() : KeepGrabUnderCursor();
        pickUpScale = transform.ScaleTo(1f, PickUpTime);
        pickUpMove = transform.MoveTo(beginPosition + upDelta, PickUpTime);
        pickedFrom = status == Status.OnBoard && boardPositions.Count > 0 ? boardPositions[0] : null;
        transform.SetParent(MonoUtils.instance?.dragRegion);
        if (status == Status.OnBoard) TileRegion.instance?.ClearCovers(this);
        status = Status.Dragging;
        dragged = false;
        matches.Clear();
        boardPositions.Clear();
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
        TileRegion.instance?.CheckMatch(this);
    }

    /// <summary>Drops the piece: onto the slots found under it, or back to its tray place.</summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (status != Status.Dragging) return;
        // A release within the pick-up must not let the lift finish after the drop.
        pickUpMove?.Kill();
        if (matches.Count == tiles.Count)
        {
            PlaySound(Sound.Others.OnBoard);
            transform.MoveAtSpeed(matches[0].transform.Position, ToBoardSpeed).OnComplete(CompleteMoveToBoard);
            if (matches[0].position != pickedFrom) MainController.instance?.OnMove(this, pickedFrom);
        }
        else
        {
            pickUpScale?.Kill();
            if (dragged && TileRegion.instance?.IsOverBoard(this) == true) Refuse();
            else GlideToTray();
            if (pickedFrom != null) MainController.instance?.OnMove(this, pickedFrom);
        }
        status = Status.OnTween;
        ResetMatchColor();
    }

    void GlideToTray()
    {
        transform.ScaleAtSpeed(Const.SCALED_TILE, ScaleSpeed);
        transform.MoveAtSpeed(TrayPlace(), ToTraySpeed).OnComplete(CompleteMoveToBottom_EndDrag);
    }

    /// <summary>Says "not here": a short sideways shake with a warm tint where the piece was let go, then back to the tray.</summary>
    void Refuse()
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
            GlideToTray();
        });
    }

    /// <summary>Tints every cell over its own colour, keeping its opacity.</summary>
    void Tint(Color tint)
    {
        var own = MonoUtils.instance?.ColorOf(id) ?? Color.white;
        foreach (var t in tiles)
            if (t.image != null) t.image.color = (own * tint).WithAlpha(t.image.color.a);
    }

    /// <summary>Sends a piece lying on the board back to the tray.</summary>
    public void MoveToBottom()
    {
        if (status != Status.OnBoard) return;
        transform.SetParent(MonoUtils.instance?.dragRegion);
        TileRegion.instance?.ClearCovers(this);
        Tweens.KillAll(sceneObject);
        transform.ScaleAtSpeed(Const.SCALED_TILE, ScaleSpeed);
        transform.MoveAtSpeed(TrayPlace(), SendBackSpeed).OnComplete(CompleteMoveToBottom);
        status = Status.OnTween;
    }

    /// <summary>
    /// Glides a piece at rest, in the tray or on the board, onto the board with its anchor on
    /// <paramref name="anchor"/> (taking back a move); false, and nothing moves, when that place is not free.
    /// </summary>
    public bool MoveToBoard(Vec2 anchor)
    {
        var board = TileRegion.instance;
        if (board == null || status is not (Status.OnBoard or Status.OnBottom)) return false;
        var place = new List<Tile>();
        foreach (var cell in TileRegion.GetMatchPositions(this, anchor))
        {
            // Its own slots count as free: it leaves them as it moves.
            if (!board.slots.TryGetValue(cell, out var slot) || (slot.hasCover && !boardPositions.Contains(cell))) return false;
            place.Add(slot);
        }
        transform.SetParent(MonoUtils.instance?.dragRegion);
        if (status == Status.OnBoard) board.ClearCovers(this);
        Tweens.KillAll(sceneObject);
        matches.Clear();
        matches.AddRange(place);
        boardPositions.Clear();
        status = Status.OnTween;
        UpdatePiece();
        transform.ScaleAtSpeed(1f, ScaleSpeed);
        transform.MoveAtSpeed(place[0].transform.Position, ToBoardSpeed).OnComplete(CompleteMoveToBoard);
        return true;
    }

    Vec3 TrayPlace() => bottomBackground?.transform.Position ?? beginPosition;

    public void CompleteMoveToBoard()
    {
        status = Status.OnBoard;
        transform.SetParent(MonoUtils.instance?.piecesTransform);
        foreach (var slot in matches)
        {
            slot.hasCover = true;
            boardPositions.Add(slot.position);
        }
        UpdateTileBoardPosition();
        TileRegion.instance?.CheckGameComplete();
        UpdatePiece();
        Tavlorin.Utils.IncreaseNumMoves(GameState.chosenWorld, GameState.chosenLevel);
        MainController.instance?.SaveProgress();
    }

    public void CompleteMoveToBottom()
    {
        status = Status.OnBottom;
        transform.SetParent(MonoUtils.instance?.piecesBottomTransform);
        // A piece that reaches the tray of a completed board goes the way of the pieces left there.
        if (GameState.canPlay) ShowWhole();
        else FadeAway(FadeAwayTime);
        MainController.instance?.SaveProgress();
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

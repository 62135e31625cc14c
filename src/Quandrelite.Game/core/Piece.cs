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
    /// <summary>The group of shadow cells.</summary>
    public SceneObject? shadows;

    public Tile tileCenter => tiles[0];

    protected override void Start()
    {
        var mono = MonoUtils.instance;
        if (mono != null)
            foreach (var t in tiles)
                if (t.image != null) mono.Paint(t.image, id);
        UpdatePiece();
    }

    /// <summary>Shadows show only while the piece rests in the tray.</summary>
    public void UpdatePiece() => shadows?.SetActive(status == Status.OnBottom);

    public void UpdateTileBoardPosition()
    {
        for (int i = 0; i < tiles.Count && i < boardPositions.Count; i++) tiles[i].boardPosition = boardPositions[i];
    }

    /// <summary>How far above the pointer the lowest cell hangs while dragged, in world units.</summary>
    public const float Lift = 1.3f;
    const float PickUpTime = 0.06f;
    const float ScaleSpeed = 4f, ToBoardSpeed = 10f, ToTraySpeed = 15f, SendBackSpeed = 20f;

    static Vec3 PointerWorld() => Camera.main?.ScreenToWorldPoint(Input.mousePosition) ?? Vec3.Zero;

    /// <summary>Picks the piece up from the tray or the board.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (status is not (Status.OnBoard or Status.OnBottom) || !GameState.canPlay) return;
        beginPosition = transform.Position;
        beginTouchPosition = PointerWorld();
        // Measured before the piece grows, so the lowest cell ends up above the finger whatever its size.
        float lowest = float.MaxValue;
        foreach (var t in tiles) lowest = MathF.Min(lowest, t.transform.Position.Y);
        upDelta = new Vec3(0, beginTouchPosition.Y + Lift - lowest, 0);
        transform.ScaleTo(1f, PickUpTime);
        transform.MoveTo(beginPosition + upDelta, PickUpTime);
        transform.SetParent(MonoUtils.instance?.dragRegion);
        if (status == Status.OnBoard) TileRegion.instance?.ClearCovers(this);
        status = Status.Dragging;
        matches.Clear();
        boardPositions.Clear();
        UpdatePiece();
        PlaySound(Sound.Others.Select);
    }

    public void OnDrag(PointerEventData e)
    {
        if (status != Status.Dragging) return;
        transform.Position = beginPosition + upDelta + (PointerWorld() - beginTouchPosition);
        TileRegion.instance?.CheckMatch(this);
    }

    /// <summary>Drops the piece: onto the slots found under it, or back to its tray place.</summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (status != Status.Dragging) return;
        // A release within the pick-up's 0.06 s must not let the lift finish after the return.
        Tweens.KillAll(sceneObject);
        if (matches.Count == tiles.Count)
        {
            PlaySound(Sound.Others.OnBoard);
            transform.MoveAtSpeed(matches[0].transform.Position, ToBoardSpeed).OnComplete(CompleteMoveToBoard);
        }
        else
        {
            transform.ScaleAtSpeed(Const.SCALED_TILE, ScaleSpeed);
            transform.MoveAtSpeed(TrayPlace(), ToTraySpeed).OnComplete(CompleteMoveToBottom_EndDrag);
        }
        status = Status.OnTween;
        ResetMatchColor();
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
    }

    public void CompleteMoveToBottom()
    {
        status = Status.OnBottom;
        transform.SetParent(MonoUtils.instance?.piecesBottomTransform);
        UpdatePiece();
        // Completion may have faded the cells away, or be fading them still.
        foreach (var t in tiles)
        {
            Tweens.KillAll(t.sceneObject);
            if (t.image != null) t.image.color = t.image.color.WithAlpha(1f);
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

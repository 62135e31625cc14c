using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Tells the board's two rules once each, the first time a level shows them: stones (a ring lies
/// over each while the line says what they are; steady, so a board at rest is not drawn again) and
/// a spare piece. Each is done at the first piece that lands and never shows again. At a win, a
/// spare left in the tray fades with a short caption.
/// </summary>
public sealed class RuleGuide : Behaviour
{
    public const string STONES = "Stones are part of the board: no piece goes there";
    public const string SPARE = "One piece belongs nowhere";
    public const string SPARE_AT_WIN = "Spare piece: not needed";

    /// <summary>The stones' guide's rings, one over each stone, made when it shows.</summary>
    public Transform? rings;
    public Sprite? ring;
    /// <summary>The spare's line, which goes one step under the stones' when both show.</summary>
    public Transform? spareLine;
    public float lineStep;
    /// <summary>Told how many lines show: when the guides start, and 0 when they are done.</summary>
    public Action<int>? linesShown;
    /// <summary>The caption that names a spare at a win, copied over each spare left in the tray.</summary>
    public Template<SceneObject>? spareCaption;

    /// <summary>The caption is gone this long before the complete dialog opens over the tray.</summary>
    const float CaptionMargin = 0.05f;

    readonly List<Guide.Type> showing = new();
    readonly List<(RectTransform ring, RectTransform stone)> ringed = new();
    bool toldSpare;

    protected override void Start()
    {
        var guides = GuideController.instance;
        var board = TileRegion.instance;
        if (guides == null || board?.model == null) return;
        // A board already partly laid (a level reopened) has been seen before.
        if (board.pieces.Exists(p => p.status == Piece.Status.OnBoard)) return;
        if (board.boardTiles.Exists(t => t.type == Tile.Type.Stone) && !Guide.IsDone(Guide.Type.Stones)) Show(guides, Guide.Type.Stones);
        if (board.pieces.Exists(p => p.isExtra) && !Guide.IsDone(Guide.Type.SparePiece)) Show(guides, Guide.Type.SparePiece);
        if (showing.Contains(Guide.Type.Stones)) MarkStones(board);
        if (showing.Count == 2 && spareLine != null) spareLine.LocalPosition -= new Vec3(0, lineStep, 0);
        if (showing.Count == 0) return;
        board.model.Landed += OnLanded;
        linesShown?.Invoke(showing.Count);
    }

    void Show(GuideController guides, Guide.Type type)
    {
        guides.Show(type);
        showing.Add(type);
    }

    void MarkStones(TileRegion board)
    {
        if (rings == null || ring == null) return;
        foreach (var stone in board.boardTiles)
        {
            if (stone.type != Tile.Type.Stone || stone.transform is not RectTransform cell) continue;
            var o = new SceneObject("Ring", rings, rect: true);
            ringed.Add((o.rectTransform, cell));
            var image = o.AddComponent<Image>();
            image.sprite = ring;
            image.color = Art.Palette.Accent;
            image.raycastTarget = false;
        }
    }

    /// <summary>The player has made a move: the rules shown are told, for good.</summary>
    void OnLanded(Move move)
    {
        var guides = GuideController.instance;
        foreach (var type in showing) guides?.Done(type);
        showing.Clear();
        linesShown?.Invoke(0);
        if (TileRegion.instance?.model is { } board) board.Landed -= OnLanded;
    }

    protected override void LateUpdate()
    {
        // Over its stone wherever the layout has put the board, and as large.
        if (rings != null)
            foreach (var (ring, stone) in ringed)
            {
                ring.Position = stone.Position;
                ring.Size = stone.WorldRect.size / rings.LossyScale.X;
            }
        var board = TileRegion.instance;
        if (toldSpare || GameState.canPlay || board?.model is not { IsComplete: true }) return;
        toldSpare = true;
        if (spareCaption == null) return;
        // As long as the fade, so that the larger the board, the longer the caption stays.
        float time = MainController.COMPLETE_DELAY_PER_TILE * board.GetTileOnBoard().Count + MainController.COMPLETE_DELAY - CaptionMargin;
        foreach (var p in board.pieces)
        {
            if (!p.isExtra || p.status != Piece.Status.OnBottom) continue;
            var caption = SceneObject.Instantiate(spareCaption, transform);
            caption.transform.Position = p.transform.Position;
            if (caption.GetComponent<CanvasGroup>() is not { } group) continue;
            group.alpha = 0;
            // In, a while, and out, on real time like the rest of the win.
            Tweens.Value(caption, 0f, 1f, time, k => group.alpha = MathF.Min(1f, MathF.Min(4f * k, 4f * (1f - k)))).SetEase(Ease.Linear).SetUnscaled()
                .OnComplete(() => SceneObject.Destroy(caption));
        }
    }
}

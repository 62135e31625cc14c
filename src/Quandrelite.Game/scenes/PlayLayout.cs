using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// Fits the level into the play screen once its board and tray are built, and again whenever the
/// window changes: in the portrait design the board above the tray with a narrow gap between them;
/// in a window wider than that, when it gives larger cells, the tray beside the board, the pair
/// growing to the room's height. Either way the pair is as large as the room between the header and
/// the banner allows (up to a largest scale) and centred in it. Board, tray and the layers that
/// pieces move through share one scale, so a piece keeps its size between them. At a win the board
/// moves clear of the complete dialog, which takes the tray's place (<see cref="ClearFor"/>).
/// This is the one place the play screen's positions come from.
/// </summary>
public sealed class PlayLayout : Behaviour
{
    public static PlayLayout? instance;

    /// <summary>The room for the board and the tray, in virtual pixels from the screen centre: below the header, above the banner.</summary>
    public float top = 440, bottom = -500, width = Canvas.DesignSize.X;

    /// <summary>
    /// Small boards grow, but not without end: the larger the cells, the further a finger or the
    /// mouse travels for the same move. Beside each other, board and tray may grow further, to the height.
    /// </summary>
    public float maxScale = 1.2f, maxWideScale = 1.8f;

    /// <summary>Kept free under the header for the lines of a rule told, in virtual pixels; the board glides back up when they go.</summary>
    public float headroom;

    /// <summary>Kept clear along each side of a wide window, in virtual pixels.</summary>
    public float sideMargin = 40;

    /// <summary>The object that holds the board and the tray; its scale is the layout's.</summary>
    public Transform? area;
    /// <summary>The board's place and the layer of its cells (frames included).</summary>
    public Transform? boardPlace, boardCells;
    /// <summary>The tray's place and the layer of its outlines.</summary>
    public Transform? trayPlace, trayCells;
    /// <summary>The board, whose drops reach as far as the board has grown.</summary>
    public TileRegion? region;
    /// <summary>The tray's opacity: it steps aside for the complete dialog.</summary>
    public CanvasGroup? trayGroup;

    /// <summary>Between the board's frame and the tray's panel, in virtual pixels.</summary>
    public const float Gap = 22;
    /// <summary>Between the finished board and the complete dialog beside it in a wide window, in virtual pixels.</summary>
    public const float WinGap = 60;
    /// <summary>How far the tray's panel reaches past its outlines, in layout units.</summary>
    public const float TrayRim = 20;
    /// <summary>How long the board takes to move clear of the complete dialog.</summary>
    public const float ClearTime = 0.35f;

    /// <summary>The scale last applied: layout units per virtual pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Whether the tray stands beside the board (a wide window) rather than below it.</summary>
    public bool Wide { get; private set; }

    /// <summary>Where the board and the tray stand now, in virtual pixels from the screen centre.</summary>
    public Rect BoardRect { get; private set; }
    public Rect TrayRect { get; private set; }

    /// <summary>The rectangle the complete dialog is kept clear of, once a win has asked for it.</summary>
    Rect? clearOf;

    int measuredBoard = -1, measuredTray = -1;
    float measuredWidth = -1, measuredHeight = -1, measuredHeadroom;

    /// <summary>A rectangle by its centre and size.</summary>
    public readonly record struct Rect(Vec2 centre, Vec2 size)
    {
        public float Left => centre.X - size.X / 2;
        public float Right => centre.X + size.X / 2;
        public float Top => centre.Y + size.Y / 2;
        public float Bottom => centre.Y - size.Y / 2;

        public bool Overlaps(Rect o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate()
    {
        if (boardCells == null || trayCells == null) return;
        float visible = WidthLayout.VisibleWidth, tall = UICamera.DesignHalfHeight;
        bool roomChanged = headroom != measuredHeadroom;
        if (boardCells.childCount == measuredBoard && trayCells.childCount == measuredTray && visible == measuredWidth && tall == measuredHeight && !roomChanged) return;
        // Only the rules' lines come or go: the board glides to its new place, unless it is being laid for the first time.
        bool glide = roomChanged && measuredBoard == boardCells.childCount && measuredTray == trayCells.childCount;
        measuredBoard = boardCells.childCount;
        measuredTray = trayCells.childCount;
        (measuredWidth, measuredHeight, measuredHeadroom) = (visible, tall, headroom);
        Arrange(glide);
    }

    /// <summary>Scales and places the board and the tray for the cells they have now, clear of the complete dialog when it shows.</summary>
    public void Arrange() => Arrange(glide: false);

    void Arrange(bool glide)
    {
        if (area == null || boardPlace == null || boardCells == null || trayPlace == null || trayCells == null) return;
        var (boardMiddle, b) = Bounds(boardCells, boardPlace);
        var (trayMiddle, t) = Bounds(trayCells, trayPlace);
        bool hasTray = t.Y > 0;
        if (hasTray) t += new Vec2(2 * TrayRim);
        float gap = hasTray ? Gap : 0;
        float top = this.top - headroom, room = top - bottom;

        float stacked = Fit(maxScale, width, MathF.Max(b.X, t.X), room - gap, b.Y + t.Y);
        float wideWidth = WidthLayout.VisibleWidth - 2 * sideMargin;
        float beside = wideWidth > width && hasTray ? Fit(maxWideScale, wideWidth - gap, b.X + t.X, room, MathF.Max(b.Y, t.Y)) : 0;
        // Beside each other only where that makes the cells clearly larger: a portrait window stays as it was designed.
        Wide = beside > stacked * 1.05f;
        float s = Wide ? beside : stacked;
        if (region != null) region.snapGrowth = s / stacked;
        float middleY = (top + bottom) / 2;
        Vec2 boardAt, trayAt;
        if (Wide)
        {
            float span = s * (b.X + t.X) + gap;
            boardAt = new Vec2(-span / 2 + s * b.X / 2, middleY);
            trayAt = new Vec2(span / 2 - s * t.X / 2, middleY);
        }
        else
        {
            float height = s * (b.Y + t.Y) + gap;
            boardAt = new Vec2(0, middleY + height / 2 - s * b.Y / 2);
            trayAt = new Vec2(0, boardAt.Y - s * b.Y / 2 - gap - s * t.Y / 2);
        }
        TrayRect = new Rect(trayAt, s * t);

        // At a win the board alone fits the room the dialog leaves, on the side away from it.
        if (clearOf is Rect dialog)
        {
            var (lo, hi) = Wide ? (-wideWidth / 2, dialog.Left - WinGap) : (dialog.Top + Gap, top);
            float cleared = Wide
                ? Fit(maxWideScale, hi - lo, b.X, room, b.Y)
                : Fit(maxScale, width, b.X, hi - lo, b.Y);
            // Never larger than in play: the board only steps aside.
            s = MathF.Min(s, cleared);
            // Wide, the board stands beside the dialog, the pair in the middle of the window.
            boardAt = Wide ? new Vec2(MathF.Max(lo + s * b.X / 2, hi - s * b.X / 2), middleY)
                : new Vec2(0, (lo + hi) / 2);
        }
        Scale = s;
        BoardRect = new Rect(boardAt, s * b);

        var scale = new Vec3(s / Camera.PixelsPerUnit);
        // In the area's own units a virtual pixel is 1 / s.
        var boardLocal = new Vec3(boardAt.X / s - boardMiddle.X, boardAt.Y / s - boardMiddle.Y, 0);
        var trayLocal = new Vec3(trayAt.X / s - trayMiddle.X, trayAt.Y / s - trayMiddle.Y, 0);
        Tweens.KillAll(area.sceneObject);
        if ((clearOf != null || glide) && !Motion.Reduced)
        {
            // One value carries them all, so board and tray glide along smooth paths to their new size.
            Transform a = area, place = boardPlace, trayHolder = trayPlace;
            var (fromScale, fromLocal, fromTray) = (a.LocalScale, place.LocalPosition, trayHolder.LocalPosition);
            Tweens.Value(a.sceneObject, 0f, 1f, ClearTime, k =>
            {
                a.LocalScale = Vec3.Lerp(fromScale, scale, k);
                place.LocalPosition = Vec3.Lerp(fromLocal, boardLocal, k);
                trayHolder.LocalPosition = Vec3.Lerp(fromTray, trayLocal, k);
            }).SetUnscaled();
        }
        else
        {
            area.LocalScale = scale;
            boardPlace.LocalPosition = boardLocal;
            trayPlace.LocalPosition = trayLocal;
        }
    }

    static float Fit(float most, float roomWidth, float contentWidth, float roomHeight, float contentHeight)
    {
        float s = most;
        if (contentWidth > 0) s = MathF.Min(s, roomWidth / contentWidth);
        if (contentHeight > 0) s = MathF.Min(s, roomHeight / contentHeight);
        return MathF.Max(s, 0.01f);
    }

    /// <summary>
    /// Where the complete dialog of <paramref name="size"/> goes, in virtual pixels from the screen
    /// centre: in the tray's place, low in a portrait window and at the right of a wide one. The
    /// board then moves clear of it and the tray steps aside.
    /// </summary>
    public Vec2 ClearFor(Vec2 size)
    {
        float wideWidth = WidthLayout.VisibleWidth - 2 * sideMargin;
        // Wide, the board and the dialog share the middle of the window when both fit at the board's
        // size in play; otherwise the dialog keeps to the right and the board shrinks beside it.
        float pair = BoardRect.size.X + WinGap + size.X;
        var centre = Wide
            ? new Vec2(pair <= wideWidth ? pair / 2 - size.X / 2 : wideWidth / 2 - size.X / 2, (top + bottom) / 2)
            : new Vec2(0, bottom + size.Y / 2);
        clearOf = new Rect(centre, size);
        if (trayGroup != null)
        {
            var group = trayGroup;
            Tweens.Value(group.sceneObject, group.alpha, 0f, ClearTime, a => group.alpha = a).SetUnscaled();
        }
        Arrange();
        return centre;
    }

    /// <summary>Play again on the same board: the tray comes back and the board takes its place in play.</summary>
    public void Restore()
    {
        if (clearOf == null) return;
        clearOf = null;
        if (trayGroup != null)
        {
            Tweens.KillAll(trayGroup.sceneObject);
            trayGroup.alpha = 1;
        }
        Arrange();
    }

    /// <summary>The middle and size of the rectangles of a layer's cells, in the units of the place that holds them; zero when there are none.</summary>
    static (Vec2 middle, Vec2 size) Bounds(Transform cells, Transform place)
    {
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        for (int i = 0; i < cells.childCount; i++)
        {
            if (cells.GetChild(i) is not RectTransform cell) continue;
            var (lo, size) = cell.WorldRect;
            var a = place.InverseTransformPoint(new Vec3(lo, 0));
            var z = place.InverseTransformPoint(new Vec3(lo + size, 0));
            min = Vec2.Min(min, new Vec2(a.X, a.Y));
            max = Vec2.Max(max, new Vec2(z.X, z.Y));
        }
        if (min.X > max.X) return (Vec2.Zero, Vec2.Zero);
        // Relative to the place's own position, so moving the place does not change the answer.
        return ((min + max) / 2, max - min);
    }
}

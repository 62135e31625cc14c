using Quandrelite.Engine;

namespace Quandrelite.Scenes;

/// <summary>
/// Fits the level into the play screen once its board and tray are built: the board above the tray
/// with a narrow gap between them, the pair as large as the room between the header and the banner
/// allows (up to <see cref="maxScale"/>) and centred in it. Board, tray and the layers that pieces
/// move through share one scale, so a piece keeps its size between them.
/// </summary>
public sealed class PlayLayout : Behaviour
{
    /// <summary>The room for the board and the tray, in virtual pixels from the screen centre: below the header, above the banner.</summary>
    public float top = 440, bottom = -500, width = Screen.width;

    /// <summary>
    /// Small boards grow, but not without end: pieces snap within a fixed distance of a slot, so
    /// the larger the cells, the nearer their centre a drop must come.
    /// </summary>
    public float maxScale = 1.2f;

    /// <summary>The object that holds the board and the tray; its scale is the layout's.</summary>
    public Transform? area;
    /// <summary>The board's place and the layer of its cells (frames included).</summary>
    public Transform? boardPlace, boardCells;
    /// <summary>The tray's place and the layer of its outlines.</summary>
    public Transform? trayPlace, trayCells;

    /// <summary>Between the board's frame and the tray's panel, in virtual pixels.</summary>
    public const float Gap = 22;
    /// <summary>How far the tray's panel reaches past its outlines, in layout units.</summary>
    public const float TrayRim = 20;

    /// <summary>The scale last applied: layout units per virtual pixel.</summary>
    public float Scale { get; private set; } = 1;

    int measuredBoard = -1, measuredTray = -1;

    protected override void LateUpdate()
    {
        if (boardCells == null || trayCells == null) return;
        if (boardCells.childCount == measuredBoard && trayCells.childCount == measuredTray) return;
        measuredBoard = boardCells.childCount;
        measuredTray = trayCells.childCount;
        Arrange();
    }

    /// <summary>Scales and places the board and the tray for the cells they have now.</summary>
    public void Arrange()
    {
        if (area == null || boardPlace == null || boardCells == null || trayPlace == null || trayCells == null) return;
        var (boardMiddle, b) = Bounds(boardCells, boardPlace);
        var (trayMiddle, t) = Bounds(trayCells, trayPlace);
        bool hasTray = t.Y > 0;
        if (hasTray) t += new Vec2(2 * TrayRim);
        float gap = hasTray ? Gap : 0;
        float widest = MathF.Max(b.X, t.X);
        float tall = b.Y + t.Y;
        float s = maxScale;
        if (widest > 0) s = MathF.Min(s, width / widest);
        if (tall > 0) s = MathF.Min(s, (top - bottom - gap) / tall);
        Scale = s;
        area.LocalScale = new Vec3(s / Camera.PixelsPerUnit);

        // In the area's own units a virtual pixel is 1 / s.
        float height = s * tall + gap;
        float boardCentre = (top + bottom) / 2 + height / 2 - s * b.Y / 2;
        float trayCentre = boardCentre - s * b.Y / 2 - gap - s * t.Y / 2;
        boardPlace.LocalPosition = new Vec3(-boardMiddle.X, boardCentre / s - boardMiddle.Y, 0);
        trayPlace.LocalPosition = new Vec3(-trayMiddle.X, trayCentre / s - trayMiddle.Y, 0);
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

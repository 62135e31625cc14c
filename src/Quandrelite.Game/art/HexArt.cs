using System.Runtime.CompilerServices;
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// The board's pictures, hexagons most of them. They are drawn at <see cref="PixelsPerUnit"/> pixels per layout
/// unit, so a cell picture is 168 × 146 for the 84 × 72.744 layout cell and stays crisp when the
/// board is scaled up. Pictures that reach beyond their cell (the underlay and the shadow) are
/// <see cref="RimPixels"/> larger on every side and share the cell's centre.
/// </summary>
public static class HexArt
{
    public const float PixelsPerUnit = 2f;
    public const int CellWidth = 168;
    public const int CellHeight = 146;
    public const int RimPixels = 12;

    /// <summary>Half the cell's height: the apothem of the hexagon that tiles the board.</summary>
    const float Apothem = CellWidth / 2f * 0.8660254f;
    /// <summary>Cells stop short of their neighbours so a piece still reads as a group of cells.</summary>
    const float Gap = 2.5f;
    const float Corner = 7f;
    const float Face = Apothem - Gap;

    // Light falls from the upper left, as on the buttons and panels.
    const float LightX = -0.45f, LightY = 0.893f;

    /// <summary>Piece cells, raised and bevelled gems, one per colour, named piece_00, piece_01, ...
    /// The gem is painted only twice, whatever the number of colours.</summary>
    public static Sprite[] PieceCells(IReadOnlyList<Color> colors)
    {
        Raster? onBlack = null, onWhite = null;
        Parallel.Invoke(() => onBlack = PaintPieceCell(Color.black), () => onWhite = PaintPieceCell(Color.white));
        var cells = new Sprite[colors.Count];
        for (int i = 0; i < cells.Length; i++) cells[i] = Raster.Tint(onBlack!, onWhite!, colors[i], PieceCellName(i));
        return cells;
    }

    public static string PieceCellName(int index) => $"piece_{index:00}";

    /// <remarks>Only ever mixes <paramref name="color"/> with fixed colours: <see cref="Raster.Tint"/> relies on it.</remarks>
    static Raster PaintPieceCell(Color color)
    {
        var raster = new Raster(CellWidth, CellHeight);
        var deep = Color.Lerp(color, Color.black, 0.45f);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, Face, Corner);
            float cover = Raster.Coverage(d);
            if (cover <= 0f) return Color.clear;

            // The face: lighter at the top, a little deeper at the bottom, shaded softly towards the rim.
            float t = y / Apothem;
            var c = t > 0 ? Color.Lerp(color, Color.white, 0.16f * t) : Color.Lerp(color, Color.black, -0.14f * t);
            c = Color.Lerp(c, Color.black, 0.10f * Sdf.SmoothStep(-34f, -12f, d));

            c = Bevel(c, x, y, d, 11f, 0.55f, 0.38f);

            // Gloss across the upper face, and a small glint on the upper-left facet.
            float gloss = 1f - Sdf.SmoothStep(-6f, 4f, Sdf.Ellipse(x + 10f, y - 30f, 44f, 17f));
            c = Color.Lerp(c, Color.white, 0.30f * gloss * (1f - Sdf.SmoothStep(-16f, -10f, d)));
            float glint = 1f - Sdf.SmoothStep(-1f, 2.5f, Sdf.Circle(x + 36f, y - 50f, 3.5f));
            c = Color.Lerp(c, Color.white, 0.8f * glint);

            // A fine dark edge keeps light colours apart from light neighbours.
            c = Color.Lerp(c, deep, 0.7f * Sdf.SmoothStep(-2.2f, -0.4f, d));
            return c.WithAlpha(cover);
        });
        return raster;
    }

    /// <summary>An empty board cell: a recessed hole, darker, shaded from the upper left.</summary>
    public static Sprite Slot(Color color)
    {
        var raster = new Raster(CellWidth, CellHeight);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, Face, Corner);
            float cover = Raster.Coverage(d);
            if (cover <= 0f) return Color.clear;

            float t = y / Apothem;
            var c = Color.Lerp(color, Color.black, 0.10f + 0.10f * t);
            var (nx, ny) = Sdf.HexFacet(x, y);
            float facing = nx * LightX + ny * LightY;
            // The rim that faces the light is in the hole's own shadow; the far rim catches light.
            float shadow = MathF.Exp(d / 10f) * Math.Clamp(0.55f + 0.6f * facing, 0f, 1f);
            c = Color.Lerp(c, Color.black, 0.55f * shadow);
            float lit = MathF.Exp(d / 2.5f) * Math.Clamp(-facing, 0f, 1f);
            c = Color.Lerp(c, Color.white, 0.22f * lit);
            return c.WithAlpha(cover);
        });
        return raster.ToSprite("slot");
    }

    /// <summary>The board's frame: drawn beneath every board cell, larger than the cell, so that together
    /// they form a bevelled panel around the holes.</summary>
    public static Sprite Underlay(Color color)
    {
        var raster = new Raster(CellWidth + 2 * RimPixels, CellHeight + 2 * RimPixels);
        float reach = Apothem + RimPixels - 4f;
        var edge = Color.Lerp(color, Color.black, 0.45f);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, reach, 14f);
            float cover = Raster.Coverage(d);
            if (cover <= 0f) return Color.clear;
            var c = Bevel(color, x, y, d, 7f, 0.28f, 0.25f);
            c = Color.Lerp(c, edge, Sdf.SmoothStep(-2.5f, -0.5f, d));
            return c.WithAlpha(cover);
        });
        return raster.ToSprite("underlay");
    }

    /// <summary>The place of a piece in the tray: a faint cell with a dashed light rim.</summary>
    public static Sprite TrayOutline(Color color)
    {
        var raster = new Raster(CellWidth, CellHeight);
        const float inset = 5f, dashes = 2f, on = 0.5f;
        float apothem = Apothem - inset;
        float side = apothem * 2f * 0.57735027f;
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, apothem, 6f);
            if (d > 1f) return Color.clear;
            float fill = 0.14f * Raster.Coverage(d);

            // Dashes run along each edge, one centred on every corner, so the corners always read.
            var (nx, ny) = Sdf.HexFacet(x, y);
            float along = (x * -ny + y * nx) / side + 0.5f;
            float u = along * dashes;
            float off = (MathF.Abs(u - MathF.Round(u)) - on * 0.5f) * side / dashes;
            float ring = MathF.Abs(d + 3.5f) - 3f;
            float dash = Raster.Coverage(MathF.Max(ring, off));
            return color.WithAlpha(MathF.Max(fill, 0.9f * dash));
        });
        return raster.ToSprite("tray_outline");
    }

    /// <summary>A piece's shadow: soft and translucent, its fade centred on the cell's edge so that the
    /// shadows of neighbouring cells meet without a visible seam.</summary>
    public static Sprite Shadow(Color color)
    {
        var raster = new Raster(CellWidth + 2 * RimPixels, CellHeight + 2 * RimPixels);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, Apothem, 10f);
            float a = color.a * (1f - Sdf.SmoothStep(-8f, 8f, d));
            return color.WithAlpha(a);
        });
        return raster.ToSprite("shadow");
    }

    /// <summary>A stone: a raised grey rock with cracks, which no piece can cover.</summary>
    public static Sprite Stone(Color color)
    {
        var raster = new Raster(CellWidth, CellHeight);
        var dark = Color.Lerp(color, Color.black, 0.35f);
        var light = Color.Lerp(color, Color.white, 0.25f);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, Face, Corner);
            float cover = Raster.Coverage(d);
            if (cover <= 0f) return Color.clear;

            // A lumpy surface: the noise is read as height and lit through its slope.
            const float scale = 1f / 20f;
            float h = Noise.Fractal(x * scale, y * scale, 7);
            float hx = Noise.Fractal((x + 1.5f) * scale, y * scale, 7) - h;
            float hy = Noise.Fractal(x * scale, (y + 1.5f) * scale, 7) - h;
            float relief = Math.Clamp(0.5f + 6f * (hx * LightX + hy * LightY), 0f, 1f);
            var c = Color.Lerp(dark, light, 0.25f + 0.5f * Sdf.SmoothStep(0.25f, 0.75f, h));
            c = Color.Lerp(c, relief > 0.5f ? Color.white : Color.black, MathF.Abs(relief - 0.5f) * 0.55f);

            // Cracks follow level lines of two more noises, and fade out before the bevel.
            float ridge = MathF.Min(MathF.Abs(Noise.Value(x / 38f + 3.1f, y / 38f - 1.7f, 23) - 0.5f),
                MathF.Abs(Noise.Value(x / 27f - 5.3f, y / 27f + 2.2f, 31) - 0.5f) * 1.4f);
            float crack = 1f - Sdf.SmoothStep(0.01f, 0.028f, ridge);
            c = Color.Lerp(c, Color.Lerp(color, Color.black, 0.55f), 0.7f * crack * Sdf.SmoothStep(-8f, -22f, d));

            c = Bevel(c, x, y, d, 12f, 0.42f, 0.42f);
            c = Color.Lerp(c, Color.Lerp(color, Color.black, 0.6f), 0.7f * Sdf.SmoothStep(-2.2f, -0.4f, d));
            return c.WithAlpha(cover);
        });
        return raster.ToSprite("stone");
    }

    /// <summary>Marks a slot where a dragged piece would land: a glowing ring over a faint fill. White, so it
    /// can be tinted.</summary>
    public static Sprite Highlight(Color color)
    {
        var raster = new Raster(CellWidth, CellHeight);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, Face, Corner);
            if (d > 1f) return Color.clear;
            float ring = Raster.Coverage(MathF.Abs(d + 7f) - 3.5f);
            float glow = d < -7f ? 0.55f * MathF.Exp((d + 7f) / 9f) : 0f;
            float a = MathF.Max(ring, MathF.Max(glow, 0.22f * Raster.Coverage(d)));
            return color.WithAlpha(color.a * a);
        });
        return raster.ToSprite("highlight");
    }

    /// <summary>A hint's cell: the piece's shape as light rather than as a gem, a bright rim over an
    /// even fill with no dark edge, so that seen through the hint's pulse it keeps the piece's own
    /// colour over the dark holes. White, tinted with that colour.</summary>
    public static Sprite Ghost(Color color)
    {
        var raster = new Raster(CellWidth, CellHeight);
        // Full strength along the rim, a little less over the face.
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
            Sdf.RoundedHexagon(x, y, Face, Corner) is var d && d < 0.5f
                ? color.WithAlpha(color.a * Raster.Coverage(d) * (0.85f + 0.15f * (1f - Sdf.SmoothStep(6f, 8f, -d))))
                : Color.clear);
        return raster.ToSprite("ghost");
    }

    /// <summary>
    /// The rim of a hint's cell: a band just inside the cell's edge, laid at full strength over the
    /// pulsing ghost so that the place reads against the dark holes at the pulse's faintest. White,
    /// tinted with the piece's lifted colour.
    /// </summary>
    public static Sprite GhostRim(Color color)
    {
        var canvas = new Raster(CellWidth, CellHeight);
        canvas.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, Face, Corner);
            return color.WithAlpha(color.a * Raster.Coverage(MathF.Abs(d + 5.5f) - 4.5f));
        });
        return canvas.ToSprite("ghost_rim");
    }

    /// <summary>How many symbols <see cref="Pattern"/> draws: one per palette colour.</summary>
    public const int PatternCount = 12;

    public static string PatternName(int index) => $"pattern_{index:00}";

    /// <summary>
    /// A small symbol in the middle of a piece's cell, one per palette colour, so that pieces differ by
    /// more than their colour: a dot, a ring, a triangle, a square, a diamond, a cross, a plus, a star,
    /// two bars, a chevron, a hexagon and three dots. White, the size of a cell, tinted where it is used.
    /// </summary>
    public static Sprite Pattern(int index)
    {
        var canvas = new Raster(CellWidth, CellHeight);
        int kind = ((index % PatternCount) + PatternCount) % PatternCount;
        canvas.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float cover = Raster.Coverage(Symbol(kind, x, y));
            return cover <= 0f ? Color.clear : Color.white.WithAlpha(cover);
        });
        return canvas.ToSprite(PatternName(index));
    }

    public static string PatternedCellName(int index) => $"piece_pattern_{index:00}";

    /// <summary>A piece cell with a symbol laid over its face in <paramref name="ink"/>.</summary>
    public static Sprite WithPattern(Sprite cell, Sprite symbol, Color ink, string name)
    {
        var canvas = new Raster(cell.width, cell.height);
        canvas.Draw(cell, 0, 0, 1, Color.white);
        canvas.Draw(symbol, 0, 0, 1, ink);
        return canvas.ToSprite(name);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Symbol(int kind, float x, float y)
    {
        const float r = 22f, stroke = 5.5f;
        switch (kind)
        {
            case 0: return Sdf.Circle(x, y, 13f);
            case 1: return MathF.Abs(Sdf.Circle(x, y, r - 3f)) - stroke;
            case 2: return Sdf.Polygon(x, y + 4f, [0f, r + 4f, -(r + 4f) * 0.866f, -(r + 4f) * 0.5f, (r + 4f) * 0.866f, -(r + 4f) * 0.5f]) - 1.5f;
            case 3: return Sdf.Box(x, y, 16f, 16f, 3f);
            case 4: return Sdf.Polygon(x, y, [0f, r + 2f, -(r - 4f), 0f, 0f, -(r + 2f), r - 4f, 0f]);
            case 5:
                return Sdf.Union(Sdf.Capsule(x, y, -15f, -15f, 15f, 15f, stroke), Sdf.Capsule(x, y, -15f, 15f, 15f, -15f, stroke));
            case 6:
                return Sdf.Union(Sdf.Capsule(x, y, -r, 0f, r, 0f, stroke), Sdf.Capsule(x, y, 0f, -r, 0f, r, stroke));
            case 7:
                return Sdf.Union(Sdf.Polygon(x, y, [0f, r + 4f, -7f, 0f, 0f, -(r + 4f), 7f, 0f]),
                    Sdf.Polygon(x, y, [-(r + 4f), 0f, 0f, -7f, r + 4f, 0f, 0f, 7f]));
            case 8:
                return Sdf.Union(Sdf.Capsule(x, y, -r, 9f, r, 9f, stroke), Sdf.Capsule(x, y, -r, -9f, r, -9f, stroke));
            case 9:
                return Sdf.Union(Sdf.Capsule(x, y, -r, -9f, 0f, 11f, stroke), Sdf.Capsule(x, y, 0f, 11f, r, -9f, stroke));
            case 10: return MathF.Abs(Sdf.Hexagon(x, y, r - 4f)) - stroke + 1f;
            default:
                return MathF.Min(Sdf.Circle(x, y - 13f, 8f), MathF.Min(Sdf.Circle(x - 12f, y + 8f, 8f), Sdf.Circle(x + 12f, y + 8f, 8f)));
        }
    }

    /// <summary>The board's halo: a soft light reaching well past a board cell. Drawn beneath every
    /// board cell, the halos light the board's outline when a level is complete. White, so it can be tinted.</summary>
    public static Sprite Glow(Color color)
    {
        const int reach = 3 * RimPixels;
        var raster = new Raster(CellWidth + 2 * reach, CellHeight + 2 * reach);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, Apothem, 12f);
            float a = d <= 0f ? 1f : MathF.Exp(-d * d / (2f * 12f * 12f));
            return color.WithAlpha(color.a * a);
        });
        return raster.ToSprite("glow");
    }

    /// <summary>A sparkle: a four-pointed star with a soft core, thrown off by the cells of a completed
    /// board as they fade. White, so it can be tinted.</summary>
    public static Sprite Sparkle(Color color)
    {
        var raster = new Raster(48, 48);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float ax = MathF.Abs(x), ay = MathF.Abs(y);
            // Two thin diamonds crossed make the points; a small disc of light sits where they meet.
            float star = MathF.Min(ax / 5f + ay / 20f, ay / 5f + ax / 20f);
            float core = MathF.Exp(-(x * x + y * y) / (2f * 6f * 6f));
            float a = MathF.Max(Math.Clamp(1.5f - star * 1.3f, 0f, 1f), core);
            return color.WithAlpha(color.a * a);
        });
        return raster.ToSprite("sparkle");
    }

    /// <summary>Facets of width <paramref name="width"/> along the inside of the rim, lit from the upper left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Color Bevel(Color c, float x, float y, float d, float width, float lift, float sink)
    {
        float weight = Math.Clamp(d + width + 0.5f, 0f, 1f);
        if (weight <= 0f) return c;
        var (nx, ny) = Sdf.HexFacet(x, y);
        float lit = nx * LightX + ny * LightY;
        var facet = lit > 0 ? Color.Lerp(c, Color.white, lift * lit) : Color.Lerp(c, Color.black, -sink * lit);
        return Color.Lerp(c, facet, weight);
    }
}

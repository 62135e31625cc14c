using System.Runtime.CompilerServices;
using Quandrelite.Art;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Pictures of the home screen, the world map and the level picker, composed once from the art
/// library's cells, panels and glyphs: round buttons, the level faces, each world's emblem and
/// card, the progress bar and the page markers.
/// </summary>
public static class ScreenArt
{
    public const int RoundSide = 112;
    public const int LevelWidth = HexArt.CellWidth, LevelHeight = HexArt.CellHeight;
    public const int EmblemSide = 220;
    public const int CardWidth = 640, CardHeight = 160;

    /// <summary>Each world's own colour, worlds 1 to 4.</summary>
    public static readonly Color[] WorldColors =
    {
        Palette.ButtonGreen,
        Palette.ButtonBlue,
        Color.FromRgb(0x8E5BD6),
        Color.FromRgb(0xE2603F),
    };

    /// <summary>The colour of world <paramref name="world"/> (1 to 4; others wrap round).</summary>
    public static Color WorldColor(int world) => WorldColors[WorldIndex(world)];

    static int WorldIndex(int world) => ((world - 1) % 4 + 4) % 4;

    /// <summary>A round face for an icon button, with the same lip and gloss as the long buttons.</summary>
    public static Sprite RoundButton(Color color, int side = RoundSide)
    {
        var name = $"round_{(int)(color.r * 255):x2}{(int)(color.g * 255):x2}{(int)(color.b * 255):x2}_{side}";
        return ArtLibrary.Composed(name, () => Round(color, side, name));
    }

    /// <summary>A level already passed: a green gem.</summary>
    public static Sprite LevelPass => ArtLibrary.Composed("level_pass", static () => Level("level_pass", 3, null));

    /// <summary>The next level to play: a golden gem.</summary>
    public static Sprite LevelCurrent => ArtLibrary.Composed("level_current", static () => Level("level_current", 5, null));

    /// <summary>A level still locked: an empty hole with a padlock.</summary>
    public static Sprite LevelLocked => ArtLibrary.Composed("level_locked", static () => Level("level_locked", -1, IconKind.Lock));

    /// <summary>A soft golden halo behind the current level.</summary>
    public static Sprite LevelGlow => ArtLibrary.Composed("level_glow", static () => Glow("level_glow", LevelWidth + 60, LevelHeight + 60, Palette.Accent));

    public static Sprite Emblem(int world)
    {
        int n = WorldIndex(world) + 1;
        return ArtLibrary.Composed("world_emblem_" + n, () => PaintEmblem(n));
    }

    public static Sprite Card(int world)
    {
        int n = WorldIndex(world) + 1;
        return ArtLibrary.Composed("world_card_" + n,
            () => PanelArt.Button(Color.Lerp(WorldColor(n), Palette.BackgroundBottom, 0.25f), CardWidth, CardHeight, "world_card_" + n));
    }

    /// <summary>A white dot for page markers, tinted by its image.</summary>
    public static Sprite Dot => ArtLibrary.Composed("dot", static () => Disc("dot", 28));

    public static Sprite BarTrack => ArtLibrary.Composed("bar_track", static () => WidgetArt.Strip("bar_track", 360, 28, 14f, Color.FromRgb(0x10132f, 0.55f)));

    public static Sprite BarFill => ArtLibrary.Composed("bar_fill", static () => WidgetArt.Strip("bar_fill", 360, 28, 14f, Color.white));

    /// <summary>The jobs that draw every picture of the screens up front, so the first frame of each does not wait for them.</summary>
    public static IEnumerable<Action> BuildJobs()
    {
        yield return static () => _ = LevelPass;
        yield return static () => _ = LevelCurrent;
        yield return static () => _ = LevelLocked;
        yield return static () => _ = LevelGlow;
        yield return static () => _ = Dot;
        yield return static () => _ = BarTrack;
        yield return static () => _ = BarFill;
        for (int w = 1; w <= 4; w++)
        {
            int world = w;
            yield return () => _ = Emblem(world);
            yield return () => _ = Card(world);
        }
        foreach (var c in new[] { Palette.ButtonBlue, Palette.ButtonOrange, Palette.ButtonGreen }) yield return () => _ = RoundButton(c);
    }

    static Sprite Round(Color color, int side, string name)
    {
        var raster = new Raster(side, side);
        float r = side / 2f - 1f;
        float lip = MathF.Max(3f, side * 0.07f);
        var lipColor = Color.Lerp(color, Color.black, 0.38f);
        var edge = Color.Lerp(color, Color.black, 0.5f);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float outer = Sdf.Circle(x, y, r);
            float cover = Raster.Coverage(outer);
            if (cover <= 0f) return Color.clear;
            float body = Sdf.Circle(x, y - lip / 2f, r - lip / 2f);
            float t = Math.Clamp(y / r, -1f, 1f);
            var face = t > 0 ? Color.Lerp(color, Color.white, 0.22f * t) : Color.Lerp(color, Color.black, -0.10f * t);
            float gloss = Sdf.Ellipse(x, y - r * 0.45f, r * 0.62f, r * 0.3f);
            face = Color.Lerp(face, Color.white, 0.2f * Raster.Coverage(gloss * 0.5f));
            var c = Color.Lerp(lipColor, face, Raster.Coverage(body));
            c = Color.Lerp(c, edge, 0.8f * Sdf.SmoothStep(-2.2f, -0.4f, outer));
            return c.WithAlpha(cover);
        });
        return raster.ToSprite(name);
    }

    /// <summary>A level face at the cell's own size: a piece gem of the palette, or the empty slot.</summary>
    static Sprite Level(string name, int paletteIndex, IconKind? glyph)
    {
        var raster = new Raster(LevelWidth, LevelHeight);
        raster.Draw(paletteIndex < 0 ? ArtLibrary.Slot : ArtLibrary.PieceCell(paletteIndex), 0, 0, 1f, Color.white);
        if (glyph is IconKind g)
        {
            var icon = ArtLibrary.Icon(g);
            raster.Draw(icon, 0, 0, LevelHeight * 0.5f / icon.height, Color.FromRgb(0x8C93C8, 0.85f));
        }
        return raster.ToSprite(name);
    }

    static Sprite Glow(string name, int width, int height, Color color)
    {
        var raster = new Raster(width, height);
        float apothem = LevelHeight / 2f;
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.RoundedHexagon(x, y, apothem, 10f);
            float a = d < 0 ? 0.55f : 0.55f * MathF.Exp(-d / 9f);
            return color.WithAlpha(a * Raster.Coverage(Sdf.Box(x, y, width / 2f - 1f, height / 2f - 1f, 0f)));
        });
        return raster.ToSprite(name);
    }

    static Sprite Disc(string name, int side)
    {
        var raster = new Raster(side, side);
        raster.Fill((x, y) => Sdf.Circle(x, y, side / 2f - 1.5f), Color.white);
        return raster.ToSprite(name);
    }

    // Axial coordinates (q, r) of each world's cluster: more cells, and a bolder shape, world by world.
    static readonly (int q, int r)[][] clusters =
    {
        [(0, 0), (1, 0), (0, 1)],
        [(0, 0), (1, 0), (1, -1), (-1, 1), (0, 1)],
        [(0, 0), (1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1), (1, -1)],
        [(0, 0), (1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1), (1, -1), (2, -1), (-2, 1), (1, 1), (-1, -1)],
    };

    /// <summary>A round plate in the world's colour carrying a cluster of piece cells.</summary>
    static Sprite PaintEmblem(int world)
    {
        var raster = new Raster(EmblemSide, EmblemSide);
        var color = WorldColor(world);
        var deep = Color.Lerp(color, Color.black, 0.45f);
        float r = EmblemSide / 2f - 2f;
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.Circle(x, y, r);
            float cover = Raster.Coverage(d);
            if (cover <= 0f) return Color.clear;
            // A dish: light at the top, a bright rim, darker towards the middle.
            var c = Color.Lerp(deep, color, 0.45f + 0.35f * Math.Clamp(y / r, -1f, 1f));
            c = Color.Lerp(c, Color.Lerp(color, Color.white, 0.35f), Sdf.SmoothStep(-9f, -3f, d));
            c = Color.Lerp(c, deep, Sdf.SmoothStep(-2.5f, -0.5f, d));
            return c.WithAlpha(cover);
        });

        var cells = clusters[world - 1];
        // Flat-topped cells: a column steps 1.5 radii across, a row one cell height down.
        const float radius = 0.5f, height = 0.8660254f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (q, rr) in cells)
        {
            float cx = 1.5f * radius * q, cy = height * (rr + q / 2f);
            minX = MathF.Min(minX, cx - radius); maxX = MathF.Max(maxX, cx + radius);
            minY = MathF.Min(minY, cy - height / 2); maxY = MathF.Max(maxY, cy + height / 2);
        }
        float fit = (2f * r * 0.72f) / MathF.Max(maxX - minX, maxY - minY);
        var cell = ArtLibrary.PieceCell(0);
        float scale = fit / cell.width;
        float ox = (minX + maxX) / 2, oy = (minY + maxY) / 2;
        for (int i = 0; i < cells.Length; i++)
        {
            var (q, rr) = cells[i];
            float cx = (1.5f * radius * q - ox) * fit, cy = -(height * (rr + q / 2f) - oy) * fit;
            raster.Draw(ArtLibrary.Shadow, cx + 3f, cy - 5f, scale, Color.white);
            raster.Draw(ArtLibrary.PieceCell(world * 3 + i), cx, cy, scale, Color.white);
        }
        return raster.ToSprite("world_emblem_" + world);
    }
}

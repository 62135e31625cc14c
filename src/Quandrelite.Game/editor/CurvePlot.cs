using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// The difficulty curve of each world as a picture: four panels, Beginner to Expert from the top
/// left, each the world's number in its colour over its levels' difficulty (a line through a dot
/// per level) on a doubling scale, with the powers of two and every tenth level marked.
/// </summary>
static class CurvePlot
{
    public const int WIDTH = 1200, HEIGHT = 900;
    const float PANEL_W = WIDTH / 2f, PANEL_H = HEIGHT / 2f;
    const float LEFT = 70, RIGHT = 24, BOTTOM = 50, TOP = 64, DIGIT = 16;

    static readonly Color panel = Palette.BackgroundBottom, frame = Palette.BoardPanel;
    static readonly Color grid = Color.FromRgb(0x4E62BA, 0.55f), label = Color.FromRgb(0xC8CCF0);

    /// <summary>The picture of <paramref name="worlds"/>: per world number, its (level, difficulty) points.</summary>
    public static Sprite Draw(IReadOnlyDictionary<int, List<(int level, double difficulty)>> worlds)
    {
        var raster = new Raster(WIDTH, HEIGHT);
        raster.Fill((x, y) => Sdf.Box(x, y, WIDTH / 2f, HEIGHT / 2f, 0), panel);
        for (int world = 1; world <= Const.WORLD_NAME.Length; world++)
        {
            // Panels in reading order; raster coordinates are centred with y up.
            float x0 = -WIDTH / 2f + (world - 1) % 2 * PANEL_W, y1 = HEIGHT / 2f - (world - 1) / 2 * PANEL_H;
            DrawPanel(raster, world, worlds.TryGetValue(world, out var points) ? points : new(), x0, y1 - PANEL_H, x0 + PANEL_W, y1);
        }
        return raster.ToSprite("difficulty_curve");
    }

    static void DrawPanel(Raster raster, int world, List<(int level, double difficulty)> points, float x0, float y0, float x1, float y1)
    {
        var colour = Palette.Piece(world - 1);
        float left = x0 + LEFT, right = x1 - RIGHT, bottom = y0 + BOTTOM, top = y1 - TOP;
        raster.Fill((x, y) => Sdf.Box(x - (left + right) / 2, y - (bottom + top) / 2, (right - left) / 2 + 8, (top - bottom) / 2 + 8, 10), frame, left - 10, bottom - 10, right + 10, top + 10);
        Digits(raster, world.ToString(), x0 + 24, y1 - 22, 1.6f * DIGIT, colour);

        double low = 1, high = 2;
        if (points.Count > 0)
        {
            low = Math.Pow(2, Math.Floor(Math.Log2(points.Min(p => p.difficulty))));
            high = Math.Max(2 * low, Math.Pow(2, Math.Ceiling(Math.Log2(points.Max(p => p.difficulty)))));
        }
        float X(double level) => left + (float)((level - 1) / (Const.MAX_LEVEL - 1)) * (right - left);
        float Y(double value) => bottom + (float)((Math.Log2(value) - Math.Log2(low)) / (Math.Log2(high) - Math.Log2(low))) * (top - bottom);

        for (double v = low; v <= high * 1.001; v *= 2)
        {
            float y = Y(v);
            Line(raster, left, y, right, y, 1f, grid);
            Digits(raster, ((int)v).ToString(), left - 14, y, DIGIT, label, alignRight: true);
        }
        foreach (int level in new[] { 1, 10, 20, 30, 40, 50, 60 })
        {
            float x = X(level);
            Line(raster, x, bottom, x, bottom - 8, 1f, label);
            Digits(raster, level.ToString(), x, bottom - 24, DIGIT, label, centred: true);
        }

        var sorted = points.OrderBy(p => p.level).ToList();
        for (int i = 1; i < sorted.Count; i++)
            Line(raster, X(sorted[i - 1].level), Y(sorted[i - 1].difficulty), X(sorted[i].level), Y(sorted[i].difficulty), 2f, colour);
        foreach (var (level, difficulty) in sorted)
        {
            float x = X(level), y = Y(difficulty);
            raster.Fill((px, py) => Sdf.Circle(px - x, py - y, 4.5f), colour, x - 6, y - 6, x + 6, y + 6);
        }
    }

    static void Line(Raster raster, float ax, float ay, float bx, float by, float halfWidth, Color colour)
    {
        float pad = halfWidth + 1;
        raster.Fill((x, y) => Sdf.Capsule(x, y, ax, ay, bx, by, halfWidth), colour,
            MathF.Min(ax, bx) - pad, MathF.Min(ay, by) - pad, MathF.Max(ax, bx) + pad, MathF.Max(ay, by) + pad);
    }

    // Seven segments a to g (top, upper right, lower right, bottom, lower left, upper left, middle) per digit.
    static readonly int[] segments = { 0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111 };

    /// <summary>Draws a number in strokes, <paramref name="height"/> tall, its middle at <paramref name="y"/>; by default it starts at <paramref name="x"/>.</summary>
    static void Digits(Raster raster, string number, float x, float y, float height, Color colour, bool alignRight = false, bool centred = false)
    {
        float w = height / 2, advance = w + height / 4, stroke = height / 14;
        float total = number.Length * advance - height / 4;
        float start = alignRight ? x - total : centred ? x - total / 2 : x;
        for (int i = 0; i < number.Length; i++)
        {
            int bits = segments[number[i] - '0'];
            float l = start + i * advance, r = l + w, t = y + height / 2, m = y, b = y - height / 2;
            (float, float, float, float)[] strokes = { (l, t, r, t), (r, t, r, m), (r, m, r, b), (l, b, r, b), (l, m, l, b), (l, t, l, m), (l, m, r, m) };
            for (int s = 0; s < 7; s++)
                if ((bits >> s & 1) != 0)
                {
                    var (ax, ay, bx, by) = strokes[s];
                    Line(raster, ax, ay, bx, by, stroke, colour);
                }
        }
    }
}

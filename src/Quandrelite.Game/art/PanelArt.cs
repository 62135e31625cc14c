using System.Runtime.CompilerServices;
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>Rounded panels (dialog frames, buttons) and the screen background, at any size.</summary>
public static class PanelArt
{
    public static Sprite Panel(PanelKind kind, int width, int height)
    {
        if (width < 8 || height < 8) throw new ArgumentOutOfRangeException(nameof(width), $"a panel needs at least 8 × 8 pixels, not {width} × {height}");
        string name = NameOf(kind, width, height);
        return kind switch
        {
            PanelKind.Dialog => Dialog(width, height, name),
            PanelKind.GreenButton => Button(Palette.ButtonGreen, width, height, name),
            PanelKind.BlueButton => Button(Palette.ButtonBlue, width, height, name),
            _ => Button(Palette.ButtonOrange, width, height, name),
        };
    }

    public static string NameOf(PanelKind kind, int width, int height) => $"panel_{kind.ToString().ToLowerInvariant()}_{width}x{height}";

    public static string BackgroundName(int width, int height) => $"background_{width}x{height}";

    static Sprite Dialog(int width, int height, string name)
    {
        var raster = new Raster(width, height);
        float hw = width / 2f, hh = height / 2f;
        float radius = MathF.Min(36f, MathF.Min(hw, hh) * 0.5f);
        const float border = 7f;
        var frame = Palette.DialogFrame;
        var rim = Color.Lerp(frame, Color.black, 0.35f);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float d = Sdf.Box(x, y, hw - 1f, hh - 1f, radius);
            float cover = Raster.Coverage(d);
            if (cover <= 0f) return Color.clear;

            // A coloured frame with a lit top edge around a warm paper face.
            var c = Color.Lerp(frame, Color.white, 0.18f * Math.Clamp(y / hh, 0f, 1f));
            c = Color.Lerp(c, rim, Sdf.SmoothStep(-2.5f, -0.5f, d));
            float inner = Sdf.Box(x, y, hw - 1f - border, hh - 1f - border, MathF.Max(radius - border, 2f));
            float t = (y + hh) / height;
            var face = Color.Lerp(Palette.DialogFaceBottom, Palette.DialogFace, t);
            // Deep inside, the face is the plain gradient: most of a large dialog takes this short way.
            if (inner < -24f) return face;
            // The face sits a little below the frame: shaded under its upper edge.
            face = Color.Lerp(face, Color.black, 0.10f * MathF.Exp(inner / 5f) * Math.Clamp(0.5f + y / hh, 0f, 1f));
            c = Color.Lerp(c, face, Raster.Coverage(inner));
            return c.WithAlpha(cover);
        }, hw - radius - 3f);
        return raster.ToSprite(name);
    }

    internal static Sprite Button(Color color, int width, int height, string name)
    {
        var raster = new Raster(width, height);
        float hw = width / 2f, hh = height / 2f;
        float radius = MathF.Min(hh * 0.8f, hw);
        float lip = MathF.Max(3f, height * 0.08f);
        var lipColor = Color.Lerp(color, Color.black, 0.38f);
        var edge = Color.Lerp(color, Color.black, 0.5f);
        raster.Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float outer = Sdf.Box(x, y, hw - 1f, hh - 1f, radius);
            float cover = Raster.Coverage(outer);
            if (cover <= 0f) return Color.clear;

            // The body sits on a darker lip, so the button looks pressable.
            float body = Sdf.Box(x, y - lip / 2f, hw - 1f, hh - 1f - lip / 2f, radius);
            float t = Math.Clamp((y - lip / 2f) / (hh - lip / 2f), -1f, 1f);
            var face = t > 0 ? Color.Lerp(color, Color.white, 0.22f * t) : Color.Lerp(color, Color.black, -0.10f * t);
            float glossShape = Sdf.Box(x, y - hh * 0.42f, hw - radius * 0.45f - 6f, hh * 0.24f, hh * 0.24f);
            face = Color.Lerp(face, Color.white, 0.22f * Raster.Coverage(glossShape * 0.5f));
            var c = Color.Lerp(lipColor, face, Raster.Coverage(body));
            c = Color.Lerp(c, edge, 0.8f * Sdf.SmoothStep(-2.2f, -0.4f, outer));
            return c.WithAlpha(cover);
        }, MathF.Min(hw - radius, hw - radius * 0.45f - 6f - hh * 0.24f) - 3f);
        return raster.ToSprite(name);
    }

    /// <summary>The full-screen backdrop: a vertical gradient with a faint honeycomb, dithered against banding.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Background(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a background needs at least one pixel, not {width} × {height}");
        var top = Palette.BackgroundTop;
        var bottom = Palette.BackgroundBottom;

        // The honeycomb (cells 60 pixels across) repeats every 90 columns and, squashed by a
        // tenth of a percent, every 52 rows: one tile of it is measured and then looked up.
        const int tileWidth = 90, tileHeight = 52;
        const float cell = 60f, squash = 30f * 1.7320508f / tileHeight;
        var tile = new float[tileWidth * tileHeight];
        for (int row = 0; row < tileHeight; row++)
            for (int col = 0; col < tileWidth; col++)
                tile[row * tileWidth + col] = Raster.Coverage(Honeycomb(col + 0.5f, (row + 0.5f) * squash, cell) - 1.2f);

        // Each row repeats with the tile's width, dither included, so one period is worked out and copied along.
        var bytes = new byte[width * height * 4];
        int period = Math.Min(width, tileWidth);
        for (int row = 0; row < height; row++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : row / (height - 1f));
            float fade = 0.045f * (1f - row / (float)height * 0.6f);
            int rowStart = row * width * 4;
            for (int col = 0; col < period; col++)
            {
                float lift = fade * tile[row % tileHeight * tileWidth + col];
                float dither = (Noise.Hash(col, row, 5) - 0.5f) / 255f;
                int i = rowStart + col * 4;
                bytes[i] = Channel(c.r + (1f - c.r) * lift + dither);
                bytes[i + 1] = Channel(c.g + (1f - c.g) * lift + dither);
                bytes[i + 2] = Channel(c.b + (1f - c.b) * lift + dither);
                bytes[i + 3] = 255;
            }
            var first = bytes.AsSpan(rowStart, period * 4);
            for (int col = period; col < width; col += period)
                first[..(Math.Min(period, width - col) * 4)].CopyTo(bytes.AsSpan(rowStart + col * 4));
        }
        return new Sprite(BackgroundName(width, height), width, height, bytes);
    }

    /// <summary>Distance in pixels to the nearest edge of a flat-topped honeycomb whose cells are
    /// <paramref name="size"/> pixels from corner to corner.</summary>
    static float Honeycomb(float x, float y, float size)
    {
        float r = size / 2f;
        float apothem = r * 0.8660254f;
        float columnStep = 1.5f * r;
        int column = (int)MathF.Floor(x / columnStep);
        float best = float.MaxValue;
        // The nearest cell centre is in this column or the next; each column has two candidates.
        for (int c = column; c <= column + 1; c++)
        {
            float cx = c * columnStep;
            float offset = (c & 1) != 0 ? apothem : 0f;
            float rowIndex = MathF.Round((y - offset) / (2f * apothem));
            for (int k = -1; k <= 1; k++)
            {
                float cy = (rowIndex + k) * 2f * apothem + offset;
                float d = -Sdf.Hexagon(x - cx, y - cy, apothem);
                if (d >= 0f && d < best) best = d;
            }
        }
        return best == float.MaxValue ? 0f : best;
    }

    static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// The focus ring's outline: a bright band a few pixels off the edge of a shape, with a thin dark
/// rim outside it so it reads on light panels as on the dark backdrop. It follows the shape of
/// the picture it goes round (a circle round a round button, a hexagon round a level), so it is
/// made from that picture's opacity; a stop without a picture gets one round its rounded rectangle.
/// </summary>
public static class FocusArt
{
    public const int Gap = 4, Band = 8, Rim = 3;

    /// <summary>How far the outline's picture reaches past the shape's on every side, in its pixels.</summary>
    public const int Pad = Gap + Band + Rim + 1;

    static readonly Color BandColor = Palette.Accent;
    static readonly Color RimColor = Color.FromRgb(0x10132f, 0.55f);

    /// <summary>The outline round <paramref name="shape"/>: <see cref="Pad"/> pixels larger on every side.</summary>
    public static Sprite Outline(Sprite shape)
    {
        string name = "focus_" + shape.name;
        return ArtLibrary.Composed(name, () =>
        {
            var pixels = shape.pixels;
            int w = shape.width;
            // Half the picture's fullest opacity: a faint strip has its shape as much as a solid button.
            int most = 1;
            for (int i = 3; i < pixels.Length; i += 4) most = Math.Max(most, pixels[i]);
            int half = (most + 1) / 2;
            return Make(name, shape.width, shape.height, (x, y) => pixels[(y * w + x) * 4 + 3] >= half);
        });
    }

    /// <summary>The outline round a rectangle of <paramref name="width"/> × <paramref name="height"/> with rounded corners.</summary>
    public static Sprite Box(int width, int height)
    {
        string name = $"focus_box_{width}x{height}";
        float radius = MathF.Min(14f, MathF.Min(width, height) / 2f);
        return ArtLibrary.Composed(name, () =>
            Make(name, width, height, (x, y) => Sdf.Box(x + 0.5f - width / 2f, y + 0.5f - height / 2f, width / 2f, height / 2f, radius) <= 0));
    }

    /// <summary>Paints the band and rim by each pixel's distance from the shape (<paramref name="inside"/>, in the shape's own pixels).</summary>
    public static Sprite Make(string name, int width, int height, Func<int, int, bool> inside)
    {
        int w = width + 2 * Pad, h = height + 2 * Pad;
        var distance = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = x - Pad, sy = y - Pad;
                distance[y * w + x] = sx >= 0 && sy >= 0 && sx < width && sy < height && inside(sx, sy) ? 0 : Far;
            }
        SquaredDistances(distance, w, h);

        var rgba = new byte[w * h * 4];
        for (int i = 0; i < distance.Length; i++)
        {
            float d = MathF.Sqrt(distance[i]);
            float band = Cover(d - Gap) * Cover(Gap + Band - d);
            float rim = Cover(d - Gap - Band) * Cover(Gap + Band + Rim - d);
            var c = band > 0 ? BandColor.WithAlpha(band) : RimColor.WithAlpha(RimColor.a * rim);
            rgba[i * 4] = (byte)(c.r * 255 + 0.5f);
            rgba[i * 4 + 1] = (byte)(c.g * 255 + 0.5f);
            rgba[i * 4 + 2] = (byte)(c.b * 255 + 0.5f);
            rgba[i * 4 + 3] = (byte)(Math.Clamp(c.a, 0, 1) * 255 + 0.5f);
        }
        return new Sprite(name, w, h, rgba);
    }

    const float Far = 1e12f;

    /// <summary>A pixel's share of a band edge at signed distance <paramref name="d"/> inside it.</summary>
    static float Cover(float d) => Math.Clamp(d + 0.5f, 0f, 1f);

    /// <summary>
    /// Turns 0 (inside) and <see cref="Far"/> (outside) into the squared distance to the nearest
    /// inside pixel: the exact transform done one axis at a time, each line by the lower envelope
    /// of parabolas (Felzenszwalb and Huttenlocher).
    /// </summary>
    static void SquaredDistances(float[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Line(f, d, v, z, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, f, 0, w);
            Line(f, d, v, z, w);
            Array.Copy(d, 0, grid, y * w, w);
        }
    }

    static void Line(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}

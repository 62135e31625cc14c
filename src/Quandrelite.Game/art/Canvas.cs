using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>Colour of one pixel, straight (not premultiplied), coverage already folded into the alpha.</summary>
internal delegate Color PixelPaint(float x, float y);

/// <summary>Signed distance to a shape, in pixels: negative inside.</summary>
internal delegate float Shape(float x, float y);

/// <summary>
/// A float RGBA raster that pictures are painted into before they become sprites. Paint calls take
/// coordinates centred on the canvas with y pointing up, so shapes are written as in a maths book.
/// Pixels are kept premultiplied, so layering soft edges stays clean.
/// </summary>
internal sealed class Canvas
{
    readonly float[] px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Composites <paramref name="paint"/> over every pixel (evaluated at the pixel's centre).</summary>
    public void Paint(PixelPaint paint)
    {
        float cx = Width / 2f, cy = Height / 2f;
        for (int row = 0; row < Height; row++)
        {
            float y = cy - (row + 0.5f);
            int i = row * Width * 4;
            for (int col = 0; col < Width; col++, i += 4)
            {
                var c = paint(col + 0.5f - cx, y);
                if (c.a <= 0f) continue;
                float a = MathF.Min(c.a, 1f), keep = 1f - a;
                px[i] = c.r * a + px[i] * keep;
                px[i + 1] = c.g * a + px[i + 1] * keep;
                px[i + 2] = c.b * a + px[i + 2] * keep;
                px[i + 3] = a + px[i + 3] * keep;
            }
        }
    }

    /// <summary>Fills a shape in one colour with an anti-aliased edge one pixel wide.</summary>
    public void Fill(Shape shape, Color color) =>
        Paint((x, y) => color.WithAlpha(color.a * Coverage(shape(x, y))));

    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Composites a sprite, scaled and tinted, with its centre at (cx, cy) in centred y-up
    /// coordinates. Sampling is bilinear, which is enough for previews at half size or more.</summary>
    public void Draw(Sprite sprite, float cx, float cy, float scale, Color tint)
    {
        float w = sprite.width * scale, h = sprite.height * scale;
        float left = Width / 2f + cx - w / 2f, top = Height / 2f - cy - h / 2f;
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width, (int)MathF.Ceiling(left + w));
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height, (int)MathF.Ceiling(top + h));
        var src = sprite.pixels;
        Span<float> texel = stackalloc float[4];
        for (int row = y0; row < y1; row++)
        {
            float v = (row + 0.5f - top) / scale - 0.5f;
            for (int col = x0; col < x1; col++)
            {
                float u = (col + 0.5f - left) / scale - 0.5f;
                int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
                float fu = u - iu, fv = v - iv;
                texel.Clear();
                for (int k = 0; k < 4; k++)
                {
                    int sx = iu + (k & 1), sy = iv + (k >> 1);
                    if (sx < 0 || sy < 0 || sx >= sprite.width || sy >= sprite.height) continue;
                    float wgt = ((k & 1) != 0 ? fu : 1f - fu) * ((k >> 1) != 0 ? fv : 1f - fv);
                    int s = (sy * sprite.width + sx) * 4;
                    float a = src[s + 3] / 255f * wgt;
                    texel[0] += src[s] / 255f * a;
                    texel[1] += src[s + 1] / 255f * a;
                    texel[2] += src[s + 2] / 255f * a;
                    texel[3] += a;
                }
                float alpha = texel[3] * tint.a;
                if (alpha <= 0f) continue;
                int i = (row * Width + col) * 4;
                float keep = 1f - alpha;
                px[i] = texel[0] * tint.r * tint.a + px[i] * keep;
                px[i + 1] = texel[1] * tint.g * tint.a + px[i + 1] * keep;
                px[i + 2] = texel[2] * tint.b * tint.a + px[i + 2] * keep;
                px[i + 3] = alpha + px[i + 3] * keep;
            }
        }
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = px[i + 3];
            if (a <= 0f) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(px[i] * inv);
            bytes[i + 1] = ToByte(px[i + 1] * inv);
            bytes[i + 2] = ToByte(px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Sprite(name, Width, Height, bytes);
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

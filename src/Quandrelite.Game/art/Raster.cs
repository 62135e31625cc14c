using System.Numerics;
using System.Runtime.CompilerServices;
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>Colour of one pixel, straight (not premultiplied), coverage already folded into the alpha.</summary>
internal delegate Color PixelPaint(float x, float y);

/// <summary>Signed distance to a shape, in pixels: negative inside.</summary>
internal delegate float Shape(float x, float y);

/// <summary>
/// A float RGBA raster that pictures are painted into before they become sprites. Paint calls take
/// coordinates centred on the raster with y pointing up, so shapes are written as in a maths book.
/// Pixels are kept premultiplied (colour in x, y, z, opacity in w), so layering soft edges stays clean.
/// The loops that touch every pixel ask for full optimisation at once: they run at start-up,
/// before tiered compilation would get round to them.
/// </summary>
internal sealed class Raster
{
    readonly Vector4[] px;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
        // Written once at once: painting reads each pixel before writing it, and a page of fresh
        // memory read first is written through a copy, which stops every core the process runs on
        // (several pictures are painted at a time while the window opens).
        px.AsSpan().Clear();
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Composites <paramref name="paint"/> over every pixel (evaluated at the pixel's centre). A picture
    /// that does not change across the middle band |x| ≤ <paramref name="flatHalfWidth"/> (a panel between
    /// its rounded ends) is evaluated once a row there, and that colour is repeated.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(PixelPaint paint, float flatHalfWidth = -1f)
    {
        float cx = Width / 2f, cy = Height / 2f;
        for (int row = 0; row < Height; row++)
        {
            float y = cy - (row + 0.5f);
            var flat = flatHalfWidth >= 0f ? paint(0f, y) : Color.clear;
            int i = row * Width;
            for (int col = 0; col < Width; col++, i++)
            {
                float x = col + 0.5f - cx;
                var c = MathF.Abs(x) <= flatHalfWidth ? flat : paint(x, y);
                if (c.a <= 0f) continue;
                float a = MathF.Min(c.a, 1f);
                px[i] = new Vector4(c.r * a, c.g * a, c.b * a, a) + px[i] * (1f - a);
            }
        }
    }

    /// <summary>Fills a shape in one colour with an anti-aliased edge one pixel wide.</summary>
    public void Fill(Shape shape, Color color) =>
        Paint([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => color.WithAlpha(color.a * Coverage(shape(x, y))));

    /// <summary>
    /// <see cref="Fill"/> for a small shape: only the pixels whose centres lie within the box from
    /// (<paramref name="left"/>, <paramref name="bottom"/>) to (<paramref name="right"/>, <paramref name="top"/>)
    /// are painted, so a drawing of many small shapes costs what the shapes cover, not the raster.
    /// </summary>
    public void Fill(Shape shape, Color color, float left, float bottom, float right, float top)
    {
        float cx = Width / 2f, cy = Height / 2f;
        int col0 = Math.Max(0, (int)MathF.Floor(left + cx)), col1 = Math.Min(Width, (int)MathF.Ceiling(right + cx));
        int row0 = Math.Max(0, (int)MathF.Floor(cy - top)), row1 = Math.Min(Height, (int)MathF.Ceiling(cy - bottom));
        for (int row = row0; row < row1; row++)
        {
            float y = cy - (row + 0.5f);
            for (int col = col0; col < col1; col++)
            {
                float a = color.a * Coverage(shape(col + 0.5f - cx, y));
                if (a <= 0f) continue;
                int i = row * Width + col;
                px[i] = new Vector4(color.r * a, color.g * a, color.b * a, a) + px[i] * (1f - a);
            }
        }
    }

    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Composites a sprite, scaled and tinted, with its centre at (cx, cy) in centred y-up
    /// coordinates. Sampling is bilinear, which is enough for previews at half size or more.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Sprite sprite, float cx, float cy, float scale, Color tint)
    {
        float w = sprite.width * scale, h = sprite.height * scale;
        float left = Width / 2f + cx - w / 2f, top = Height / 2f - cy - h / 2f;
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width, (int)MathF.Ceiling(left + w));
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height, (int)MathF.Ceiling(top + h));
        var src = sprite.pixels;
        var tintPremultiplied = new Vector4(tint.r * tint.a, tint.g * tint.a, tint.b * tint.a, tint.a);
        for (int row = y0; row < y1; row++)
        {
            float v = (row + 0.5f - top) / scale - 0.5f;
            for (int col = x0; col < x1; col++)
            {
                float u = (col + 0.5f - left) / scale - 0.5f;
                int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
                float fu = u - iu, fv = v - iv;
                var texel = Vector4.Zero;
                for (int k = 0; k < 4; k++)
                {
                    int sx = iu + (k & 1), sy = iv + (k >> 1);
                    if (sx < 0 || sy < 0 || sx >= sprite.width || sy >= sprite.height) continue;
                    float weight = ((k & 1) != 0 ? fu : 1f - fu) * ((k >> 1) != 0 ? fv : 1f - fv);
                    int s = (sy * sprite.width + sx) * 4;
                    float a = src[s + 3] / 255f * weight;
                    texel += new Vector4(src[s] / 255f * a, src[s + 1] / 255f * a, src[s + 2] / 255f * a, a);
                }
                texel *= tintPremultiplied;
                if (texel.W <= 0f) continue;
                int i = row * Width + col;
                px[i] = texel + px[i] * (1f - texel.W);
            }
        }
    }

    /// <summary>
    /// Turns one picture painted twice, once with a black and once with a white base colour, into that
    /// picture in <paramref name="color"/>. This is exact for paints that only mix the base colour with
    /// fixed colours, since each channel of such a paint is an affine function of the base.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Tint(Raster onBlack, Raster onWhite, Color color, string name)
    {
        var bytes = new byte[onBlack.px.Length * 4];
        var tint = new Vector4(color.r, color.g, color.b, 0f);
        for (int i = 0; i < onBlack.px.Length; i++)
        {
            var low = onBlack.px[i];
            if (low.W <= 0f) continue;
            var straight = (low + (onWhite.px[i] - low) * tint) / low.W;
            Store(bytes, i, straight with { W = low.W });
        }
        return new Sprite(name, onBlack.Width, onBlack.Height, bytes);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Sprite ToSprite(string name)
    {
        var bytes = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            if (p.W <= 0f) continue;
            Store(bytes, i, (p / p.W) with { W = p.W });
        }
        return new Sprite(name, Width, Height, bytes);
    }

    static void Store(byte[] bytes, int pixel, Vector4 straight)
    {
        var v = Vector4.Clamp(straight, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        int i = pixel * 4;
        bytes[i] = (byte)v.X;
        bytes[i + 1] = (byte)v.Y;
        bytes[i + 2] = (byte)v.Z;
        bytes[i + 3] = (byte)v.W;
    }
}

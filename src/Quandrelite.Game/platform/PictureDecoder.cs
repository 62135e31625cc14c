using Quandrelite.Engine;
using StbImageSharp;

namespace Quandrelite.Platform;

/// <summary>
/// Turns the bytes of a PNG or JPEG file into a picture of a given size. Safe on any thread: it
/// touches nothing but its arguments. Other formats, damaged files and pictures too large to hold
/// are refused with a reason, never thrown.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Larger pictures would take too much memory to decode (4096 × 4096 is 64 MiB of pixels).</summary>
    public const int MaxPixels = 4096 * 4096;

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>
    /// The picture in <paramref name="data"/>, cut to the proportions of <paramref name="width"/> ×
    /// <paramref name="height"/> around its middle and scaled to that size; null with a reason when it cannot be read.
    /// </summary>
    public static Sprite? Decode(byte[] data, int width, int height, string name, out string? error)
    {
        if (width < 1 || height < 1)
        {
            error = $"no picture can be {width} × {height}";
            return null;
        }
        if (!Check(data, out error)) return null;
        ImageResult image;
        try { image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = "damaged picture: " + e.Message;
            return null;
        }
        if (image?.Data == null || image.Width < 1 || image.Height < 1)
        {
            error = "damaged picture";
            return null;
        }
        return new Sprite(name, width, height, Resample(image.Data, image.Width, image.Height, width, height));
    }

    /// <summary>Whether <paramref name="data"/> starts like a PNG or JPEG file of a size that can be decoded.</summary>
    public static bool Check(byte[] data, out string? error)
    {
        var bytes = data.AsSpan();
        if (!bytes.StartsWith(PngSignature) && !bytes.StartsWith(JpegSignature))
        {
            error = "not a PNG or JPEG picture";
            return false;
        }
        ImageInfo? info;
        try { info = ImageInfo.FromStream(new MemoryStream(data, writable: false)); }
        catch (Exception e) when (e is not OutOfMemoryException) { info = null; }
        if (info is not { } i || i.Width < 1 || i.Height < 1)
        {
            error = "damaged picture";
            return false;
        }
        if ((long)i.Width * i.Height > MaxPixels)
        {
            error = $"picture too large ({i.Width} × {i.Height})";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Cuts the largest middle part of the proportions asked for and scales it with a tent filter:
    /// bilinear when growing, an average over each target pixel's footprint when shrinking.
    /// Colours are weighted by their opacity, so transparent edges leave no dark fringe.
    /// </summary>
    static byte[] Resample(byte[] src, int sw, int sh, int dw, int dh)
    {
        // the source window with the target's proportions
        float cropW = sw, cropH = sh;
        if ((float)sw / sh > (float)dw / dh) cropW = sh * (float)dw / dh;
        else cropH = sw * (float)dh / dw;
        float left = (sw - cropW) / 2, top = (sh - cropH) / 2;

        var columns = Weights(dw, cropW / dw, left, sw);
        var rows = Weights(dh, cropH / dh, top, sh);

        // horizontal pass into premultiplied floats, then the vertical pass into bytes
        var mid = new float[sh * dw * 4];
        for (int y = 0; y < sh; y++)
        {
            int srcRow = y * sw * 4, midRow = y * dw * 4;
            for (int x = 0; x < dw; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (index, weight) in columns[x])
                {
                    int s = srcRow + index * 4;
                    float wa = weight * src[s + 3];
                    r += wa * src[s];
                    g += wa * src[s + 1];
                    b += wa * src[s + 2];
                    a += wa;
                }
                int m = midRow + x * 4;
                mid[m] = r; mid[m + 1] = g; mid[m + 2] = b; mid[m + 3] = a;
            }
        }
        var dst = new byte[dw * dh * 4];
        for (int y = 0; y < dh; y++)
        {
            for (int x = 0; x < dw; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (index, weight) in rows[y])
                {
                    int m = (index * dw + x) * 4;
                    r += weight * mid[m];
                    g += weight * mid[m + 1];
                    b += weight * mid[m + 2];
                    a += weight * mid[m + 3];
                }
                int d = (y * dw + x) * 4;
                if (a <= 0) continue;
                dst[d] = ToByte(r / a);
                dst[d + 1] = ToByte(g / a);
                dst[d + 2] = ToByte(b / a);
                dst[d + 3] = ToByte(a);
            }
        }
        return dst;
    }

    /// <summary>For each target index, the source indices and normalised weights of a tent filter.</summary>
    static (int index, float weight)[][] Weights(int count, float step, float offset, int limit)
    {
        float radius = MathF.Max(step, 1f);
        var all = new (int, float)[count][];
        var taps = new List<(int, float)>();
        for (int i = 0; i < count; i++)
        {
            taps.Clear();
            float centre = offset + (i + 0.5f) * step - 0.5f;
            int from = (int)MathF.Floor(centre - radius) + 1, to = (int)MathF.Ceiling(centre + radius) - 1;
            float total = 0;
            for (int j = from; j <= to; j++)
            {
                float w = 1f - MathF.Abs(j - centre) / radius;
                if (w <= 0) continue;
                taps.Add((Math.Clamp(j, 0, limit - 1), w));
                total += w;
            }
            if (total <= 0) taps.Add((Math.Clamp((int)MathF.Round(centre), 0, limit - 1), total = 1f));
            var normalised = new (int, float)[taps.Count];
            for (int k = 0; k < taps.Count; k++) normalised[k] = (taps[k].Item1, taps[k].Item2 / total);
            all[i] = normalised;
        }
        return all;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);
}

using System.Buffers;

namespace Quandrelite.Engine;

/// <summary>
/// A picture drawn at start-up: straight (not premultiplied) RGBA bytes, row 0 at the top.
/// Hosts upload it to a texture once. A picture read from a store (<see cref="StoredBytes"/>)
/// holds its bytes only once something asks for <see cref="pixels"/>; a host that only uploads
/// it copies them out with <see cref="CopyPixels"/> and leaves nothing behind.
/// </summary>
public sealed class Sprite
{
    byte[]? held;
    StoredBytes? stored;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        this.name = name;
        this.width = width;
        this.height = height;
        held = rgba;
    }

    public Sprite(string name, int width, int height, StoredBytes stored)
    {
        if (width < 1 || height < 1) throw new ArgumentException("a picture has at least one pixel");
        this.name = name;
        this.width = width;
        this.height = height;
        this.stored = stored;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>The RGBA bytes, read from the store (and kept) on first use.</summary>
    public byte[] pixels => held ?? Hold();

    /// <summary>True when the bytes are in memory (<see cref="pixels"/> costs nothing).</summary>
    public bool PixelsHeld => held != null;

    /// <summary>Copies the RGBA bytes into <paramref name="into"/> (width × height × 4 bytes), reading them from the store if they are not held, without keeping them.</summary>
    public void CopyPixels(Span<byte> into)
    {
        if (into.Length != width * height * 4) throw new ArgumentException("the buffer does not match the size");
        if (Volatile.Read(ref held) is { } bytes) bytes.CopyTo(into);
        else Volatile.Read(ref stored)!.Read(into);
    }

    /// <summary>Lets go of the bytes once they are kept in <paramref name="store"/>, which gives them again when they are next asked for.</summary>
    public void Release(StoredBytes store)
    {
        Volatile.Write(ref stored, store);
        Volatile.Write(ref held, null);
    }

    byte[] Hold()
    {
        var bytes = new byte[width * height * 4];
        Volatile.Read(ref stored)!.Read(bytes);
        // Two threads may read at once; both then use the first array kept.
        return Interlocked.CompareExchange(ref held, bytes, null) ?? bytes;
    }

    /// <summary>Opacity (0..1) at a point given as fractions of the width and height from the lower-left corner.</summary>
    public float AlphaAt(float u, float v)
    {
        int x = Math.Clamp((int)(u * width), 0, width - 1);
        int y = Math.Clamp((int)((1 - v) * height), 0, height - 1);
        if (Volatile.Read(ref held) is { } bytes) return bytes[(y * width + x) * 4 + 3] / 255f;
        return (Volatile.Read(ref opacity) ?? Opacity())[y * width + x] / 255f;
    }

    // Opacity alone, a byte a pixel, for pointer hits on a picture whose pixels are not held: a
    // quarter of holding them, and the picture's own bytes stay in the store.
    byte[]? opacity;

    /// <summary>
    /// Makes the opacity that <see cref="AlphaAt"/> reads now, for a picture that takes pointer hits
    /// by its shape, so the first touch of it finds it made.
    /// </summary>
    public void KeepOpacity()
    {
        if (Volatile.Read(ref held) == null && Volatile.Read(ref opacity) == null) Opacity();
    }

    byte[] Opacity()
    {
        int count = width * height;
        var mask = new byte[count];
        var rgba = ArrayPool<byte>.Shared.Rent(count * 4);
        try
        {
            CopyPixels(rgba.AsSpan(0, count * 4));
            for (int i = 0; i < count; i++) mask[i] = rgba[i * 4 + 3];
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rgba);
        }
        return Interlocked.CompareExchange(ref opacity, mask, null) ?? mask;
    }

    public override string ToString() => name;
}

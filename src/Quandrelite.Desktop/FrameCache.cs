using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// The last frame drawn, kept in a texture of the window's size: a frame draws again only where its
/// draw list changed (see <see cref="Engine.DrawDamage"/>) and is then copied to the window whole.
/// The window's own buffer cannot serve: after a swap its content is undefined on most drivers. A
/// software renderer fills every pixel it draws on the processor, so a drag that moves one piece
/// costs the piece's area, not the whole screen's layers over and over.
/// </summary>
public sealed class FrameCache : IDisposable
{
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    RenderTexture2D target;

    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>Makes the texture <paramref name="width"/> × <paramref name="height"/>; true when it was made anew, and so holds nothing yet.</summary>
    public bool Fit(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (target.Id != 0 && Width == width && Height == height) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        return true;
    }

    /// <summary>Drawing goes into the kept frame until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginTextureMode(target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the kept frame into the window's buffer, pixel for pixel: both are drawn with the same
    /// top-down projection, so no flip is needed.
    /// </summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The kept frame's RGBA pixels, row 0 at the top (for checks).</summary>
    public unsafe byte[] Read()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Raylib-cs binds this one without its arguments.
    [DllImport(Raylib.NativeLibName)]
    static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}

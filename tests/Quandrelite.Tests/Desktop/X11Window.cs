/*
 * Calls Xlib directly so a test can ask a window to close and measure how bright it is drawn. Both
 * public methods take the window id as decimal text and do their work inside WithDisplay, which
 * opens a connection for that one call and closes it afterwards, so nothing is kept between calls.
 * Native structures are read and written at fixed byte offsets, which ties the code to the 64-bit
 * layout of libX11.
 */
using System.Runtime.InteropServices;

namespace Quandrelite.Tests.Desktop;

/// <summary>
/// What a test asks of the X server directly about a window: the close request a window manager
/// sends when its close button is pressed, and how bright the window looks.
/// </summary>
public static class X11Window
{
    const string Lib = "libX11.so.6";

    [DllImport(Lib)] static extern nint XOpenDisplay(nint name);
    [DllImport(Lib)] static extern int XCloseDisplay(nint display);
    [DllImport(Lib)] static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Lib)] static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, nint xevent);
    [DllImport(Lib)] static extern int XFlush(nint display);
    [DllImport(Lib)] static extern nint XGetImage(nint display, nuint window, int x, int y, uint width, uint height, nuint planes, int format);
    [DllImport(Lib)] static extern int XGetWindowAttributes(nint display, nuint window, nint attributes);
    [DllImport(Lib)] static extern int XFree(nint data);

    const int ClientMessage = 33, ZPixmap = 2;
    // Sizes and offsets of the X structures on a 64-bit system.
    const int EventSize = 192, WindowAttributesSize = 256;

    /// <summary>
    /// Throws before act runs when no display opens, so act can count on a nonzero handle. The
    /// finally closes the connection when act throws, too.
    /// </summary>
    static T WithDisplay<T>(Func<nint, T> act)
    {
        var display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("no X display");
        try { return act(display); }
        finally { _ = XCloseDisplay(display); }
    }

    /// <summary>Sends WM_DELETE_WINDOW to <paramref name="window"/> (xdotool's id), as a window manager's close button does.</summary>
    public static void RequestClose(string window) => WithDisplay(display =>
    {
        var id = nuint.Parse(window);
        var e = Marshal.AllocHGlobal(EventSize);
        try
        {
            // AllocHGlobal does not clear its memory, so the event is zeroed first and the fields
            // not set below go out as zero.
            Marshal.Copy(new byte[EventSize], 0, e, EventSize);
            Marshal.WriteInt32(e, 0, ClientMessage);
            Marshal.WriteInt64(e, 32, (long)id);
            Marshal.WriteInt64(e, 40, (long)XInternAtom(display, "WM_PROTOCOLS", 0));
            // Format 32 means 32-bit items, yet 64-bit Xlib holds each in an 8-byte long, hence
            // the WriteInt64 at 56.
            Marshal.WriteInt32(e, 48, 32);
            Marshal.WriteInt64(e, 56, (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
            _ = XSendEvent(display, id, 0, 0, e);
            // Xlib may only have queued the event, so it is flushed here; the result merely gives
            // WithDisplay its T.
            return XFlush(display);
        }
        finally { Marshal.FreeHGlobal(e); }
    });

    /// <summary>The mean brightness, 0 to 1, of the window's pixels, sampled on a grid.</summary>
    public static double MeanBrightness(string window) => WithDisplay(display =>
    {
        var id = nuint.Parse(window);
        var attributes = Marshal.AllocHGlobal(WindowAttributesSize);
        int width, height;
        try
        {
            if (XGetWindowAttributes(display, id, attributes) == 0) throw new InvalidOperationException("the window's size could not be read");
            width = Marshal.ReadInt32(attributes, 8);
            height = Marshal.ReadInt32(attributes, 12);
        }
        finally { Marshal.FreeHGlobal(attributes); }
        var image = XGetImage(display, id, 0, 0, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == 0) throw new InvalidOperationException("the window's picture could not be read");
        var data = Marshal.ReadIntPtr(image, 16);
        try
        {
            int bytesPerLine = Marshal.ReadInt32(image, 44), bitsPerPixel = Marshal.ReadInt32(image, 48);
            if (bitsPerPixel != 32) throw new InvalidOperationException($"{bitsPerPixel} bits a pixel");
            double sum = 0;
            int n = 0;
            // Every eighth pixel both ways is enough for a mean: 540 by 960 gives 68 times 120, or
            // 8160 samples.
            for (int y = 0; y < height; y += 8)
                for (int x = 0; x < width; x += 8)
                {
                    // Rows are bytesPerLine apart, which may include padding. The three channels
                    // weigh the same, so their order does not matter: white gives 765 / 765 = 1.
                    int pixel = Marshal.ReadInt32(data, y * bytesPerLine + x * 4);
                    sum += ((pixel & 0xFF) + ((pixel >> 8) & 0xFF) + ((pixel >> 16) & 0xFF)) / (3 * 255.0);
                    n++;
                }
            return n == 0 ? 0 : sum / n;
        }
        finally
        {
            // The pixels are a block apart from the image structure that points to them, so both
            // are freed.
            _ = XFree(data);
            _ = XFree(image);
        }
    });
}

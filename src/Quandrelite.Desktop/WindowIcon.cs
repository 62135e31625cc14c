using System.Runtime.InteropServices;
using Quandrelite.Art;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>Gives the window the game's icon, at the sizes of the title bar, the task bar and the window switcher.</summary>
public static unsafe class WindowIcon
{
    /// <summary>Once the window is open and the art is ready. macOS windows have no icon of their own: the application's is shown.</summary>
    public static void Apply()
    {
        if (OperatingSystem.IsMacOS()) return;
        var sizes = AppIconArt.WindowSizes;
        var pins = new GCHandle[sizes.Length];
        var images = stackalloc Image[sizes.Length];
        try
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var icon = ArtLibrary.AppIcon(sizes[i]);
                pins[i] = GCHandle.Alloc(icon.pixels, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icon.width,
                    Height = icon.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels.
            Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }
}

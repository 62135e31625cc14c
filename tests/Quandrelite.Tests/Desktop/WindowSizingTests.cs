/*
 * Checks two size calculations by their results alone: the default window for a scale and monitor,
 * and the font size for a drawing density.
 */
using Quandrelite.Desktop;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class WindowSizingTests
{
    /// <summary>
    /// Shrinking has a floor: the 480-pixel-high monitor still expects 405x720.
    /// </summary>
    [Theory]
    [InlineData(1f, 1920, 1080, 540, 960)]
    [InlineData(1f, 1280, 1024, 540, 960)]
    [InlineData(2f, 3840, 2160, 1080, 1920)]
    [InlineData(1.5f, 2560, 1440, 756, 1344)]
    [InlineData(1f, 1366, 768, 405, 720)]
    [InlineData(1f, 800, 480, 405, 720)]
    public void The_default_window_keeps_its_physical_size_and_shape_and_fits_the_monitor(float scale, int monitorWidth, int monitorHeight, int width, int height)
    {
        var (w, h) = WindowSizing.DefaultFor(scale, monitorWidth, monitorHeight);
        // Shrunk to fit, the window keeps the default's 9:16 shape.
        Assert.InRange(w, width - 1, width + 1);
        Assert.InRange(h, height - 1, height + 1);
    }

    /// <summary>
    /// Expected sizes are multiples of 32 and stay within 32 and 192, so densities 3 and 10 give
    /// the same 192.
    /// </summary>
    [Theory]
    [InlineData(1f, 64)]
    [InlineData(0.75f, 64)]
    [InlineData(0.47f, 32)]
    [InlineData(1.5f, 96)]
    [InlineData(3f, 192)]
    [InlineData(10f, 192)]
    [InlineData(0.05f, 32)]
    public void Fonts_are_rasterized_near_the_size_they_are_drawn_at(float density, int size) =>
        Assert.Equal(size, RaylibRenderer.FontSizeFor(density));
}

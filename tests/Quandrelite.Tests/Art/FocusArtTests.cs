using Quandrelite.Art;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Art;

public class FocusArtTests
{
    /// <summary>A disc of radius 30 in a 64 × 64 picture, opaque inside.</summary>
    static Sprite Disc()
    {
        var rgba = new byte[64 * 64 * 4];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if ((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) <= 30 * 30) rgba[(y * 64 + x) * 4 + 3] = 255;
        return new Sprite("test_disc", 64, 64, rgba);
    }

    static byte AlphaAt(Sprite s, int x, int y) => s.pixels[(y * s.width + x) * 4 + 3];

    [Theory]
    // From the middle outwards along a row: inside the shape, the gap, the band, the rim, past it.
    [InlineData(0, 0)]
    [InlineData(30 + FocusArt.Gap / 2, 0)]
    [InlineData(30 + FocusArt.Gap + FocusArt.Band / 2, 255)]
    [InlineData(30 + FocusArt.Gap + FocusArt.Band + FocusArt.Rim / 2, 140)]
    [InlineData(30 + FocusArt.Pad, 0)]
    public void The_outline_is_a_band_a_little_off_the_shape_it_follows_with_a_dark_rim(int fromMiddle, int alpha)
    {
        var ring = FocusArt.Make("test_ring", 64, 64, (x, y) => AlphaAt(Disc(), x, y) > 0);
        Assert.Equal((64 + 2 * FocusArt.Pad, 64 + 2 * FocusArt.Pad), (ring.width, ring.height));
        int middle = 32 + FocusArt.Pad;
        Assert.InRange(AlphaAt(ring, middle + fromMiddle, middle), Math.Max(0, alpha - 30), Math.Min(255, alpha + 30));
        // Round: the same straight up as straight across.
        Assert.InRange(AlphaAt(ring, middle, middle - fromMiddle) - AlphaAt(ring, middle + fromMiddle, middle), -40, 40);
    }
}

using Quandrelite.Art;
using Xunit;

namespace Quandrelite.Tests.Art;

public class AppIconArtTests
{
    /// <summary>The mean straight colour and opacity of a picture, weighted by opacity.</summary>
    static (float r, float g, float b, float a) Mean(Quandrelite.Engine.Sprite s)
    {
        double r = 0, g = 0, b = 0, a = 0;
        var p = s.pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            double alpha = p[i + 3] / 255.0;
            r += p[i] * alpha;
            g += p[i + 1] * alpha;
            b += p[i + 2] * alpha;
            a += alpha;
        }
        return ((float)(r / a / 255), (float)(g / a / 255), (float)(b / a / 255), (float)(a / (p.Length / 4)));
    }

    [Fact]
    public void The_icon_comes_square_at_every_size_with_clear_corners_and_the_same_picture()
    {
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256, 512 }, AppIconArt.Sizes);
        Assert.Subset(AppIconArt.Sizes.ToHashSet(), AppIconArt.WindowSizes.ToHashSet());
        var large = Mean(ArtLibrary.AppIcon(512));
        foreach (int size in AppIconArt.Sizes)
        {
            var icon = ArtLibrary.AppIcon(size);
            Assert.Equal(($"app_icon_{size}", size, size), (icon.name, icon.width, icon.height));
            // The rounded tile leaves its corners clear and fills the middle.
            Assert.Equal(0f, icon.AlphaAt(0, 0));
            Assert.Equal(0f, icon.AlphaAt(0.999f, 0.999f));
            Assert.Equal(1f, icon.AlphaAt(0.5f, 0.5f));
            // A smaller size is the large one shrunk: the same colours in the same amount.
            var mean = Mean(icon);
            Assert.InRange(mean.r, large.r - 0.02f, large.r + 0.02f);
            Assert.InRange(mean.g, large.g - 0.02f, large.g + 0.02f);
            Assert.InRange(mean.b, large.b - 0.02f, large.b + 0.02f);
            Assert.InRange(mean.a, large.a - 0.03f, large.a + 0.03f);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIconArt.Icon(1024));
    }
}

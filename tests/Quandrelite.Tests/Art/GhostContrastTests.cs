using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Art;

/// <summary>A hint's ghost, at the faintest of its pulse, against the board's empty cell, measured from the pictures as drawn; and the pieces' symbols.</summary>
public class GhostContrastTests
{
    public static TheoryData<int> PaletteEntries => new(Enumerable.Range(0, Palette.Count));

    /// <summary>The straight colour and opacity of a picture's pixel, x and y from the top-left corner.</summary>
    static Color Pixel(Sprite s, int x, int y)
    {
        int i = (y * s.width + x) * 4;
        return new Color(s.pixels[i] / 255f, s.pixels[i + 1] / 255f, s.pixels[i + 2] / 255f, s.pixels[i + 3] / 255f);
    }

    /// <summary>A tinted pixel laid at <paramref name="opacity"/> over an opaque one.</summary>
    static Color Over(Color under, Color picture, Color tint, float opacity)
    {
        float a = picture.a * tint.a * opacity;
        return Color.Lerp(under, new Color(picture.r * tint.r, picture.g * tint.g, picture.b * tint.b), a).WithAlpha(1f);
    }

    [Theory]
    [MemberData(nameof(PaletteEntries))]
    public void The_ghosts_rim_stands_out_from_an_empty_cell_by_at_least_three_to_one_at_the_pulses_faintest(int entry)
    {
        var slot = ArtLibrary.Slot;
        var piece = Palette.Piece(entry);
        // Along the top edge, in the middle of the rim's band: the ghost's face at the pulse's
        // faintest over the hole, and the rim over both at full strength.
        int x = slot.width / 2, y = slot.height / 2 - 66;
        var hole = Pixel(slot, x, y);
        var ghost = Over(hole, Pixel(ArtLibrary.Ghost, x, y), piece, HintEffect.Faintest);
        var seen = Over(ghost, Pixel(ArtLibrary.GhostRim, x, y), Palette.HintRim(piece), 1f);
        Assert.True(Palette.Contrast(seen, hole) >= 3f, $"{Palette.Contrast(seen, hole):0.00}:1");
    }

    [Fact]
    public void Each_palette_colour_has_a_symbol_of_its_own()
    {
        var symbols = Enumerable.Range(0, Palette.Count).Select(i => ArtLibrary.Pattern(i).pixels).ToList();
        for (int i = 0; i < symbols.Count; i++)
            for (int j = i + 1; j < symbols.Count; j++)
                Assert.False(symbols[i].AsSpan().SequenceEqual(symbols[j]), $"entries {i} and {j} share a symbol");
        // Each symbol sits inside the cell's face, clear of its bevel.
        Assert.All(symbols, px => Assert.Equal(0, px[3]));
    }
}

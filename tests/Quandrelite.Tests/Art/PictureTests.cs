/*
 * Checks the drawn pictures against their rules: size, shape, colour, opacity and the library's
 * reuse of what it has drawn. Cell turns a test row's name into a sprite, which the tests read in
 * two ways: by whole pixel in the raw RGBA bytes, or through the sprite's AlphaAt with fractions
 * of its width and height. Where expected colours come from Palette they move with it; the other
 * bounds are written into the tests. The library hands the same sprite objects to each test, so a
 * test may only read their pixels.
 */
using Quandrelite.Art;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Art;

public class PictureTests
{
    /// <summary>
    /// The last arm serves "shadow", so a mistyped name in a test row also yields the shadow
    /// picture instead of an error.
    /// </summary>
    static Sprite Cell(string name) => name switch
    {
        "piece" => ArtLibrary.PieceCell(0),
        "slot" => ArtLibrary.Slot,
        "stone" => ArtLibrary.Stone,
        "highlight" => ArtLibrary.Highlight,
        "tray_outline" => ArtLibrary.TrayOutline,
        "underlay" => ArtLibrary.Underlay,
        _ => ArtLibrary.Shadow,
    };

    /// <summary>
    /// Pixels lie row by row at four bytes each, with opacity fourth. In a picture 168 wide, pixel
    /// (3, 2) has its alpha at (2 * 168 + 3) * 4 + 3 = 1359.
    /// </summary>
    static byte AlphaAtPixel(Sprite s, int x, int y) => s.pixels[(y * s.width + x) * 4 + 3];

    [Theory]
    [InlineData("piece", 168, 146)]
    [InlineData("slot", 168, 146)]
    [InlineData("stone", 168, 146)]
    [InlineData("highlight", 168, 146)]
    [InlineData("tray_outline", 168, 146)]
    [InlineData("underlay", 192, 170)]
    [InlineData("shadow", 192, 170)]
    public void Cells_are_drawn_at_two_pixels_per_layout_unit(string name, int width, int height)
    {
        var sprite = Cell(name);

        Assert.Equal(width, sprite.width);
        Assert.Equal(height, sprite.height);
        // The cell pictures share the 84 × 72.744 cell's centre; the larger ones reach past it evenly.
        Assert.Equal(84f * HexArt.PixelsPerUnit, HexArt.CellWidth);
        // 72.744 × 2 is 145.488, which no whole pixel count can equal; the tolerance of 0.6 admits
        // the 146 used, 0.512 more.
        Assert.Equal(72.744f * HexArt.PixelsPerUnit, HexArt.CellHeight, 0.6f);
        // An odd difference would put the larger picture's centre half a pixel off the cell's. 192
        // - 168 = 24 leaves 12 pixels on either side.
        Assert.Equal(0, (width - HexArt.CellWidth) % 2);
    }

    [Fact]
    public void There_is_one_piece_cell_per_palette_colour()
    {
        var cells = ArtLibrary.PieceCells;

        Assert.Equal(Palette.Count, cells.Count);
        Assert.All(cells, c => Assert.Equal((HexArt.CellWidth, HexArt.CellHeight), (c.width, c.height)));
        // A name shared by two colours would make this count smaller than the list's.
        Assert.Equal(cells.Count, cells.Select(c => c.name).Distinct().Count());
    }

    /// <summary>The face colour of each piece cell: its centre takes after its palette colour.</summary>
    [Fact]
    public void Piece_cells_are_tinted_in_their_own_colours()
    {
        for (int i = 0; i < Palette.Count; i++)
        {
            var sprite = ArtLibrary.PieceCell(i);
            var expected = Palette.PieceColors[i];
            // Offset of the centre pixel's red byte. The division comes first, to give a whole
            // row: for 168 × 146 it is (73 * 168 + 84) * 4 = 49392.
            int at = (sprite.height / 2 * sprite.width + sprite.width / 2) * 4;
            // The drawn face may differ from the flat palette colour by 0.12 a channel, about 30
            // steps of 255, which leaves room for shading.
            Assert.InRange(sprite.pixels[at] / 255f, expected.r - 0.12f, expected.r + 0.12f);
            Assert.InRange(sprite.pixels[at + 1] / 255f, expected.g - 0.12f, expected.g + 0.12f);
            Assert.InRange(sprite.pixels[at + 2] / 255f, expected.b - 0.12f, expected.b + 0.12f);
        }
    }

    [Theory]
    [InlineData("piece")]
    [InlineData("slot")]
    [InlineData("stone")]
    [InlineData("underlay")]
    public void Solid_cells_are_hexagons_opaque_in_the_middle_and_clear_in_the_corners(string name)
    {
        var s = Cell(name);

        Assert.Equal(1f, s.AlphaAt(0.5f, 0.5f));
        // Just inside the left and right corners and the top and bottom edges: all covered.
        Assert.Equal(1f, s.AlphaAt(0.06f, 0.5f));
        Assert.Equal(1f, s.AlphaAt(0.94f, 0.5f));
        Assert.Equal(1f, s.AlphaAt(0.5f, 0.05f));
        Assert.Equal(1f, s.AlphaAt(0.5f, 0.95f));
        // The box's corners, and points beyond the slanted edges near them, are clear: it is no box or disc.
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.12f, 0.9f), (0.88f, 0.1f), (0.12f, 0.1f), (0.88f, 0.9f) })
            Assert.Equal(0f, s.AlphaAt(u, v));
    }

    [Fact]
    public void Cells_that_are_drawn_over_others_let_them_show_through()
    {
        // The shadow's middle must carry the palette's own opacity; 0.01 is a little over two
        // steps of 255, enough for rounding to a byte.
        Assert.InRange(ArtLibrary.Shadow.AlphaAt(0.5f, 0.5f), Palette.Shadow.a - 0.01f, Palette.Shadow.a + 0.01f);
        Assert.InRange(ArtLibrary.Highlight.AlphaAt(0.5f, 0.5f), 0.05f, 0.5f);
        Assert.InRange(ArtLibrary.TrayOutline.AlphaAt(0.5f, 0.5f), 0.05f, 0.3f);
        Assert.Equal(0f, ArtLibrary.Highlight.AlphaAt(0f, 0f));
        Assert.Equal(0f, ArtLibrary.TrayOutline.AlphaAt(0f, 0f));
    }

    /// <summary>A piece's shadows overlap where its cells meet: the join must not show as a lighter line.</summary>
    [Fact]
    public void Shadows_of_neighbouring_cells_meet_without_a_seam()
    {
        var s = ArtLibrary.Shadow;
        // For the 192 × 170 shadow the centre is (96, 85). Rows count downwards, so the edge
        // shared with the cell above lies at a smaller y.
        int cx = s.width / 2, cy = s.height / 2;
        // The cell above shares the edge half a cell height up: sample across that edge, above and below.
        int step = (int)MathF.Round(72.744f * HexArt.PixelsPerUnit);
        // Opacity where this shadow and the one of the cell above both fall on row y. The upper
        // cell's centre is 145 rows higher, so the same spot is row y + 145 of its picture. What
        // shows through is the product of what each lets through: two opacities of 0.5 give 1 -
        // 0.5 * 0.5 = 0.75.
        float Combined(int y)
        {
            float a = AlphaAtPixel(s, cx, y) / 255f;
            int other = y + step;
            // Past the picture's last row the neighbour adds nothing.
            float b = other < s.height ? AlphaAtPixel(s, cx, other) / 255f : 0f;
            return 1f - (1f - a) * (1f - b);
        }
        float inside = AlphaAtPixel(s, cx, cy) / 255f;
        // Rows 7 to 19, six to either side of the shared edge at 85 - 72 = 13. The join may be up
        // to 0.07 lighter than the middle but only 0.01 darker, so both shadows have to fade
        // towards the edge: two full ones of 0.3 would add up to 0.51.
        for (int y = cy - step / 2 - 6; y <= cy - step / 2 + 6; y++)
            Assert.InRange(Combined(y), inside - 0.07f, inside + 0.01f);
    }

    /// <summary>
    /// Taken from the enum, so a new icon kind is tested without a new row here.
    /// </summary>
    public static TheoryData<IconKind> Icons => new(Enum.GetValues<IconKind>());

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_are_white_glyphs_on_transparent(IconKind kind)
    {
        var icon = ArtLibrary.Icon(kind);

        Assert.Equal((IconArt.DefaultSize, IconArt.DefaultSize), (icon.width, icon.height));
        int covered = 0;
        for (int i = 0; i < icon.pixels.Length; i += 4)
        {
            // A fully clear pixel shows no colour, so its colour bytes are left unchecked.
            if (icon.pixels[i + 3] == 0) continue;
            // Partly covered edge pixels must be pure white too, with the softness held in the
            // alpha alone; a darker edge would stay as a fringe when the icon is tinted.
            Assert.Equal(new byte[] { 255, 255, 255 }, icon.pixels[i..(i + 3)]);
            if (icon.pixels[i + 3] > 128) covered++;
        }
        float share = covered / (float)(icon.width * icon.height);
        // Pixels more than half covered must make up 8 to 60 per cent of the picture, which rules
        // out both a nearly empty glyph and a filled box.
        Assert.InRange(share, 0.08f, 0.6f);
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) }) Assert.Equal(0f, icon.AlphaAt(u, v));
    }

    [Fact]
    public void Every_icon_has_its_own_glyph()
    {
        var kinds = Enum.GetValues<IconKind>();
        for (int i = 0; i < kinds.Length; i++)
            for (int j = i + 1; j < kinds.Length; j++)
            {
                byte[] a = ArtLibrary.Icon(kinds[i]).pixels, b = ArtLibrary.Icon(kinds[j]).pixels;
                int differ = 0;
                // Icons are white wherever they show, so only alpha, each fourth byte from index
                // 3, can tell two apart. A pixel counts when the two differ by over half the
                // range, which ignores slight differences in edge smoothing.
                for (int k = 3; k < a.Length; k += 4) if (Math.Abs(a[k] - b[k]) > 128) differ++;
                Assert.True(differ > 200, $"{kinds[i]} and {kinds[j]} differ in only {differ} pixels");
            }
    }

    [Theory]
    [InlineData(PanelKind.Dialog, 600, 640)]
    [InlineData(PanelKind.GreenButton, 240, 96)]
    [InlineData(PanelKind.BlueButton, 160, 64)]
    [InlineData(PanelKind.OrangeButton, 33, 200)]
    public void Panels_take_the_size_asked_for_with_rounded_corners(PanelKind kind, int width, int height)
    {
        var panel = PanelArt.Panel(kind, width, height);

        Assert.Equal((width, height), (panel.width, panel.height));
        Assert.Equal(1f, panel.AlphaAt(0.5f, 0.5f));
        // Points close to the middle of two sides are solid while the corners below are clear:
        // together they show that the panel fills its size and only its corners are cut.
        Assert.Equal(1f, panel.AlphaAt(0.5f, 0.97f));
        Assert.Equal(1f, panel.AlphaAt(0.04f, 0.5f));
        Assert.Equal(0f, panel.AlphaAt(0f, 0f));
        Assert.Equal(0f, panel.AlphaAt(1f, 1f));
    }

    [Fact]
    public void Button_panels_come_in_their_three_colours()
    {
        // Red, green and blue of the button's centre pixel, without the alpha.
        static byte[] Middle(PanelKind kind)
        {
            var p = ArtLibrary.Button(kind);
            int at = (p.height / 2 * p.width + p.width / 2) * 4;
            return p.pixels[at..(at + 3)];
        }
        var green = Middle(PanelKind.GreenButton);
        var blue = Middle(PanelKind.BlueButton);
        var orange = Middle(PanelKind.OrangeButton);

        Assert.True(green[1] > green[0] && green[1] > green[2], "green button");
        Assert.True(blue[2] > blue[0] && blue[2] > blue[1], "blue button");
        // Red must beat green and green must beat blue, so neither a plain red nor a plain yellow
        // would pass.
        Assert.True(orange[0] > orange[1] && orange[1] > orange[2], "orange button");
    }

    [Theory]
    [InlineData(4, 100)]
    [InlineData(100, 0)]
    public void Panels_too_small_to_draw_are_refused(int width, int height)
    {
        // One row fails by its width and the other by its height, so each side is checked by
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => PanelArt.Panel(PanelKind.Dialog, width, height));
    }

    [Fact]
    public void Background_is_an_opaque_vertical_gradient_filling_the_screen()
    {
        var bg = ArtLibrary.Background;

        Assert.Equal((720, 1280), (bg.width, bg.height));
        for (int i = 3; i < bg.pixels.Length; i += 4) Assert.Equal(255, bg.pixels[i]);
        // Compares the red and blue of the pixel starting at byte offset at. It may be 0.06
        // brighter than the palette colour but only 0.03 darker.
        static void Near(Color expected, byte[] p, int at)
        {
            Assert.InRange(p[at] / 255f, expected.r - 0.03f, expected.r + 0.06f);
            Assert.InRange(p[at + 2] / 255f, expected.b - 0.03f, expected.b + 0.06f);
        }
        Near(Palette.BackgroundTop, bg.pixels, 0);
        // The last row's first pixel: 1279 * 720 * 4 = 3683520.
        Near(Palette.BackgroundBottom, bg.pixels, (bg.height - 1) * bg.width * 4);
    }

    [Fact]
    public void Library_draws_each_picture_once_and_hands_out_the_same_one()
    {
        // Built first, so that the last check can show that the full list and the single accessors
        // share their sprites.
        var all = ArtLibrary.BuildAll();

        Assert.Same(ArtLibrary.Slot, ArtLibrary.Slot);
        Assert.Same(ArtLibrary.Icon(IconKind.Coin), ArtLibrary.Icon(IconKind.Coin));
        // Panels are kept by kind and size: the same request gives the same object, and one pixel
        // more in width gives another.
        Assert.Same(ArtLibrary.Panel(PanelKind.BlueButton, 50, 20), ArtLibrary.Panel(PanelKind.BlueButton, 50, 20));
        Assert.NotSame(ArtLibrary.Panel(PanelKind.BlueButton, 50, 20), ArtLibrary.Panel(PanelKind.BlueButton, 51, 20));
        Assert.Equal(all.Count, all.Select(s => s.name).Distinct().Count());
        // The cells plain and with their symbols, the symbols, fourteen board and screen pictures, three buttons and the icons.
        Assert.Equal(2 * Palette.Count + HexArt.PatternCount + 14 + 3 + Enum.GetValues<IconKind>().Length, all.Count);
        Assert.Same(all[0], ArtLibrary.PieceCell(0));
    }
}

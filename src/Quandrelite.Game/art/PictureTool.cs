using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// <c>quandrelite sprites export DIR</c>: writes every picture as DIR/&lt;name&gt;.png, plus two
/// previews that put them together (a board with its tray, and a dialog with buttons and icons),
/// and the game's icon at every size desktops ask for (app_icon_16.png to app_icon_512.png).
/// </summary>
public static class PictureTool
{
    public static Command Command { get; } =
        ExportCommand.Of("sprites", "the game's pictures", "write every picture as DIR/<name>.png, two previews and the icon at every size", static (dir, output) =>
        {
            var sprites = new List<Sprite>(ArtLibrary.BuildAll()) { BoardPreview(), InterfacePreview() };
            sprites.AddRange(AppIconArt.Sizes.Select(ArtLibrary.AppIcon));
            foreach (var sprite in sprites)
            {
                string file = sprite.name + ".png";
                PngWriter.WriteFile(Path.Combine(dir, file), sprite);
                output.WriteLine($"{file} {sprite.width}x{sprite.height}");
            }
        });

    /// <summary>A board of twelve pieces, a few empty and highlighted slots, two stones and a tray.</summary>
    internal static Sprite BoardPreview()
    {
        var raster = new Raster(ArtLibrary.BackgroundWidth, ArtLibrary.BackgroundHeight);
        raster.Draw(ArtLibrary.Background, 0, 0, 1, Color.white);

        const int columns = 7, rows = 5;
        const float unit = 1.3f; // screen pixels per layout unit
        float boardWidth = (1 + 1.5f * (columns - 1)) * 42f + 42f, boardHeight = (rows + 0.5f) * 72.744f;
        float originX = -boardWidth * unit / 2f, originY = 150f - boardHeight * unit / 2f;
        (float x, float y) Board(int c, int r) =>
            (originX + (1 + 1.5f * c) * 42f * unit, originY + (r + ((c & 1) != 0 ? 1f : 0.5f)) * 72.744f * unit);

        static bool IsStone(int c, int r) => (c, r) is (0, 4) or (6, 0);
        static int PieceOf(int c, int r) => c / 2 + 4 * (r / 2);
        const int loose = 11, dragged = 10; // in the tray and in the hand: their slots show empty
        float cellScale = unit / HexArt.PixelsPerUnit;

        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var (x, y) = Board(c, r);
                raster.Draw(ArtLibrary.Underlay, x, y, cellScale, Color.white);
            }
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var (x, y) = Board(c, r);
                raster.Draw(IsStone(c, r) ? ArtLibrary.Stone : ArtLibrary.Slot, x, y, cellScale, Color.white);
            }
        foreach (var (c, r) in new[] { (4, 4), (5, 4) })
        {
            var (x, y) = Board(c, r);
            raster.Draw(ArtLibrary.Highlight, x, y, cellScale, Color.white);
        }
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                int piece = PieceOf(c, r);
                if (IsStone(c, r) || piece == loose || piece == dragged) continue;
                var (x, y) = Board(c, r);
                raster.Draw(ArtLibrary.PieceCell(piece), x, y, cellScale, Color.white);
            }

        // The tray: every piece's outline at 0.53, the loose piece resting on its own with its shadow.
        float trayUnit = unit * 0.53f, trayScale = trayUnit / HexArt.PixelsPerUnit;
        float trayX = -290f, trayY = -330f;
        (float x, float y) Tray(int c, int r) =>
            (trayX + (1 + 1.5f * c) * 42f * trayUnit, trayY + (r + ((c & 1) != 0 ? 1f : 0.5f)) * 72.744f * trayUnit);
        var loosePiece = new[] { (0, 0), (0, 1), (1, 0), (1, 1) };
        for (int k = 0; k < 4; k++)
            foreach (var (dc, dr) in loosePiece)
            {
                var (x, y) = Tray(dc + 3 * k, dr);
                raster.Draw(ArtLibrary.TrayOutline, x, y, trayScale, Color.white);
            }
        foreach (var (dc, dr) in loosePiece)
        {
            var (x, y) = Tray(dc, dr);
            raster.Draw(ArtLibrary.Shadow, x + 5f * trayUnit, y - 5f * trayUnit, trayScale, Color.white);
        }
        foreach (var (dc, dr) in loosePiece)
        {
            var (x, y) = Tray(dc, dr);
            raster.Draw(ArtLibrary.PieceCell(loose), x, y, trayScale, Color.white);
        }

        // A piece in the hand, just off the highlighted slots it would fill.
        foreach (var (c, r) in new[] { (4, 4), (5, 4) })
        {
            var (x, y) = Board(c, r);
            raster.Draw(ArtLibrary.PieceCell(dragged), x + 38f, y + 46f, cellScale, Color.white);
        }
        return raster.ToSprite("preview_board");
    }

    /// <summary>A dialog with its three buttons, and every icon on the background.</summary>
    internal static Sprite InterfacePreview()
    {
        var raster = new Raster(ArtLibrary.BackgroundWidth, ArtLibrary.BackgroundHeight);
        raster.Draw(ArtLibrary.Background, 0, 0, 1, Color.white);

        var kinds = Enum.GetValues<IconKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            float x = -270f + (i % 7) * 90f, y = 540f - (i / 7) * 110f;
            raster.Draw(ArtLibrary.Icon(kinds[i]), x, y, 0.8f, Color.white);
        }

        raster.Draw(ArtLibrary.DialogFrame, 0, -60, 1, Color.white);
        raster.Draw(ArtLibrary.Icon(IconKind.GiftOpen), 0, 120, 1.6f, Palette.Accent);
        raster.Draw(ArtLibrary.Icon(IconKind.Coin), -60, -40, 0.8f, Palette.Accent);
        raster.Draw(ArtLibrary.Icon(IconKind.Hint), 60, -40, 0.8f, Palette.TextDark);
        var buttons = new[] { (PanelKind.GreenButton, IconKind.Play), (PanelKind.BlueButton, IconKind.Replay), (PanelKind.OrangeButton, IconKind.Home) };
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i - 1) * 180f, y = -240f;
            raster.Draw(ArtLibrary.Panel(buttons[i].Item1, 160, 96), x, y, 1, Color.white);
            raster.Draw(ArtLibrary.Icon(buttons[i].Item2), x, y + 4f, 0.62f, Color.white);
        }
        raster.Draw(ArtLibrary.Button(PanelKind.GreenButton), 0, -470, 1, Color.white);
        raster.Draw(ArtLibrary.Icon(IconKind.Next), 0, -466, 0.7f, Color.white);
        return raster.ToSprite("preview_interface");
    }
}

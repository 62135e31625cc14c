using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// Every picture of the game, drawn once on first use and kept. <see cref="BuildAll"/> draws the
/// whole set up front (at start-up, or to export it).
/// </summary>
public static class ArtLibrary
{
    public const int BackgroundWidth = 720;
    public const int BackgroundHeight = 1280;
    public const int DialogWidth = 600;
    public const int DialogHeight = 640;
    public const int ButtonWidth = 240;
    public const int ButtonHeight = 96;

    static Sprite[]? pieceCells;
    static Sprite? slot, underlay, trayOutline, shadow, stone, highlight, ghost, glow, sparkle, background;
    static readonly Dictionary<IconKind, Sprite> icons = new();
    static readonly Dictionary<(PanelKind, int, int), Sprite> panels = new();

    /// <summary>One piece cell per palette colour: piece id n is drawn with entry n.</summary>
    public static IReadOnlyList<Sprite> PieceCells =>
        pieceCells ??= HexArt.PieceCells(Palette.PieceColors);

    /// <summary>The cell of piece <paramref name="paletteIndex"/>; indices past the palette wrap around.</summary>
    public static Sprite PieceCell(int paletteIndex)
    {
        var cells = PieceCells;
        return cells[((paletteIndex % cells.Count) + cells.Count) % cells.Count];
    }

    public static Sprite Slot => slot ??= HexArt.Slot(Palette.Slot);
    public static Sprite Underlay => underlay ??= HexArt.Underlay(Palette.Underlay);
    public static Sprite TrayOutline => trayOutline ??= HexArt.TrayOutline(Palette.TrayOutline);
    public static Sprite Shadow => shadow ??= HexArt.Shadow(Palette.Shadow);
    public static Sprite Stone => stone ??= HexArt.Stone(Palette.Stone);
    public static Sprite Highlight => highlight ??= HexArt.Highlight(Palette.Highlight);
    public static Sprite Ghost => ghost ??= HexArt.Ghost(Color.white);
    public static Sprite Glow => glow ??= HexArt.Glow(Color.white);
    public static Sprite Sparkle => sparkle ??= HexArt.Sparkle(Color.white);
    public static Sprite Background => background ??= PanelArt.Background(BackgroundWidth, BackgroundHeight);

    public static Sprite DialogFrame => Panel(PanelKind.Dialog, DialogWidth, DialogHeight);

    public static Sprite Button(PanelKind kind) => Panel(kind, ButtonWidth, ButtonHeight);

    public static Sprite Panel(PanelKind kind, int width, int height)
    {
        if (!panels.TryGetValue((kind, width, height), out var sprite))
            panels[(kind, width, height)] = sprite = PanelArt.Panel(kind, width, height);
        return sprite;
    }

    public static Sprite Icon(IconKind kind)
    {
        if (!icons.TryGetValue(kind, out var sprite)) icons[kind] = sprite = IconArt.Icon(kind);
        return sprite;
    }

    /// <summary>Draws (or fetches) every picture of the standard set, in a stable order.</summary>
    public static IReadOnlyList<Sprite> BuildAll()
    {
        var all = new List<Sprite>(PieceCells) { Slot, Underlay, TrayOutline, Shadow, Stone, Highlight, Ghost, Glow, Sparkle, Background, DialogFrame };
        all.AddRange(Enum.GetValues<PanelKind>().Where(k => k != PanelKind.Dialog).Select(Button));
        all.AddRange(Enum.GetValues<IconKind>().Select(Icon));
        return all;
    }
}

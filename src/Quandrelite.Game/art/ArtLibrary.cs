using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// Every picture of the game, drawn once on first use (or taken from the cache) and kept, by name.
/// <see cref="BuildAll"/> draws the whole standard set up front, on several threads at once.
/// </summary>
public static class ArtLibrary
{
    public const int BackgroundWidth = 720;
    public const int BackgroundHeight = 1280;
    public const int DialogWidth = 600;
    public const int DialogHeight = 640;
    /// <summary>The complete dialog's frame: the one dialog that opens in the middle of play.</summary>
    public const int CompleteDialogWidth = 560;
    public const int CompleteDialogHeight = 480;
    /// <summary>The complete dialog's "New best" badge.</summary>
    public const int NewBestWidth = 150;
    public const int NewBestHeight = 56;
    public const int ButtonWidth = 240;
    public const int ButtonHeight = 96;

    internal static readonly ArtStore<Sprite> Store = new();
    static readonly object cellsLock = new();
    static Sprite[]? pieceCells;
    static readonly string[] iconNames = Enum.GetValues<IconKind>().Select(IconArt.NameOf).ToArray();

    /// <summary>One piece cell per palette colour: piece id n is drawn with entry n.</summary>
    public static IReadOnlyList<Sprite> PieceCells => pieceCells ?? MakePieceCells();

    static Sprite[] MakePieceCells()
    {
        lock (cellsLock)
        {
            if (pieceCells != null) return pieceCells;
            var names = Enumerable.Range(0, Palette.PieceColors.Count).Select(HexArt.PieceCellName).ToArray();
            var cells = new Sprite[names.Length];
            bool cached = true;
            for (int i = 0; i < names.Length; i++)
            {
                int n = i;
                Store.Remember(names[i], () => HexArt.PieceCells(Palette.PieceColors)[n]);
                cached &= Store.TryGet(names[i], out cells[i]);
            }
            if (!cached)
            {
                // The gems are painted together, so one missing from the cache means making all of them.
                var fresh = HexArt.PieceCells(Palette.PieceColors);
                for (int i = 0; i < names.Length; i++) cells[i] = Store.Keep(names[i], fresh[i]);
            }
            return pieceCells = cells;
        }
    }

    /// <summary>The cell of piece <paramref name="paletteIndex"/>; indices past the palette wrap around.</summary>
    public static Sprite PieceCell(int paletteIndex)
    {
        var cells = PieceCells;
        return cells[((paletteIndex % cells.Count) + cells.Count) % cells.Count];
    }

    public static Sprite Slot => Store.Get("slot", static () => HexArt.Slot(Palette.Slot));
    public static Sprite Underlay => Store.Get("underlay", static () => HexArt.Underlay(Palette.Underlay));
    public static Sprite TrayOutline => Store.Get("tray_outline", static () => HexArt.TrayOutline(Palette.TrayOutline));
    public static Sprite Shadow => Store.Get("shadow", static () => HexArt.Shadow(Palette.Shadow));
    public static Sprite Stone => Store.Get("stone", static () => HexArt.Stone(Palette.Stone));
    public static Sprite Highlight => Store.Get("highlight", static () => HexArt.Highlight(Palette.Highlight));
    public static Sprite Ghost => Store.Get("ghost", static () => HexArt.Ghost(Color.white));
    public static Sprite GhostRim => Store.Get("ghost_rim", static () => HexArt.GhostRim(Color.white));

    /// <summary>The symbol of palette entry <paramref name="index"/>, drawn on its pieces' cells.</summary>
    public static Sprite Pattern(int index) => Store.Get(HexArt.PatternName(index % HexArt.PatternCount), () => HexArt.Pattern(index));

    /// <summary>The cell of palette entry <paramref name="index"/> with its symbol on it.</summary>
    public static Sprite PatternedPieceCell(int index)
    {
        int n = ((index % Palette.Count) + Palette.Count) % Palette.Count;
        return Store.Get(HexArt.PatternedCellName(n), () => HexArt.WithPattern(PieceCell(n), Pattern(n), Palette.PatternInk(Palette.Piece(n)), HexArt.PatternedCellName(n)));
    }

    public static IEnumerable<Sprite> PatternedPieceCells => Enumerable.Range(0, Palette.Count).Select(PatternedPieceCell);

    public static IEnumerable<Sprite> Patterns => Enumerable.Range(0, HexArt.PatternCount).Select(Pattern);
    public static Sprite Glow => Store.Get("glow", static () => HexArt.Glow(Color.white));
    public static Sprite Sparkle => Store.Get("sparkle", static () => HexArt.Sparkle(Color.white));
    public static Sprite Background => Store.Get(PanelArt.BackgroundName(BackgroundWidth, BackgroundHeight),
        static () => PanelArt.Background(BackgroundWidth, BackgroundHeight));

    public static Sprite DialogFrame => Panel(PanelKind.Dialog, DialogWidth, DialogHeight);

    public static Sprite CompleteDialogFrame => Panel(PanelKind.Dialog, CompleteDialogWidth, CompleteDialogHeight);

    public static Sprite NewBestBadge => Panel(PanelKind.OrangeButton, NewBestWidth, NewBestHeight);

    public static Sprite Button(PanelKind kind) => Panel(kind, ButtonWidth, ButtonHeight);

    public static Sprite Panel(PanelKind kind, int width, int height) =>
        Store.Get(PanelArt.NameOf(kind, width, height), () => PanelArt.Panel(kind, width, height));

    public static Sprite Icon(IconKind kind) => Store.Get(iconNames[(int)kind], () => IconArt.Icon(kind));

    /// <summary>The game's icon at <paramref name="size"/> pixels square.</summary>
    public static Sprite AppIcon(int size) => Store.Get(AppIconArt.NameOf(size), () => AppIconArt.Icon(size));

    /// <summary>
    /// A picture composed from others (a widget's face, say) under its own name, made on first use
    /// and kept, and cached like the library's own.
    /// </summary>
    public static Sprite Composed(string name, Func<Sprite> make) => Store.Get(name, make);

    /// <summary>The jobs that make the standard set, the longest first; each is a cheap look-up once made.</summary>
    public static IEnumerable<Action> BuildJobs()
    {
        yield return static () => _ = Background;
        yield return static () => _ = DialogFrame;
        // Made with the rest, so that a level's completion opens its dialog without painting.
        yield return static () => _ = CompleteDialogFrame;
        yield return static () => _ = NewBestBadge;
        yield return static () => _ = PieceCells;
        yield return static () => _ = Slot;
        yield return static () => _ = Underlay;
        yield return static () => _ = TrayOutline;
        yield return static () => _ = Shadow;
        yield return static () => _ = Stone;
        yield return static () => _ = Highlight;
        yield return static () => _ = Ghost;
        yield return static () => _ = GhostRim;
        for (int i = 0; i < HexArt.PatternCount; i++)
        {
            int n = i;
            yield return () => _ = Pattern(n);
        }
        for (int i = 0; i < Palette.Count; i++)
        {
            int n = i;
            yield return () => _ = PatternedPieceCell(n);
        }
        yield return static () => _ = Glow;
        yield return static () => _ = Sparkle;
        foreach (var kind in Enum.GetValues<PanelKind>().Where(k => k != PanelKind.Dialog)) yield return () => _ = Button(kind);
        foreach (var kind in Enum.GetValues<IconKind>()) yield return () => _ = Icon(kind);
        foreach (int size in AppIconArt.WindowSizes) yield return () => _ = AppIcon(size);
    }

    /// <summary>Forgets every picture, so each is made (or read from a cache) again on its next use.</summary>
    public static void Clear()
    {
        lock (cellsLock)
        {
            Store.Clear();
            pieceCells = null;
        }
    }

    /// <summary>Draws (or fetches) every picture of the standard set, in parallel, and lists them in a stable order.</summary>
    public static IReadOnlyList<Sprite> BuildAll()
    {
        Parallel.ForEach(BuildJobs(), static job => job());
        var all = new List<Sprite>(PieceCells) { Slot, Underlay, TrayOutline, Shadow, Stone, Highlight, Ghost, GhostRim, Glow, Sparkle, Background, DialogFrame, CompleteDialogFrame, NewBestBadge };
        all.AddRange(Patterns);
        all.AddRange(PatternedPieceCells);
        all.AddRange(Enum.GetValues<PanelKind>().Where(k => k != PanelKind.Dialog).Select(Button));
        all.AddRange(Enum.GetValues<IconKind>().Select(Icon));
        return all;
    }
}

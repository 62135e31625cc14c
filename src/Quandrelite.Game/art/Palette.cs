using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// The game's colours. Piece colours come from the Okabe–Ito and Tol colour-blind-safe sets, with a
/// few of them lightened, and are ordered so that the first pieces of a level differ the most; every
/// pair stays apart for protanopes and deuteranopes as well.
/// </summary>
public static class Palette
{
    static readonly Color[] pieces =
    {
        Color.FromRgb(0xD55E00), // vermillion
        Color.FromRgb(0x56B4E9), // sky blue
        Color.FromRgb(0xF0E442), // yellow
        Color.FromRgb(0x009E73), // bluish green
        Color.FromRgb(0xCC79A7), // reddish purple
        Color.FromRgb(0xE69F00), // orange
        Color.FromRgb(0x0072B2), // blue
        Color.FromRgb(0x7DF8C8), // mint: bluish green, lightened
        Color.FromRgb(0xAA3377), // purple
        Color.FromRgb(0xFFD194), // peach: orange, lightened
        Color.FromRgb(0x99DDFF), // light cyan
        Color.FromRgb(0x54B35A), // leaf green: green, lightened
    };

    public static IReadOnlyList<Color> PieceColors => pieces;

    public static int Count => pieces.Length;

    /// <summary>The colour of piece <paramref name="index"/>; indices past the end wrap around.</summary>
    public static Color Piece(int index) => pieces[((index % pieces.Length) + pieces.Length) % pieces.Length];

    /// <summary>
    /// The ink of a colour's symbol on its cells: dark on the light colours, light on the dark ones,
    /// so it reads on every gem without shouting.
    /// </summary>
    public static Color PatternInk(Color cell) =>
        Luminance(cell) > 0.3f ? Color.Lerp(cell, Color.black, 0.6f).WithAlpha(0.8f) : Color.Lerp(cell, Color.white, 0.75f).WithAlpha(0.85f);

    /// <summary>A hint's rim: the piece's colour lifted towards white, so even the darkest stands out from the holes.</summary>
    public static Color HintRim(Color piece) => Color.Lerp(piece, Color.white, 0.42f);

    /// <summary>The relative luminance of a colour (sRGB), 0 for black to 1 for white.</summary>
    public static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }

    /// <summary>The contrast ratio of two colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static readonly Color BackgroundTop = Color.FromRgb(0x4E62BA);
    public static readonly Color BackgroundBottom = Color.FromRgb(0x22265F);
    /// <summary>The board's frame around the holes (the underlay): darker than the background behind the board, so the frame reads as the board's own panel.</summary>
    public static readonly Color BoardPanel = Color.FromRgb(0x2A2F72);
    public static readonly Color Slot = Color.FromRgb(0x1A1E4E);
    public static readonly Color Underlay = BoardPanel;
    public static readonly Color Stone = Color.FromRgb(0x9497A6);
    public static readonly Color Shadow = Color.FromRgb(0x080A24, 0.42f);
    public static readonly Color TrayOutline = Color.white;
    public static readonly Color Highlight = Color.white;

    public static readonly Color Text = Color.white;
    /// <summary>Text on the light face of a dialog.</summary>
    public static readonly Color TextDark = Color.FromRgb(0x3B2F6B);
    public static readonly Color Accent = Color.FromRgb(0xFFC940);

    public static readonly Color DialogFrame = Color.FromRgb(0x7B5CCB);
    public static readonly Color DialogFace = Color.FromRgb(0xFFFAF0);
    public static readonly Color DialogFaceBottom = Color.FromRgb(0xF1E5D0);

    public static readonly Color ButtonGreen = Color.FromRgb(0x4FBF57);
    public static readonly Color ButtonBlue = Color.FromRgb(0x3E9BEF);
    public static readonly Color ButtonOrange = Color.FromRgb(0xF59A36);
}

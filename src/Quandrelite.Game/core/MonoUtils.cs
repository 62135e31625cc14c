using Quandrelite.Editor;
using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>The play scene's registry of cell and piece templates, layers and palette; the scene sets every field.</summary>
public sealed class MonoUtils : Behaviour
{
    public static MonoUtils? instance;

    /// <summary>A slot.</summary>
    public Template<Tile>? tile_background;
    /// <summary>The underlay beneath every board entry.</summary>
    public Template<Tile>? tile_background2;
    /// <summary>A cell of a piece's outline in the tray.</summary>
    public Template<Tile>? tile_background_bottom;
    public Template<Tile>? tile_shadow;
    public Template<Tile>? tile_stone;
    /// <summary>A cell of a piece.</summary>
    public Template<Tile>? tile_normal;
    /// <summary>An empty piece with its shadow group.</summary>
    public Template<Piece>? pieceTemplate;
    /// <summary>The level editor's piece.</summary>
    public Template<Piece2>? piece2Template;

    /// <summary>Holds a piece while it is dragged or moving.</summary>
    public Transform? dragRegion;
    public Transform? bottomRegion;
    public Transform? pieceRegion;

    /// <summary>The palette: piece id n is drawn with picture n (and tint n).</summary>
    public Sprite?[] tileSprites = Array.Empty<Sprite?>();
    public Color[] tileColors = Array.Empty<Color>();

    /// <summary>The palette's cells with each colour's symbol on them, used instead of <see cref="tileSprites"/> while <see cref="patterns"/> is on.</summary>
    public Sprite?[] patternedSprites = Array.Empty<Sprite?>();
    public bool patterns;

    /// <summary>A hint's cell: one picture, tinted with the colour of the piece it hints at, under the colour's symbol.</summary>
    public Sprite? hintSprite;
    public Color[] hintColors = Array.Empty<Color>();
    /// <summary>The rim round each of a ghost's cells, in its own layer above the pulsing ghosts, in the lifted colour of the piece.</summary>
    public Sprite? hintRim;
    public Color[] hintRimColors = Array.Empty<Color>();
    public Transform? hintRimsTransform;
    public Sprite?[] patternSprites = Array.Empty<Sprite?>();
    public Color[] patternInks = Array.Empty<Color>();

    /// <summary>The outline that pulses round a hinted piece in the tray: one picture per cell, in this colour.</summary>
    public Sprite? hintOutline;
    public Color hintOutlineColor = Color.white;

    public Transform? hintPiecesTransform;
    /// <summary>The ghost of a piece chosen from the keyboard, where it would go.</summary>
    public Transform? choiceTransform;
    /// <summary>The board's cells: underlays, slots and stones.</summary>
    public Transform? backgroundTilesTransform;
    /// <summary>Pieces lying on the board.</summary>
    public Transform? piecesTransform;
    /// <summary>Pieces resting in the tray.</summary>
    public Transform? piecesBottomTransform;
    /// <summary>The tray outlines.</summary>
    public Transform? bottomRegionBGTransform;
    public Transform? highlightsTransform;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>How many pieces the palette tells apart; ids beyond it repeat its colours.</summary>
    public int PaletteSize => Math.Max(tileSprites.Length, tileColors.Length);

    /// <summary>Gives <paramref name="image"/> the palette entry of piece <paramref name="id"/>.</summary>
    public void Paint(Image image, int id)
    {
        int n = PaletteSize;
        if (n == 0) return;
        int i = id % n;
        if (patterns && i < patternedSprites.Length) image.sprite = patternedSprites[i];
        else if (i < tileSprites.Length) image.sprite = tileSprites[i];
        if (i < tileColors.Length) image.color = tileColors[i];
    }

    /// <summary>The colour a cell of piece <paramref name="id"/> is drawn in: its palette tint, or none.</summary>
    public Color ColorOf(int id)
    {
        int n = PaletteSize;
        return n > 0 && id % n < tileColors.Length ? tileColors[id % n] : Color.white;
    }

    /// <summary>Gives a hint's cell the hint picture in the colour of piece <paramref name="id"/>; a palette cell when there is none.</summary>
    public void PaintHint(Image image, int id)
    {
        if (hintSprite == null || hintColors.Length == 0)
        {
            Paint(image, id);
            return;
        }
        image.sprite = hintSprite;
        image.color = hintColors[id % hintColors.Length];
        if (image.transform is not RectTransform cell) return;
        int p = patternSprites.Length > 0 ? id % patternSprites.Length : 0;
        if (p < patternSprites.Length && patternSprites[p] is { } symbol)
            Picture(cell, "Pattern", cell.Size, symbol, p < patternInks.Length ? patternInks[p] : Color.white).SetActive(patterns);
    }

    static SceneObject Picture(Transform parent, string name, Vec2 size, Sprite sprite, Color color)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return o;
    }

    /// <summary>
    /// The rims of <paramref name="ghost"/> in colour <paramref name="id"/>: one over each of its
    /// cells, laid like the ghost in the rims' layer, which shares the hint layer's frame; none when
    /// the scene has no such layer.
    /// </summary>
    public SceneObject? HintRims(Piece ghost, int id)
    {
        if (hintRimsTransform == null || hintRim == null || hintRimColors.Length == 0) return null;
        var rims = new SceneObject("Rims", hintRimsTransform, rect: true);
        rims.transform.LocalPosition = ghost.transform.LocalPosition;
        rims.transform.LocalScale = ghost.transform.LocalScale;
        var color = hintRimColors[id % hintRimColors.Length];
        foreach (var t in ghost.tiles)
            if (t.transform is RectTransform cell)
                Picture(rims.transform, "Rim", cell.Size, hintRim, color).transform.LocalPosition = cell.LocalPosition;
        return rims;
    }
}

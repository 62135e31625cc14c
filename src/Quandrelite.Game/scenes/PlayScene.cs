using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The play screen: the board on its panel in the upper part, the tray below, the level label on
/// top. The board and tray sit under an object scaled 0.01, so their layout units are virtual pixels
/// while drags and snapping are measured in world units.
/// </summary>
public static class PlayScene
{
    /// <summary>Where the centre of the board's cells goes, and the tray's parent, in virtual pixels from the screen centre.</summary>
    public static readonly Vec2 BoardCentre = new(0, 215), TrayOrigin = new(0, -400);

    // Plain blocks until the hexagon pictures exist: narrower than a cell so the columns stay apart.
    static readonly Vec2 cellSize = new(58, 64), underlaySize = new(74, 76), markerSize = new(34, 38);

    static readonly Color background = Color.FromRgb(0x1d2b40);
    static readonly Color panel = Color.FromRgb(0x2a3d5a);
    static readonly Color underlay = Color.FromRgb(0x152033);
    static readonly Color slot = Color.FromRgb(0x3f5879);
    static readonly Color stone = Color.FromRgb(0x7a6a58);
    static readonly Color outline = Color.FromRgb(0x3a5170);
    static readonly Color shadow = new(0, 0, 0, 0.35f);
    static readonly Color marker = new(1, 1, 1, 0.55f);
    static readonly Color hintButton = Color.FromRgb(0x3b7dd8);
    static readonly Color hintBadge = Color.FromRgb(0xE69F00);

    /// <summary>Piece colours, told apart by colour-blind players too (Okabe–Ito, then Tol's muted set).</summary>
    public static readonly Color[] Palette =
    {
        Color.FromRgb(0xE69F00), Color.FromRgb(0x56B4E9), Color.FromRgb(0x009E73), Color.FromRgb(0xF0E442),
        Color.FromRgb(0x0072B2), Color.FromRgb(0xD55E00), Color.FromRgb(0xCC79A7), Color.FromRgb(0x882255),
        Color.FromRgb(0x44AA99), Color.FromRgb(0xDDCC77), Color.FromRgb(0xAA4499), Color.FromRgb(0x88CCEE),
        Color.FromRgb(0x117733), Color.FromRgb(0xCC6677),
    };

    public static void Build()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = background;

        var area = new SceneObject("PlayArea", rect: true);
        area.rectTransform.Size = Screen.Size;
        area.transform.LocalScale = new Vec3(1f / Camera.PixelsPerUnit);

        var boardPanel = Panel("BoardPanel", area.transform);
        var board = Layer("Board", area.transform, BoardCentre);
        board.rectTransform.Pivot = Vec2.Zero;
        var tileRegion = board.AddComponent<TileRegion>();
        var backgroundTiles = Layer("BackgroundTiles", board.transform);
        boardPanel.GetComponent<PanelFit>()!.content = backgroundTiles.transform;
        var pieces = Layer("Pieces", board.transform);
        var hints = Layer("HintPieces", board.transform);
        // Ghosts must not catch the pointer meant for the pieces under them.
        hints.AddComponent<CanvasGroup>().blocksRaycasts = false;
        hints.AddComponent<HintEffect>();

        var tray = Layer("Tray", area.transform, TrayOrigin);
        var trayPanel = Panel("TrayPanel", tray.transform);
        var trayOutlines = Layer("BottomRegionBG", tray.transform);
        trayOutlines.rectTransform.Pivot = Vec2.Zero;
        trayPanel.GetComponent<PanelFit>()!.content = trayOutlines.transform;
        var trayPieces = Layer("PiecesBottom", tray.transform);
        trayPieces.rectTransform.Pivot = Vec2.Zero;

        var drag = Layer("DragRegion", area.transform);
        // Above the dragged piece, which otherwise hides the slots it would take.
        var highlights = Layer("Highlights", area.transform);

        var hud = Canvas.Create("Canvas");
        int world = GameState.chosenWorld;
        if (world >= 1 && world <= Const.WORLD_NAME.Length)
            Label(hud, "WorldName", Const.WORLD_NAME[world - 1], new Vec2(0, 530), 30, false).color = new Color(1, 1, 1, 0.6f);
        var levelText = Label(hud, "LevelText", "", new Vec2(0, 582), 56, true);
        HintControl(hud);

        var controller = new SceneObject("GameController");
        var mono = controller.AddComponent<MonoUtils>();
        mono.tile_background = TileTemplate("Slot", Tile.Type.Background, cellSize, slot, false);
        mono.tile_background2 = TileTemplate("Underlay", Tile.Type.Background, underlaySize, underlay, false);
        mono.tile_background_bottom = TileTemplate("Outline", Tile.Type.Background, cellSize, outline, false);
        mono.tile_shadow = TileTemplate("Shadow", Tile.Type.Normal, cellSize, shadow, false);
        mono.tile_stone = TileTemplate("Stone", Tile.Type.Stone, cellSize, stone, false);
        mono.tile_normal = TileTemplate("Cell", Tile.Type.Normal, cellSize, Color.white, true);
        mono.pieceTemplate = PieceTemplate;
        mono.dragRegion = drag.transform;
        mono.tileColors = Palette;
        mono.tileSprites = new Sprite?[Palette.Length];
        mono.hintPiecesTransform = hints.transform;
        mono.backgroundTilesTransform = backgroundTiles.transform;
        mono.piecesTransform = pieces.transform;
        mono.piecesBottomTransform = trayPieces.transform;
        mono.bottomRegionBGTransform = trayOutlines.transform;
        mono.highlightsTransform = highlights.transform;

        controller.AddComponent<MarkerPool>().template = MarkerTemplate;

        var main = controller.AddComponent<MainController>();
        main.tileRegion = tileRegion;
        main.hintPieces = hints;
        main.levelText = levelText;
        if (LaunchOptions.Current.Autoplay) controller.AddComponent<Autoplay>();
    }

    /// <summary>The hint button in the top-right corner, with the balance on a badge.</summary>
    static void HintControl(SceneObject hud)
    {
        var o = new SceneObject("HintButton", hud.transform, rect: true);
        o.rectTransform.Size = new Vec2(132, 64);
        o.transform.LocalPosition = new Vec3(268, 582, 0);
        o.AddComponent<Image>().color = hintButton;
        var button = o.AddComponent<Button>();
        button.onClick.AddListener(static () =>
        {
            Sound.instance?.PlayButton(Sound.Button.Default);
            MainController.instance?.ShowHint();
        });
        Label(o, "HintLabel", "Hint", Vec2.Zero, 32, true).rectTransform.Size = new Vec2(132, 64);

        var badge = new SceneObject("HintBadge", o.transform, rect: true);
        badge.rectTransform.Size = new Vec2(46, 46);
        badge.transform.LocalPosition = new Vec3(62, 30, 0);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.color = hintBadge;
        badgeImage.raycastTarget = false;
        var count = Label(badge, "HintText", "", Vec2.Zero, 26, true);
        count.rectTransform.Size = new Vec2(46, 46);
        count.sceneObject.AddComponent<HintText>();
    }

    static readonly Template<SceneObject> MarkerTemplate = new("Marker", parent =>
    {
        var o = new SceneObject("Marker", parent, rect: true);
        o.rectTransform.Size = markerSize;
        var image = o.AddComponent<Image>();
        image.color = marker;
        image.raycastTarget = false;
        return o;
    });

    static readonly Template<Piece> PieceTemplate = new("Piece", parent =>
    {
        var o = new SceneObject("Piece", parent);
        var shadows = new SceneObject("Shadows", o.transform);
        var piece = o.AddComponent<Piece>();
        piece.shadows = shadows;
        return piece;
    });

    static Template<Tile> TileTemplate(string name, Tile.Type type, Vec2 size, Color color, bool takesPointer) => new(name, parent =>
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        var image = o.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = takesPointer;
        var tile = o.AddComponent<Tile>();
        tile.type = type;
        tile.image = image;
        return tile;
    });

    static SceneObject Layer(string name, Transform parent, Vec2 at = default)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.transform.LocalPosition = new Vec3(at, 0);
        return o;
    }

    static SceneObject Panel(string name, Transform parent)
    {
        var o = new SceneObject(name, parent, rect: true);
        var image = o.AddComponent<Image>();
        image.color = panel;
        image.raycastTarget = false;
        o.AddComponent<PanelFit>();
        return o;
    }

    static Text Label(SceneObject parent, string name, string text, Vec2 at, float size, bool bold)
    {
        var o = new SceneObject(name, parent.transform, rect: true);
        o.rectTransform.Size = new Vec2(680, size * 1.4f);
        o.transform.LocalPosition = new Vec3(at, 0);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        return t;
    }
}

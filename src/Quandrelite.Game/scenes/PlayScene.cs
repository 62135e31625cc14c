using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Services;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The play screen: a header of buttons (pause and replay on the left; undo, redo and the hint on
/// the right) over the level's title, then the board
/// with the tray close below it, fitted to the room above the banner (<see cref="PlayLayout"/>).
/// The board and tray sit under an object scaled about 0.01, so their layout units are about
/// virtual pixels while drags and snapping are measured in world units. Every position comes from
/// the few layout values below.
/// </summary>
public static class PlayScene
{
    /// <summary>
    /// The header: its row of buttons, kept this far from the screen's edges, and under it a row with
    /// the title in the middle and the video offer under the hint button.
    /// </summary>
    public const float HeaderY = 576, TitleY = 490, TitleSize = 40, SideMargin = 20, ButtonGap = 14;
    public static readonly Vec2 TopButtonSize = new(96, 88);
    /// <summary>The video offer's button, and how far below its middle its caption (shown with no hint left) ends.</summary>
    static readonly Vec2 OfferSize = new(112, 64);
    const float OfferCaptionReach = 73;
    /// <summary>The top of the room for the board, under the header and the caption of an offer.</summary>
    public const float BoardTop = TitleY - OfferCaptionReach - HeaderSpacing;
    /// <summary>Kept clear for the banner, which the advertising layer draws along the bottom edge.</summary>
    public const float BannerHeight = 120;
    /// <summary>Between the header and the board, and between the tray and the banner.</summary>
    public const float HeaderSpacing = 10, BannerSpacing = 16;
    /// <summary>
    /// Where toasts would show: just under the header's title row, where a smaller board leaves
    /// room; over a board that fills the room they find the nearest place with nothing to click.
    /// </summary>
    public const float ToastY = 410;
    /// <summary>The first level's guide says what to do just above the banner, under the small first board and its tray.</summary>
    public static readonly float GuideCaptionY = -Canvas.DesignSize.Y / 2f + BannerHeight + BannerSpacing + 46;

    /// <summary>How strongly the ghost of a piece chosen from the keyboard shows.</summary>
    const float ChoiceGhostOpacity = 0.9f;

    /// <summary>The centre of a header button, counted from the screen's edge: 0 at the corner, 1 next to it.</summary>
    public static Vec2 HeaderSlot(int fromEdge, bool right)
    {
        float x = Canvas.DesignSize.X / 2f - SideMargin - TopButtonSize.X / 2 - fromEdge * (TopButtonSize.X + ButtonGap);
        return new Vec2(right ? x : -x, HeaderY);
    }

    public static void Build()
    {
        ScreenLayout.Camera(Palette.BackgroundBottom);
        ScreenLayout.Backdrop();
        // The board and the tray may reach past the design area in a wide window: the margins carry
        // the backdrop beneath them rather than hiding them.
        ScreenLayout.Cover(beneath: true);

        var area = Area("PlayArea");
        // Before the panels, so the layout has placed the tray by the time they measure it.
        var layout = area.AddComponent<PlayLayout>();
        layout.top = BoardTop;
        layout.bottom = -Canvas.DesignSize.Y / 2f + BannerHeight + BannerSpacing;
        layout.width = Canvas.DesignSize.X - 2 * SideMargin;

        var boardPlace = Widgets.Rect(area.transform, "BoardPlace");
        var board = Widgets.Rect(boardPlace.transform, "Board");
        board.rectTransform.Pivot = Vec2.Zero;
        var tileRegion = board.AddComponent<TileRegion>();
        var glow = Widgets.Rect(board.transform, "BoardGlow");
        var glowGroup = glow.AddComponent<CanvasGroup>();
        glowGroup.blocksRaycasts = false;
        glowGroup.alpha = 0;
        var backgroundTiles = Widgets.Rect(board.transform, "BackgroundTiles");
        var pieces = Widgets.Rect(board.transform, "Pieces");
        var hints = Widgets.Rect(board.transform, "HintPieces");
        // Ghosts must not catch the pointer meant for the pieces under them.
        hints.AddComponent<CanvasGroup>().blocksRaycasts = false;
        hints.AddComponent<HintEffect>();
        var rims = Widgets.Rect(board.transform, "HintRims");
        rims.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var choice = Widgets.Rect(board.transform, "ChoiceGhost");
        var choiceGroup = choice.AddComponent<CanvasGroup>();
        choiceGroup.blocksRaycasts = false;
        choiceGroup.alpha = ChoiceGhostOpacity;
        var sparkles = Widgets.Rect(board.transform, "Sparkles");
        var celebration = board.AddComponent<Celebration>();
        celebration.glow = glowGroup;
        celebration.halo = HaloTemplate;
        celebration.sparkles = sparkles.transform;
        celebration.sparkle = SparkleTemplate;

        var tray = Widgets.Rect(area.transform, "Tray");
        layout.trayGroup = tray.AddComponent<CanvasGroup>();
        var trayPanel = Panel("TrayPanel", tray.transform, PlayLayout.TrayRim);
        var trayOutlines = Widgets.Rect(tray.transform, "BottomRegionBG");
        trayOutlines.rectTransform.Pivot = Vec2.Zero;
        trayPanel.GetComponent<PanelFit>()!.content = trayOutlines.transform;
        var trayPieces = Widgets.Rect(tray.transform, "PiecesBottom");
        trayPieces.rectTransform.Pivot = Vec2.Zero;

        var drag = Widgets.Rect(area.transform, "DragRegion");
        // Above the dragged piece, which otherwise hides the slots it would take.
        var highlights = Widgets.Rect(area.transform, "Highlights");
        layout.area = area.transform;
        layout.region = tileRegion;
        layout.boardPlace = boardPlace.transform;
        layout.boardCells = backgroundTiles.transform;
        layout.trayPlace = tray.transform;
        layout.trayCells = trayOutlines.transform;

        var hud = Canvas.Create("Canvas");
        var levelText = Widgets.Label(hud.transform, "LevelText", "", new Vec2(0, TitleY), TitleSize, true);
        // Between the video offer and its mirror: a long title (a daily's) shrinks to fit.
        levelText.rectTransform.Size = new Vec2(2 * (HeaderSlot(0, true).X - OfferSize.X / 2 - ButtonGap), levelText.rectTransform.Size.Y);
        Widgets.Button<ButtonPause>(hud.transform, "PauseButton", HeaderSlot(0, false), TopButtonSize, icon: ArtLibrary.Icon(IconKind.Pause));
        var replay = Widgets.Button<ButtonReplay>(hud.transform, "ReplayButton", HeaderSlot(1, false), TopButtonSize, icon: ArtLibrary.Icon(IconKind.Replay));
        replay.showConfirmDialog = true;
        replay.useScreenFader = true;
        Widgets.Button<ButtonUndo>(hud.transform, "UndoButton", HeaderSlot(2, true), TopButtonSize, icon: ArtLibrary.Icon(IconKind.Undo));
        Widgets.Button<ButtonUndo>(hud.transform, "RedoButton", HeaderSlot(1, true), TopButtonSize, icon: ArtLibrary.Icon(IconKind.Redo)).redo = true;
        HintControl(hud);
        // A level tried from the editor spends no hints, so it offers none.
        if (GameState.trial == null) RewardedOffer(hud);
        CoinBalance(hud);
        ScreenLayout.PinChildrenToEdges(hud.transform);
        new SceneObject("ToastPlace").AddComponent<ToastPlace>().y = ToastY;

        var controller = new SceneObject("GameController") { tag = "GameController" };
        var mono = controller.AddComponent<MonoUtils>();
        mono.tile_background = TileTemplate("Slot", Tile.Type.Background, ArtLibrary.Slot, false);
        mono.tile_background2 = TileTemplate("Underlay", Tile.Type.Background, ArtLibrary.Underlay, false);
        mono.tile_background_bottom = TileTemplate("Outline", Tile.Type.Background, ArtLibrary.TrayOutline, false);
        mono.tile_shadow = TileTemplate("Shadow", Tile.Type.Normal, ArtLibrary.Shadow, false);
        mono.tile_stone = TileTemplate("Stone", Tile.Type.Stone, ArtLibrary.Stone, false);
        mono.tile_normal = TileTemplate("Cell", Tile.Type.Normal, ArtLibrary.PieceCell(0), true);
        mono.pieceTemplate = PieceTemplate;
        mono.dragRegion = drag.transform;
        mono.tileSprites = ArtLibrary.PieceCells.ToArray();
        mono.patternedSprites = ArtLibrary.PatternedPieceCells.ToArray();
        mono.patterns = PlayerSettings.PatternsOnPieces.isOn;
        mono.hintSprite = ArtLibrary.Ghost;
        mono.hintColors = Palette.PieceColors.ToArray();
        mono.hintRim = ArtLibrary.GhostRim;
        mono.hintRimColors = Palette.PieceColors.Select(Palette.HintRim).ToArray();
        mono.hintRimsTransform = rims.transform;
        mono.patternSprites = ArtLibrary.Patterns.ToArray();
        mono.patternInks = Palette.PieceColors.Select(Palette.PatternInk).ToArray();
        mono.hintOutline = ArtLibrary.Glow;
        mono.hintOutlineColor = Palette.Accent;
        mono.hintPiecesTransform = hints.transform;
        mono.choiceTransform = choice.transform;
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
        main.clock = controller.AddComponent<PlayClock>();
        main.gameMaster = PersistentLayout.GameMaster;
        main.sceneName = GameScenes.Names[GameScenes.Play];
        main.music = Music.Type.MainMusic;
        // Before the back key: Escape lets a chosen piece go before it would leave the screen.
        var keys = controller.AddComponent<PieceKeys>();
        keys.region = tileRegion;
        var numbers = controller.AddComponent<TrayNumbers>();
        numbers.keys = keys;
        numbers.badge = NumberBadgeTemplate;
        if (LaunchOptions.Current.Autoplay) controller.AddComponent<Autoplay>().keys = LaunchOptions.Current.AutoplayKeys;
        // The lines of the rules told take their room under the header, and give it back.
        FirstLevelGuideLayout.Build(new Vec2(0, GuideCaptionY)).linesShown = lines => layout.headroom = lines * FirstLevelGuideLayout.RulesStep;
        // Over the header, which a player learning the keys needs least, clear of the board below it.
        keys.guide = PieceKeysGuideLayout.Build(layout.top + PieceKeysGuideLayout.Height / 2 + 4);
        main.backKey = ScreenLayout.BackKey(GameScenes.PlayBack);
        DialogLayout.Build(cover: false);
    }

    /// <summary>The hint button in the top-right corner, with the balance on a badge.</summary>
    static void HintControl(SceneObject hud)
    {
        var button = Widgets.Button(hud.transform, "HintButton", HeaderSlot(0, true), TopButtonSize, icon: ArtLibrary.Icon(IconKind.Hint));
        var o = button.sceneObject;
        o.GetComponent<Button>()!.onClick.AddListener(static () => MainController.instance?.ShowHint());

        var badge = Widgets.Picture(o.transform, "HintBadge", ArtLibrary.Panel(PanelKind.OrangeButton, 52, 40), Vec2.Zero, new Vec2(52, 40));
        badge.transform.LocalPosition = new Vec3(TopButtonSize.X / 2 - 8, TopButtonSize.Y / 2 - 8, 0);
        var count = Widgets.Label(badge.transform, "HintText", "", Vec2.Zero, 28, true);
        count.rectTransform.Size = new Vec2(52, 40);
        // Dark on the light orange: white there would be hard to read.
        count.color = Palette.TextDark;
        count.sceneObject.AddComponent<HintText>();
    }

    /// <summary>
    /// Under the hint button: a video to watch for a hint, or after one the count-down to the next.
    /// With no hint left the offer says what it is for and swells gently.
    /// </summary>
    static void RewardedOffer(SceneObject hud)
    {
        var offer = new SceneObject("RewardedOffer", hud.transform, rect: true);
        offer.transform.LocalPosition = new Vec3(HeaderSlot(0, true).X, TitleY, 0);

        var buttons = new SceneObject("WatchVideo", offer.transform, rect: true);
        var size = OfferSize;
        var watch = Widgets.PlainButton(buttons.transform, "WatchButton", Vec2.Zero, size,
            ArtLibrary.Panel(PanelKind.GreenButton, (int)size.X, (int)size.Y), ArtLibrary.Icon(IconKind.Video), "+1", 30);
        watch.onClick.AddListener(watch.sceneObject.AddComponent<RewardedVideoButton>().OnClick);
        var caption = Widgets.Label(buttons.transform, "OfferCaption", "Watch a video for a hint", new Vec2(-90, -56), 24, true);
        caption.rectTransform.Size = new Vec2(300, 34);

        // the count-down's pill ends where the hint button ends
        var pill = new Vec2(136, 64);
        var (countdown, timer) = RewardedLayout.Countdown(offer.transform, new Vec2((size.X - pill.X) / 2, 0), pill);

        var group = offer.AddComponent<RewardedVideoGroup>();
        group.buttonGroup = buttons;
        group.textGroup = countdown;
        group.timerText = timer;
        var hintOffer = offer.AddComponent<HintOffer>();
        hintOffer.caption = caption.sceneObject;
        hintOffer.pulse = watch.transform;
    }

    /// <summary>The coin balance; coins buy nothing yet, so it puts itself away when the screen starts.</summary>
    static void CoinBalance(SceneObject hud)
    {
        var o = Widgets.Picture(hud.transform, "CoinBalance", ArtLibrary.Panel(PanelKind.OrangeButton, 150, 52), Vec2.Zero, new Vec2(150, 52));
        o.transform.LocalPosition = new Vec3(HeaderSlot(0, true).X - 30, TitleY, 0);
        o.AddComponent<BallanceHint>();
        Widgets.Picture(o.transform, "CoinIcon", ArtLibrary.Icon(IconKind.Coin), new Vec2(-48, 0), new Vec2(40, 40));
        var text = Widgets.Label(o.transform, "CoinText", "", new Vec2(20, 0), 28, true);
        text.rectTransform.Size = new Vec2(100, 52);
        text.sceneObject.AddComponent<CurrencyBallance>();
    }

    static readonly Template<SceneObject> MarkerTemplate = new("Marker", parent =>
        Widgets.Picture(parent!, "Marker", ArtLibrary.Highlight, Vec2.Zero, CellSize(ArtLibrary.Highlight)));

    /// <summary>A warm light under a board cell: the halos together make the glow of the board's outline.</summary>
    static readonly Template<SceneObject> HaloTemplate = new("Halo", parent =>
    {
        var o = Widgets.Picture(parent!, "Halo", ArtLibrary.Glow, Vec2.Zero, CellSize(ArtLibrary.Glow));
        o.GetComponent<Image>()!.color = Palette.Accent;
        return o;
    });

    static readonly Template<SceneObject> SparkleTemplate = new("Sparkle", parent =>
    {
        var o = Widgets.Picture(parent!, "Sparkle", ArtLibrary.Sparkle, Vec2.Zero, new Vec2(46, 46));
        o.GetComponent<Image>()!.color = Color.Lerp(Color.white, Palette.Accent, 0.35f);
        return o;
    });

    /// <summary>A tray piece's number key, on a cell: its disc well inside the hexagon, the digit fitting it with larger text too.</summary>
    static readonly Template<SceneObject> NumberBadgeTemplate = new("NumberBadge", parent =>
    {
        var size = new Vec2(BadgeSide, BadgeSide);
        var o = Widgets.Picture(parent!, "NumberBadge", WidgetArt.NumberBadge, Vec2.Zero, size);
        var text = Widgets.Label(o.transform, "Number", "", Vec2.Zero, BadgeSide * 0.64f, true);
        text.rectTransform.Size = size;
        return o;
    });

    const float BadgeSide = 60;

    static readonly Template<Piece> PieceTemplate = new("Piece", parent =>
    {
        var o = new SceneObject("Piece", parent);
        var shadows = new SceneObject("Shadows", o.transform);
        var piece = o.AddComponent<Piece>();
        piece.shadows = shadows;
        return piece;
    });

    /// <summary>A cell picture's size in layout units: the pictures are drawn at two pixels per unit.</summary>
    internal static Vec2 CellSize(Sprite sprite) => new Vec2(sprite.width, sprite.height) / HexArt.PixelsPerUnit;

    internal static Template<Tile> TileTemplate(string name, Tile.Type type, Sprite sprite, bool takesPointer) => new(name, parent =>
    {
        var o = Widgets.Picture(parent!, name, sprite, Vec2.Zero, CellSize(sprite));
        var image = o.GetComponent<Image>()!;
        if (takesPointer)
        {
            image.raycastTarget = true;
            // Cell rectangles overlap their neighbours' corners; only the hexagon itself counts.
            image.alphaHitThreshold = 0.5f;
        }
        var tile = o.AddComponent<Tile>();
        tile.type = type;
        tile.image = image;
        return tile;
    });

    /// <summary>The design area in the scene itself, not on a canvas, measured in virtual pixels: the board and the tray live in it.</summary>
    internal static SceneObject Area(string name)
    {
        var area = new SceneObject(name, rect: true);
        area.rectTransform.Size = Canvas.DesignSize;
        area.transform.LocalScale = new Vec3(1f / Camera.PixelsPerUnit);
        return area;
    }

    /// <summary>Behind the tray: a darker well over the background.</summary>
    static readonly Color panel = new(0.06f, 0.07f, 0.22f, 0.38f);

    internal static SceneObject Panel(string name, Transform parent, float padding)
    {
        var o = new SceneObject(name, parent, rect: true);
        var image = o.AddComponent<Image>();
        image.color = panel;
        image.raycastTarget = false;
        o.AddComponent<PanelFit>().padding = padding;
        return o;
    }
}

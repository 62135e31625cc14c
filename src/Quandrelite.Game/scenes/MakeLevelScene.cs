using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The level editor: undo, redo and play beside the title, the inputs and the load button under
/// them, the board on its panel, the tray grid below it, the record buttons and the status line at
/// the bottom. As on the play screen, the board and the tray sit under an object scaled 0.01, so
/// their layout units are virtual pixels while drags are measured in world units.
/// </summary>
public static class MakeLevelScene
{
    /// <summary>Where the board's parent and the tray grid's centre lie, in virtual pixels from the screen centre.</summary>
    public static readonly Vec2 BoardOrigin = new(0, 30), TrayCentre = new(0, -269);

    static readonly Color cellLabel = new(0.78f, 0.82f, 1f, 1f);
    static readonly Vec2 InputSize = new(112, 56), ButtonSize = new(170, 66), HeaderButtonSize = new(64, 52), PlaySize = new(140, 52);
    const float HeaderY = 610, RecordButtonY = -486;

    public static void Build()
    {
        ScreenLayout.Camera(Palette.BackgroundBottom);
        ScreenLayout.Backdrop();

        var area = PlayScene.Area("EditArea");

        var boardParent = Widgets.Rect(area.transform, "BoardArea", BoardOrigin);
        var boardPanel = PlayScene.Panel("BoardPanel", boardParent.transform, 20);
        var guides = Widgets.Rect(boardParent.transform, "Guides");
        guides.rectTransform.Pivot = Vec2.Zero;
        var board = Widgets.Rect(boardParent.transform, "BackgroundTiles");
        board.rectTransform.Pivot = Vec2.Zero;
        boardPanel.GetComponent<PanelFit>()!.content = board.transform;
        var tileRegion = boardParent.AddComponent<TileRegion2>();
        tileRegion.guideTransform = guides.transform;
        tileRegion.guideSprite = ArtLibrary.TrayOutline;

        var tray = Widgets.Rect(area.transform, "TrayArea", TrayCentre);
        var trayPanel = PlayScene.Panel("TrayPanel", tray.transform, 14);
        var trayGrid = Widgets.Rect(tray.transform, "BottomRegion", -TrayGridSize / 2);
        trayGrid.rectTransform.Pivot = Vec2.Zero;
        // The tray's cells are places for pieces, not cells of the board: clicks pass through them.
        trayGrid.AddComponent<CanvasGroup>().blocksRaycasts = false;
        trayPanel.GetComponent<PanelFit>()!.content = trayGrid.transform;
        var pieceLayer = Widgets.Rect(tray.transform, "PieceRegion", -TrayGridSize / 2);
        pieceLayer.rectTransform.Pivot = Vec2.Zero;
        var drag = Widgets.Rect(area.transform, "DragRegion");

        var hud = Canvas.Create("Canvas");
        Widgets.Label(hud.transform, "Title", "Level editor", new Vec2(0, HeaderY), 36, true, Palette.Text);
        var controller = new SceneObject("GameController") { tag = "GameController" };
        var editor = controller.AddComponent<MakeLevelController>();
        editor.sceneName = GameScenes.Names[GameScenes.LevelEditor];
        editor.tileRegion = tileRegion;
        editor.worldInput = Field(hud.transform, "World", -270);
        editor.levelInput = Field(hud.transform, "Level", -140);
        editor.numRowInput = Field(hud.transform, "Rows", -10);
        editor.numColInput = Field(hud.transform, "Columns", 120);
        var load = Widgets.Button(hud.transform, "LoadButton", new Vec2(270, 530), new Vec2(150, 64),
            ArtLibrary.Panel(PanelKind.GreenButton, 150, 64), label: "Load", fontSize: 32);
        editor.loadLevelText = load.sceneObject.GetComponentInChildren<Text>();
        load.GetComponent<Button>()!.onClick.AddListener(editor.OnLoadClick);

        editor.undoButton = UndoButton(hud.transform, editor, false);
        editor.redoButton = UndoButton(hud.transform, editor, true);
        var play = Widgets.Button(hud.transform, "PlayButton", new Vec2(360 - 16 - PlaySize.X / 2, HeaderY), PlaySize,
            ArtLibrary.Panel(PanelKind.GreenButton, (int)PlaySize.X, (int)PlaySize.Y), ArtLibrary.Icon(IconKind.Play), "Play", 28);
        play.sceneObject.AddComponent<CanvasGroup>();
        editor.playButton = play.GetComponent<Button>();

        editor.mapButton = RecordButton(hud.transform, "MapButton", "Save board", 0, PanelKind.BlueButton);
        editor.piecesButton = RecordButton(hud.transform, "PiecesButton", "Cut piece", 1, PanelKind.OrangeButton);
        editor.clearButton = RecordButton(hud.transform, "ClearButton", "Clear pieces", 2, PanelKind.BlueButton);
        editor.applyButton = RecordButton(hud.transform, "ApplyButton", "Apply", 3, PanelKind.GreenButton);
        editor.solutionText = Widgets.Label(hud.transform, "SolutionText", "", new Vec2(0, -552), MakeLevelController.SolutionFontSize, true, Palette.Text);
        editor.complaintText = Widgets.Label(hud.transform, "ComplaintText", "", new Vec2(0, -588), MakeLevelController.StatusFontSize, false, Palette.Text);
        editor.noticeText = Widgets.Label(hud.transform, "NoticeText", "", new Vec2(0, -620), MakeLevelController.StatusFontSize, false, Palette.Text.WithAlpha(0.75f));

        var mono = controller.AddComponent<MonoUtils>();
        mono.tile_background = LabelledCell("Slot", ArtLibrary.Slot);
        mono.tile_stone = PlayScene.TileTemplate("Stone", Tile.Type.Stone, ArtLibrary.Stone, true);
        mono.tile_normal = PlayScene.TileTemplate("Cell", Tile.Type.Normal, ArtLibrary.PieceCell(0), true);
        mono.piece2Template = PieceTemplate;
        mono.backgroundTilesTransform = board.transform;
        mono.bottomRegion = trayGrid.transform;
        mono.pieceRegion = pieceLayer.transform;
        mono.dragRegion = drag.transform;
        mono.tileSprites = ArtLibrary.PieceCells.ToArray();
        ScreenLayout.PinChildrenToEdges(hud.transform);
        DialogLayout.Build();
    }

    /// <summary>The 17 × 7 tray grid's size at tray scale: the sums of its smallest and largest cell centres.</summary>
    static Vec2 TrayGridSize
    {
        get
        {
            var low = HexLattice.GetLocalPosition(0, 0);
            // The last column lies furthest right; an odd column, half a row up, reaches highest.
            float right = HexLattice.GetLocalPosition(TileRegion2.TRAY_COLUMNS - 1, 0).X;
            float top = HexLattice.GetLocalPosition(1, TileRegion2.TRAY_ROWS - 1).Y;
            return new Vec2(low.X + right, low.Y + top) * Const.SCALED_TILE;
        }
    }

    /// <summary>A board cell that shows its column and row, and takes clicks.</summary>
    static Template<Tile> LabelledCell(string name, Sprite sprite)
    {
        var plain = PlayScene.TileTemplate(name, Tile.Type.Background, sprite, true);
        return new Template<Tile>(name, parent =>
        {
            var tile = SceneObject.Instantiate(plain, parent);
            Widgets.Label(tile.transform, "Label", "", Vec2.Zero, 22, true, cellLabel, TileMetrics.WIDTH);
            return tile;
        });
    }

    static readonly Template<Piece2> PieceTemplate = new("Piece2", parent => new SceneObject("Piece2", parent).AddComponent<Piece2>());

    /// <summary>A caption over a text box.</summary>
    static InputField Field(Transform parent, string caption, float x)
    {
        Widgets.Label(parent, caption + "Caption", caption, new Vec2(x, 574), 26, false, Palette.Text.WithAlpha(0.85f), InputSize.X + 20);
        var box = Widgets.Box(parent, caption + "Input", ArtLibrary.Panel(PanelKind.Dialog, (int)InputSize.X, (int)InputSize.Y), new Vec2(x, 530), InputSize);
        var field = box.AddComponent<InputField>();
        field.characterLimit = 3;
        field.textComponent = Widgets.Label(box.transform, "Text", "", Vec2.Zero, 32, true, Palette.TextDark, InputSize.X);
        return field;
    }

    /// <summary>The <paramref name="slot"/>th of the four buttons along the bottom, from the left.</summary>
    static Button RecordButton(Transform parent, string name, string label, int slot, PanelKind kind)
    {
        const float gap = 6;
        float x = (slot - 1.5f) * (ButtonSize.X + gap);
        var b = Widgets.Button(parent, name, new Vec2(x, RecordButtonY), ButtonSize, ArtLibrary.Panel(kind, (int)ButtonSize.X, (int)ButtonSize.Y), label: label, fontSize: 24);
        // Four side by side leave little room: with larger text a long label is set smaller to fit.
        if (b.transform.Find("Text")?.sceneObject.GetComponent<Text>() is { } text) Widgets.FitWidth(text, text.fontSize, 16);
        b.sceneObject.AddComponent<CanvasGroup>();
        return b.GetComponent<Button>()!;
    }

    /// <summary>Undo, or redo, beside the title on the left: the edits of the editor, as Ctrl+Z and Ctrl+Y.</summary>
    static Button UndoButton(Transform parent, MakeLevelController editor, bool redo)
    {
        float x = -360 + 16 + HeaderButtonSize.X / 2 + (redo ? HeaderButtonSize.X + 10 : 0);
        var b = Widgets.Button<ButtonUndo>(parent, redo ? "RedoButton" : "UndoButton", new Vec2(x, HeaderY), HeaderButtonSize,
            ArtLibrary.Panel(PanelKind.BlueButton, (int)HeaderButtonSize.X, (int)HeaderButtonSize.Y), ArtLibrary.Icon(redo ? IconKind.Redo : IconKind.Undo));
        b.redo = redo;
        b.target = editor;
        return b.GetComponent<Button>()!;
    }
}

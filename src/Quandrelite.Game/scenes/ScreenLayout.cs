using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// What the screens share. To fit any window: the camera that fits the portrait design area (720
/// wide, 1280 to 1560 high), the backdrop over that area, the cover that fills the margins around it
/// with the same backdrop, and the pinning of edge controls. To build them: the controller object,
/// the corner groups with their back and settings buttons, and plain round buttons (pictures and
/// texts come from <see cref="Widgets"/>). Coordinates are virtual pixels of the design area
/// around its centre, y up.
/// </summary>
public static class ScreenLayout
{
    /// <summary>The heights the portrait design stretches between, before bands show above and below.</summary>
    public const float DesignMinHeight = 1280, DesignMaxHeight = 1560;

    /// <summary>The scene's camera, fitting the design area into the window. Make it first in a scene.</summary>
    public static UICamera Camera(Color background)
    {
        var o = new SceneObject("Main Camera");
        o.AddComponent<Engine.Camera>().backgroundColor = background;
        var fit = o.AddComponent<UICamera>();
        fit.minWidth = fit.maxWidth = Canvas.DesignSize.X;
        fit.minHeight = DesignMinHeight;
        fit.maxHeight = DesignMaxHeight;
        return fit;
    }

    /// <summary>The game's background picture over the design area, on a layer of its own below everything else.</summary>
    public static SceneObject Backdrop()
    {
        var canvas = Canvas.Create("Background");
        var picture = Widgets.Picture(canvas.transform, "Backdrop", ArtLibrary.Background, Vec2.Zero, Canvas.DesignSize);
        canvas.AddComponent<RefineCanvas>().canvases = [picture.rectTransform];
        return picture;
    }

    /// <summary>
    /// Pins every control directly under <paramref name="layer"/> to the edge it was laid out
    /// nearer, the top or the bottom: see <see cref="PinToTop"/> and <see cref="PinToBottom"/>.
    /// </summary>
    public static void PinChildrenToEdges(Transform layer)
    {
        for (int i = 0; i < layer.childCount; i++)
        {
            var o = layer.GetChild(i).sceneObject;
            if (o.transform.LocalPosition.Y >= 0) PinToTop(o);
            else PinToBottom(o);
        }
    }

    /// <summary>Where a screen's header begins: what is laid out this high rides with the top edge.</summary>
    public const float HeaderFrom = 400;

    /// <summary>
    /// Pins the header of a screen, the controls directly under <paramref name="canvas"/> laid out
    /// from <see cref="HeaderFrom"/> up that are not pinned yet, to the top edge, so it stays with
    /// the corner buttons when the window grows taller.
    /// </summary>
    public static void PinHeader(Transform canvas)
    {
        for (int i = 0; i < canvas.childCount; i++)
        {
            var o = canvas.GetChild(i).sceneObject;
            if (o.transform.LocalPosition.Y >= HeaderFrom && o.GetComponent<MarginObject>() == null) PinToTop(o);
        }
    }

    /// <summary>
    /// Pins a control to the top edge of the design area, at the distance it was laid out from the
    /// top of the 1280-pixel design; taller windows move it up with the edge.
    /// </summary>
    public static void PinToTop(SceneObject o)
    {
        var pin = o.AddComponent<MarginObject>();
        pin.isMarginTop = true;
        pin.marginTop = (DesignMinHeight / 2 - o.transform.LocalPosition.Y) / Engine.Camera.PixelsPerUnit;
    }

    /// <summary>Pins a control to the bottom edge of the design area, as <see cref="PinToTop"/> does to the top.</summary>
    public static void PinToBottom(SceneObject o)
    {
        var pin = o.AddComponent<MarginObject>();
        pin.isMarginBottom = true;
        pin.marginBottom = (DesignMinHeight / 2 + o.transform.LocalPosition.Y) / Engine.Camera.PixelsPerUnit;
    }

    /// <summary>Side copies of the backdrop each bar carries: enough for windows up to about four times as wide as high.</summary>
    const int SideTiles = 3;

    /// <summary>
    /// The bars over the margins around the design area, above the screen's content and below its
    /// dialogs. Side bars continue the backdrop, whose honeycomb repeats across its width; the bands
    /// above and below carry on the colours at its top and bottom edges. They also stop the pointer
    /// reaching anything that strays out of the design area; laid <paramref name="beneath"/> a
    /// screen's content, which then may use the whole window, they let it through.
    /// </summary>
    public static Cover Cover(bool beneath = false)
    {
        var canvas = Canvas.Create("Cover");
        // Beneath a screen's content, the bars only carry the backdrop on: the pointer goes through them.
        if (beneath) canvas.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var cover = canvas.AddComponent<Cover>();
        var middle = Color.Lerp(Palette.BackgroundTop, Palette.BackgroundBottom, 0.5f);
        cover.left = SideBar("Left", canvas.transform, -1, middle);
        cover.right = SideBar("Right", canvas.transform, 1, middle);
        cover.above = Band("Above", canvas.transform, 1, Palette.BackgroundTop);
        cover.below = Band("Below", canvas.transform, -1, Palette.BackgroundBottom);
        return cover;
    }

    static RectTransform SideBar(string name, Transform parent, int side, Color fallback)
    {
        var bar = Solid(name, parent, new Vec2(0, DesignMinHeight), fallback);
        bar.Pivot = new Vec2(side < 0 ? 1 : 0, 0.5f);
        float w = Canvas.DesignSize.X;
        for (int i = 0; i < SideTiles; i++)
            Widgets.Picture(bar, "Backdrop", ArtLibrary.Background, new Vec2(side * (w / 2 + i * w), 0), new Vec2(w, DesignMinHeight))
                .GetComponent<Image>()!.raycastTarget = true;
        return bar;
    }

    static RectTransform Band(string name, Transform parent, int side, Color color)
    {
        var band = Solid(name, parent, new Vec2(4 * Canvas.DesignSize.X, 0), color);
        band.Pivot = new Vec2(0.5f, side > 0 ? 0 : 1);
        return band;
    }

    static RectTransform Solid(string name, Transform parent, Vec2 size, Color color)
    {
        var o = Widgets.Box(parent, name, color, Vec2.Zero, size);
        o.SetActive(false);
        return o.rectTransform;
    }

    /// <summary>Room kept clear along the bottom edge for the banner.</summary>
    public const float BannerHeight = 120;

    /// <summary>Distance of the corner buttons from the edges.</summary>
    public const float EdgeMargin = 20;

    static readonly Vec2 HalfScreen = Canvas.DesignSize / 2;

    /// <summary>
    /// The camera and the screen's canvas over its backdrop; the caller adds the rest to the canvas.
    /// A screen that uses the <paramref name="wholeWidth"/> of a wide window has the margins' cover
    /// beneath its content (and builds its dialogs without one).
    /// </summary>
    public static Transform NewScreen(bool wholeWidth = false)
    {
        Camera(Palette.BackgroundBottom);
        var backdrop = Backdrop();
        var changer = backdrop.AddComponent<BackgroundChanger>();
        changer.image = backdrop.GetComponent<Image>();
        changer.sprites = [ArtLibrary.Background];
        changer.levelIndexes = [1];
        if (wholeWidth) Cover(beneath: true);
        return Canvas.Create("Canvas").transform;
    }

    /// <summary>The screen's controller on the object tagged "GameController", with the persistent root and the menu music.</summary>
    public static T Controller<T>(int sceneIndex) where T : BaseController, new()
    {
        var controller = new SceneObject("GameController") { tag = "GameController" }.AddComponent<T>();
        controller.gameMaster = PersistentLayout.GameMaster;
        controller.sceneName = GameScenes.Names[sceneIndex];
        controller.music = Music.Type.MainMusic;
        return controller;
    }

    /// <summary>
    /// An empty group at a corner of the design area (<paramref name="corner"/> is −1 or +1 on each
    /// axis), pinned there: its children are placed from that corner and follow it as the window
    /// grows taller.
    /// </summary>
    public static Transform Edge(Transform canvas, string name, Vec2 corner)
    {
        var o = new SceneObject(name, canvas, rect: true);
        o.rectTransform.Size = new Vec2(ScreenArt.RoundSide + 2 * EdgeMargin);
        o.rectTransform.Pivot = new Vec2((1 - corner.X) / 2, (1 - corner.Y) / 2);
        o.transform.LocalPosition = new Vec3(corner * HalfScreen, 0);
        var pin = o.AddComponent<MarginObject>();
        (pin.isMarginLeft, pin.isMarginRight) = (corner.X < 0, corner.X > 0);
        (pin.isMarginTop, pin.isMarginBottom) = (corner.Y > 0, corner.Y < 0);
        return o.transform;
    }

    /// <summary>Where a round button sits in a corner group.</summary>
    public static Vec2 CornerSlot(Vec2 corner) => -corner * (EdgeMargin + ScreenArt.RoundSide / 2f);

    /// <summary>The way back to another screen, also on the back key while no dialog is showing.</summary>
    public static ButtonGotoScene BackButton(Transform edge, Vec2 corner, int sceneIndex, IconKind icon)
    {
        var back = RoundButton<ButtonGotoScene>(edge, "BackButton", CornerSlot(corner), ArtLibrary.Icon(icon));
        back.sceneIndex = sceneIndex;
        back.useScreenFader = true;
        back.useKeyCode = true;
        back.keyCode = KeyCode.Escape;
        return back;
    }

    /// <summary>The settings button: the dialog with the sound and music switches.</summary>
    public static ButtonOpenDialog SettingsButton(Transform edge, Vec2 corner)
    {
        var settings = RoundButton<ButtonOpenDialog>(edge, "SettingsButton", CornerSlot(corner), ArtLibrary.Icon(IconKind.Settings));
        settings.dialogType = DialogType.Settings;
        settings.dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING;
        return settings;
    }

    /// <summary>A round icon button of the game's own kind (its click sounds, then it acts).</summary>
    public static T RoundButton<T>(Transform parent, string name, Vec2 at, Sprite icon, Color? face = null, int side = ScreenArt.RoundSide)
        where T : MyButton, new() =>
        Widgets.Button<T>(parent, name, at, new Vec2(side), ScreenArt.RoundButton(face ?? Palette.ButtonBlue, side), icon);

    /// <summary>
    /// A round button with a plain engine button: <paramref name="onClick"/> is all it does, so a
    /// handler that sounds the click itself is not heard twice.
    /// </summary>
    public static Button PlainRoundButton(Transform parent, string name, Vec2 at, Sprite icon, Action onClick, int side = 96)
    {
        var o = Widgets.Picture(parent, name, ScreenArt.RoundButton(Palette.ButtonBlue, side), at, new Vec2(side));
        o.GetComponent<Image>()!.raycastTarget = true;
        var icon_ = Widgets.Picture(o.transform, "Icon", icon, Vec2.Zero, new Vec2(side * 0.6f));
        icon_.GetComponent<Image>()!.preserveAspect = true;
        var button = o.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The back key on a screen without a back button: it loads <paramref name="sceneIndex"/> while no dialog is showing.</summary>
    public static GotoScene BackKey(int sceneIndex)
    {
        var key = new SceneObject("BackKey").AddComponent<GotoScene>();
        key.sceneIndex = sceneIndex;
        key.useScreenFader = true;
        key.useKeyCode = true;
        key.keyCode = KeyCode.Escape;
        return key;
    }
}

using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.UI;
using Canvas = Quandrelite.Engine.Canvas;

namespace Quandrelite.Scenes;

/// <summary>
/// What the home screen, the world map and the level picker share: the camera and the backdrop,
/// the controller object, the corner groups with their back and settings buttons, and small
/// builders for pictures, texts and plain buttons. Coordinates are virtual pixels of the 720 × 1280
/// design area around its centre, y up.
/// </summary>
public static class ScreenLayout
{
    /// <summary>Room kept clear along the bottom edge for the banner.</summary>
    public const float BannerHeight = 120;

    /// <summary>Distance of the corner buttons from the edges.</summary>
    public const float EdgeMargin = 20;

    static readonly Vec2 HalfScreen = Engine.Screen.Size / 2;

    /// <summary>The camera and the screen's canvas over its backdrop; the caller adds the rest to the canvas.</summary>
    public static Transform NewScreen()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Palette.BackgroundBottom;
        var canvas = Canvas.Create("Canvas");
        var backdrop = Picture(canvas.transform, "Backdrop", ArtLibrary.Background, Vec2.Zero, Engine.Screen.Size);
        var changer = backdrop.AddComponent<BackgroundChanger>();
        changer.image = backdrop.GetComponent<Image>();
        changer.sprites = [ArtLibrary.Background];
        changer.levelIndexes = [1];
        return canvas.transform;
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
    /// axis); its children are placed from that corner, so the group can later be pinned to the
    /// edges of a wider or taller window.
    /// </summary>
    public static Transform Edge(Transform canvas, string name, Vec2 corner)
    {
        var o = new SceneObject(name, canvas, rect: true);
        o.rectTransform.Size = new Vec2(ScreenArt.RoundSide + 2 * EdgeMargin);
        o.rectTransform.Pivot = new Vec2((1 - corner.X) / 2, (1 - corner.Y) / 2);
        o.transform.LocalPosition = new Vec3(corner * HalfScreen, 0);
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
        var o = Picture(parent, name, ScreenArt.RoundButton(Palette.ButtonBlue, side), at, new Vec2(side));
        o.GetComponent<Image>()!.raycastTarget = true;
        var icon_ = Picture(o.transform, "Icon", icon, Vec2.Zero, new Vec2(side * 0.6f));
        icon_.GetComponent<Image>()!.preserveAspect = true;
        var button = o.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static SceneObject Picture(Transform parent, string name, Sprite? sprite, Vec2 at, Vec2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = new Vec3(at, 0);
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return o;
    }

    public static Text Label(Transform parent, string name, string text, Vec2 at, float size, bool bold, float width = 680,
        TextAlign align = TextAlign.Center, Color? color = null)
    {
        var t = Widgets.Label(parent, name, text, at, size, bold, color ?? Palette.Text, width);
        t.alignment = align;
        return t;
    }

    /// <summary>An empty group for laying out children.</summary>
    public static Transform Group(Transform parent, string name, Vec2 at, Vec2 size = default)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = new Vec3(at, 0);
        return o.transform;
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

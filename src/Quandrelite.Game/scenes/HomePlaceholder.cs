/*
 * Builds three plain screens: a home screen, a "coming soon" page and a simple world map. Each
 * starts with BuildScreen, which makes the camera, backdrop, canvas, ring of hexagons, titles and
 * a controller of the requested type. The builder then adds its own buttons and ends with
 * DialogLayout.Build, which must stay last so that the overlay lies above them. Choices made on
 * the map travel to the play screen through GameState.
 */
using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Canvas = Quandrelite.Engine.Canvas;

namespace Quandrelite.Scenes;

/// <summary>
/// The first screen until the real home screen exists: the title over a gently breathing ring of
/// hexagons, and buttons to try the dialogs, the fade and the house adverts.
/// </summary>
public static class HomePlaceholder
{

    public static void Build()
    {
        var canvas = BuildScreen<PlaceholderController>("Quandrelite", "a hexagon tiling puzzle", GameScenes.Names[GameScenes.Home]);
        canvas.controller.isHome = true;
        new SceneObject("QuitGame").AddComponent<QuitGame>();
        var t = canvas.root.transform;
        // The dialog controller is made only at the end of this method. The handler looks it up
        // when pressed, not now, and does nothing if there is none.
        OnClick(Widgets.Button(t, "Message", new Vec2(-160, -370), ButtonSize, ButtonPicture, label: "Message"), () =>
            DialogController.instance?.ShowOkDialog("Hello", "Dialogs grow in and fade out", null, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING));
        OnClick(Widgets.Button(t, "Question", new Vec2(160, -370), ButtonSize, ButtonPicture, label: "Question"), () =>
            DialogController.instance?.ShowYesNoDialog("A question", "Do you like hexagons?",
                () => Toast.instance?.ShowMessage("So do we", 2), () => Toast.instance?.ShowMessage("They will grow on you", 2),
                DialogShow.DONT_SHOW_IF_OTHERS_SHOWING));
        // A button that opens a dialog by its type needs no listener, only the type and the way to
        // show it.
        var settings = Widgets.Button<ButtonOpenDialog>(t, "Settings", new Vec2(-160, -465), ButtonSize, ButtonPicture, label: "Settings");
        settings.dialogType = DialogType.Settings;
        settings.dialogShow = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING;
        var map = Widgets.Button<ButtonGotoScene>(t, "World map", new Vec2(160, -465), ButtonSize, ButtonPicture, label: "World map");
        map.sceneIndex = GameScenes.WorldMap;
        map.useScreenFader = true;
        var sound = Widgets.SoundToggle(t, new Vec2(160, 540));
        var music = Widgets.MusicToggle(t, new Vec2(290, 540));
        ScreenLayout.PinToTop(sound.sceneObject);
        ScreenLayout.PinToTop(music.sceneObject);
        // the switches flip in their own click listener, so the notice reads the setting a frame later
        OnClick(sound, () => Timer.Schedule(sound, 0, () => Toast.instance?.ShowMessage(sound.IsOn ? "Sound on" : "Sound off", 1.5f)));
        // As with the sound switch, a delay of 0 puts the message after the toggle's own listener.
        // Read at once, IsOn could still give the old setting.
        OnClick(music, () => Timer.Schedule(music, 0, () => Toast.instance?.ShowMessage(music.IsOn ? "Music on" : "Music off", 1.5f)));
        DialogLayout.Build();
    }

    /// <summary>
    /// The name serves as title and as the controller's scene name.
    /// </summary>
    public static void BuildComingSoon(string name)
    {
        var canvas = BuildScreen<PlaceholderController>(name, "coming soon", name).root;
        HomeButton(canvas.transform, new Vec2(0, -420));
        DialogLayout.Build();
    }

    /// <summary>The world map until the real one exists: the daily gift, and a way into the world's next level.</summary>
    public static void BuildWorldMap()
    {
        string name = GameScenes.Names[GameScenes.WorldMap];
        var (canvas, controller) = BuildScreen<WorldController>(name, "coming soon", name);
        // The day action sits on the controller's object, so it shares the screen's lifetime and
        // can report straight to the controller.
        var daily = controller.sceneObject.AddComponent<DayAction>();
        daily.actionName = DAILY_GIFT_ACTION;
        daily.onActionReached.Add(controller.OnDailyGiftReached);

        // Worlds and levels count from 1. The clamps keep a world outside the name table, or an
        // unlocked level past the last one, from reaching the button: an unlock level of MAX_LEVEL
        // + 1 gives MAX_LEVEL.
        int world = Math.Clamp(GameState.chosenWorld, 1, Const.WORLD_NAME.Length);
        int level = Math.Clamp(LevelController.GetUnlockLevel(world), 1, Const.MAX_LEVEL);
        var play = Widgets.Button(canvas.transform, "Play", new Vec2(0, -370), ButtonSize, ArtLibrary.Panel(PanelKind.GreenButton, (int)ButtonSize.X, (int)ButtonSize.Y),
            ArtLibrary.Icon(IconKind.Play), "Level " + level);
        OnClick(play, () =>
        {
            // World and level were fixed when the screen was built, so the press opens the level
            // its label names. They must be stored before the scene is loaded, because the play
            // screen is chosen by index alone.
            GameState.chosenWorld = world;
            GameState.chosenLevel = level;
            CUtils.LoadScene(GameScenes.Play, true);
        });
        HomeButton(canvas.transform, new Vec2(0, -475));
        DialogLayout.Build();
    }

    /// <summary>The day record of the world map's daily gift.</summary>
    public const string DAILY_GIFT_ACTION = "daily_gift";

    static void HomeButton(Transform parent, Vec2 at)
    {
        var back = Widgets.Button<ButtonGotoScene>(parent, "Home", at, ButtonSize, ButtonPicture, label: "Home");
        back.sceneIndex = GameScenes.Home;
        back.useScreenFader = true;
        // Lets a key work the button as well as a press.
        back.useKeyCode = true;
    }

    static readonly Vec2 ButtonSize = new(290, 88);

    static Sprite ButtonPicture => ArtLibrary.Panel(PanelKind.BlueButton, (int)ButtonSize.X, (int)ButtonSize.Y);

    /// <summary>
    /// Adds a listener beside those the button already has, so the toggles still flip when a notice
    /// is attached.
    /// </summary>
    static void OnClick(MyButton button, Action action) => button.GetComponent<Button>()!.onClick.AddListener(action);

    /// <summary>
    /// Returns the canvas for the caller's buttons and the controller for further setup. The title
    /// and subtitle also name their label objects.
    /// </summary>
    static (SceneObject root, T controller) BuildScreen<T>(string title, string subtitle, string sceneName) where T : BaseController, new()
    {
        ScreenLayout.Camera(Palette.BackgroundBottom);
        ScreenLayout.Backdrop();
        var canvas = Canvas.Create("Canvas");

        var motif = new SceneObject("Motif", canvas.transform, rect: true);
        motif.transform.LocalPosition = new Vec3(0, 120, 0);
        for (int i = 0; i < 7; i++)
        {
            var cell = new SceneObject("Hex" + i, motif.transform, rect: true);
            cell.rectTransform.Size = new Vec2(120, 104);
            float angle = MathF.PI / 3 * i;
            // Six cells stand 60 degrees apart on a circle of radius 112, and index 6 fills the
            // centre: cell 0 lies at (112, 0), cell 1 at about (56, 97).
            cell.transform.LocalPosition = i == 6 ? Vec3.Zero : new Vec3(MathF.Cos(angle) * 112, MathF.Sin(angle) * 112, 0);
            var img = cell.AddComponent<Image>();
            img.sprite = ArtLibrary.PieceCell(i);
            img.raycastTarget = false;
            // Declared inside the loop so that each tween scales its own cell.
            var t = cell.transform;
            // The length grows with the index, from 0.9 seconds for cell 0 to 1.38 for cell 6, so
            // the cells drift out of step instead of pulsing together.
            Tweens.Value(cell, 0.82f, 1f, 0.9f + 0.08f * i, v => t.LocalScale = new Vec3(v)).SetEase(Ease.InOutSine).SetYoyoForever();
        }

        Widgets.Label(canvas.transform, title, title, new Vec2(0, -200), 84, true, Color.white);
        Widgets.Label(canvas.transform, subtitle, subtitle, new Vec2(0, -290), 36, false, new Color(1, 1, 1, 0.7f));

        var controller = new SceneObject("GameController") { tag = "GameController" }.AddComponent<T>();
        controller.gameMaster = PersistentLayout.GameMaster;
        controller.sceneName = sceneName;
        controller.music = Music.Type.MainMusic;
        return (canvas, controller);
    }

}

using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.UI;
using Canvas = Quandrelite.Engine.Canvas;

namespace Quandrelite.Scenes;

/// <summary>
/// The dialogs of every screen: the manager with a template per dialog type and the dark overlay
/// behind them. Each dialog is a canvas of its own at the scene root, with an animator that grows
/// and fades it in on "show" and out on "hide".
/// </summary>
public static class DialogLayout
{
    public const float ShowSeconds = 0.28f, HideSeconds = 0.2f;


    public static readonly Template<Dialog> QuitGame = new("QuitGameDialog", p =>
        Question<QuitGameDialog>(p, "QuitGameDialog", "Quit game", "Do you really want to leave?"));

    public static readonly Template<Dialog> YesNo = new("YesNoDialog", p =>
        Question<YesNoDialog>(p, "YesNoDialog", "", ""));

    public static readonly Template<Dialog> Ok = new("OkDialog", p =>
    {
        var d = Frame<OkDialog>(p, "OkDialog", "", "", new Vec2(600, 440));
        Button(d.transform, "Ok", new Vec2(0, -220 + 90), PanelKind.GreenButton, "OK", d.OnOkClick);
        return d;
    });

    public static readonly Template<Dialog> Pause = new("PauseDialog", p =>
    {
        var d = Closable(p, "PauseDialog", "Paused", "Take your time.", new Vec2(600, 440));
        Button(d.transform, "Continue", new Vec2(0, -220 + 90), PanelKind.GreenButton, "Continue", () => Dismiss(d));
        return d;
    });

    public static readonly Template<Dialog> Settings = new("SettingsDialog", p =>
    {
        var d = Closable(p, "SettingsDialog", "Settings", "Sound and music", new Vec2(600, 480));
        Widgets.SoundToggle(d.transform, new Vec2(-80, -100), 110, ArtLibrary.Icon(IconKind.SoundOn), ArtLibrary.Icon(IconKind.SoundOff))
            .GetComponent<Image>()!.color = Palette.TextDark;
        Widgets.MusicToggle(d.transform, new Vec2(80, -100), 110, ArtLibrary.Icon(IconKind.MusicOn), ArtLibrary.Icon(IconKind.MusicOff))
            .GetComponent<Image>()!.color = Palette.TextDark;
        return d;
    });

    public static readonly Template<Dialog> InviteFriends = new("InviteFriendsDialog", p =>
        Closable(p, "InviteFriendsDialog", "Invite friends", "Play together on the map", new Vec2(600, 640)));

    public static readonly Template<Dialog> PromoteQuit = new("PromoteQuitDialog", p =>
        Closable(p, "PromoteQuitDialog", "Leaving already?", "A new gift waits tomorrow", new Vec2(600, 440)));

    public static readonly Template<Dialog> Complete = new("CompleteDialog", p =>
        Closable(p, "CompleteDialog", "Level complete!", "Every cell is covered", new Vec2(600, 520)));

    public static readonly Template<Dialog> DailyGift = new("DailyGiftDialog", p =>
        Closable(p, "DailyGiftDialog", "Daily gift", "Come back every day", new Vec2(600, 560)));

    public static readonly Template<Dialog> LevelGift = new("LevelGiftDialog", p =>
        Closable(p, "LevelGiftDialog", "Level gift", "A present for your progress", new Vec2(600, 560)));

    /// <summary>Indexed by <see cref="DialogType"/>; the reserved 5 has none.</summary>
    public static Template<Dialog>?[] Templates() =>
        [QuitGame, Pause, Settings, YesNo, Ok, null, InviteFriends, PromoteQuit, Complete, DailyGift, LevelGift];

    /// <summary>
    /// The scene's overlay and dialog manager. Call it last in a scene's build: the overlay must lie
    /// above the scene, and dialogs, made later at the scene root, above the overlay.
    /// </summary>
    public static DialogController Build()
    {
        var overlay = Canvas.Create("DialogOverlay");
        var image = overlay.AddComponent<Image>();
        image.color = new Color(0.02f, 0.03f, 0.08f, 0.62f);
        image.Enabled = false;
        overlay.AddComponent<DialogOverlay>();

        var manager = new SceneObject("DialogController").AddComponent<DialogController>();
        manager.transform.Position = overlay.transform.Position;
        manager.baseDialogs = Templates();
        return manager;
    }

    static T Question<T>(Transform? parent, string name, string title, string message) where T : YesNoDialog, new()
    {
        var d = Frame<T>(parent, name, title, message, new Vec2(600, 440));
        Button(d.transform, "Yes", new Vec2(-135, -220 + 90), PanelKind.GreenButton, "Yes", d.OnYesClick);
        Button(d.transform, "No", new Vec2(135, -220 + 90), PanelKind.OrangeButton, "No", d.OnNoClick);
        return d;
    }

    /// <summary>A frame closed by its corner button (or the back key).</summary>
    static Dialog Closable(Transform? parent, string name, string title, string message, Vec2 size)
    {
        var d = Frame<Dialog>(parent, name, title, message, size);
        var close = Box("Close", d.transform, new Vec2(size.X / 2 - 52, size.Y / 2 - 52), new Vec2(64, 64), ArtLibrary.Icon(IconKind.Close));
        close.GetComponent<Image>()!.color = Palette.TextDark;
        close.AddComponent<Engine.Button>().onClick.AddListener(() => Dismiss(d));
        return d;
    }

    static void Dismiss(Dialog d)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        d.Close();
    }

    static T Frame<T>(Transform? parent, string name, string title, string message, Vec2 size) where T : Dialog, new()
    {
        var root = Canvas.Create(name, parent);
        var anim = root.AddComponent<Animator>();
        anim.AddState(new AnimatorState(Dialog.IDLE_STATE).Scale(1, 1).Opacity(1, 1), isDefault: true);
        anim.AddState(new AnimatorState("Show", ShowSeconds).Scale(0.82f, 1).Opacity(0, 1).Eased(Ease.OutExpo));
        var hide = anim.AddState(new AnimatorState("Hide", HideSeconds).Scale(1, 0.9f).Opacity(1, 0).Eased(Ease.Linear));
        anim.AddState(new AnimatorState("Closed").Opacity(0, 0));
        anim.OnTrigger(Dialog.IDLE_STATE, "show", "Show").AfterPlaying("Show", Dialog.IDLE_STATE)
            .OnTrigger(Dialog.IDLE_STATE, "hide", "Hide").AfterPlaying("Hide", "Closed");

        Box("Frame", root.transform, Vec2.Zero, size, ArtLibrary.Panel(PanelKind.Dialog, (int)size.X, (int)size.Y));
        var d = root.AddComponent<T>();
        d.anim = anim;
        d.hidingAnimation = hide;
        d.title = Label(root.transform, "Title", title, new Vec2(0, size.Y / 2 - 70), 48, true).sceneObject;
        d.message = Label(root.transform, "Message", message, new Vec2(0, 20), 34, false).sceneObject;
        return d;
    }

    /// <summary>A plain engine button: the dialog's own handlers play the click.</summary>
    static void Button(Transform parent, string name, Vec2 at, PanelKind kind, string label, Action onClick)
    {
        var o = Box(name, parent, at, new Vec2(ArtLibrary.ButtonWidth, ArtLibrary.ButtonHeight), ArtLibrary.Button(kind));
        o.AddComponent<Engine.Button>().onClick.AddListener(onClick);
        var text = Label(o.transform, "Text", label, new Vec2(0, 4), 40, true);
        text.color = Palette.Text;
    }

    static SceneObject Box(string name, Transform parent, Vec2 at, Vec2 size, Sprite sprite)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = new Vec3(at, 0);
        o.AddComponent<Image>().sprite = sprite;
        return o;
    }

    static Text Label(Transform parent, string name, string text, Vec2 at, float size, bool bold)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = new Vec2(540, size * 1.4f);
        o.transform.LocalPosition = new Vec3(at, 0);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        t.color = Palette.TextDark;
        return t;
    }
}

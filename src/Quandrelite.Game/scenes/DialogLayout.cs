using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Services;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The dialogs of every screen: the manager with a template per dialog type and the dark overlay
/// behind them. Each dialog is a canvas of its own at the scene root, with an animator that grows
/// and fades it in on "show" and out on "hide". Only the dialogs a player opens to look around
/// (pause, settings, invite friends) may bring an interstitial.
/// </summary>
public static class DialogLayout
{
    /// <summary>
    /// Frame gives these lengths to the Show and Hide states, so changing one retimes all the
    /// dialogs at once.
    /// </summary>
    public const float ShowSeconds = 0.28f, HideSeconds = 0.2f;

    /// <summary>How wide a dialog's texts may run.</summary>
    internal const float DialogTextWidth = 540;

    /// <summary>The size of a dialog button's label: a word of six letters beside its icon still fits with larger text.</summary>
    public const float DialogButtonText = 36;


    public static readonly Template<Dialog> QuitGame = new("QuitGameDialog", p =>
        Question<QuitGameDialog>(p, "QuitGameDialog", "Quit game", "Do you really want to leave?", noFirst: true));

    /// <summary>
    /// The title and message start empty because each question brings its own, as callers of
    /// ShowYesNoDialog do.
    /// </summary>
    public static readonly Template<Dialog> YesNo = new("YesNoDialog", p =>
        Question<YesNoDialog>(p, "YesNoDialog", "", ""));

    public static readonly Template<Dialog> Ok = new("OkDialog", p =>
    {
        var d = Frame<OkDialog>(p, "OkDialog", "", "", new Vec2(600, 440));
        First(Button(d.transform, "Ok", new Vec2(0, -220 + 90), PanelKind.GreenButton, "OK", d.OnOkClick));
        return d;
    });

    public static readonly Template<Dialog> Pause = new("PauseDialog", p =>
    {
        var size = new Vec2(600, 640);
        var d = Frame<PauseDialog>(p, "PauseDialog", "Paused", "", size);
        d.mayShowInterstitial = true;
        CloseButton(d, size);
        Switches(d.transform, 130);
        First(Button(d.transform, "Resume", new Vec2(0, -10), PanelKind.GreenButton, "Resume", () => Dismiss(d), ArtLibrary.Icon(IconKind.Play), 500));
        Button(d.transform, "Replay", new Vec2(-130, -140), PanelKind.BlueButton, "Replay", d.OnReplayClick, ArtLibrary.Icon(IconKind.Replay));
        // A daily has no level picker to go back to: its pause leads home instead.
        d.levelsButton = SceneButton(d.transform, "Levels", new Vec2(130, -140), IconKind.Levels, GameState.trial != null ? "Editor" : "Levels", GameScenes.PlayBack);
        d.homeButton = SceneButton(d.transform, "Home", new Vec2(130, -140), IconKind.Home, "Home", GameScenes.Home);
        d.homeButton.SetActive(false);
        return d;
    });

    static SceneObject SceneButton(Transform parent, string name, Vec2 at, IconKind icon, string label, int scene)
    {
        var button = Widgets.Button<ButtonGotoScene>(parent, name, at, new Vec2(ArtLibrary.ButtonWidth, ArtLibrary.ButtonHeight),
            ArtLibrary.Button(PanelKind.OrangeButton), ArtLibrary.Icon(icon), label, DialogButtonText);
        button.sceneIndex = scene;
        button.useScreenFader = true;
        return button.sceneObject;
    }

    /// <summary>The sound and music switches under the title, then a row for each of the player's settings (<see cref="PlayerSettings.Rows"/>).</summary>
    public static readonly Template<Dialog> Settings = new("SettingsDialog", p =>
    {
        var rows = PlayerSettings.Rows;
        var size = new Vec2(600, 330 + rows.Length * SettingPitch);
        var d = Closable(p, "SettingsDialog", "Settings", "", size);
        d.mayShowInterstitial = true;
        float top = size.Y / 2;
        Switches(d.transform, top - 185);
        var sound = d.transform.Find("SoundToggle");
        sound?.sceneObject.AddComponent<DefaultFocus>();
        for (int i = 0; i < rows.Length; i++) SettingRow(d.transform, rows[i], new Vec2(0, top - 315 - i * SettingPitch));
        return d;
    });

    const float SettingPitch = 100;
    static readonly Vec2 SettingSize = new(540, 86);

    /// <summary>A setting's row: its label and a tick box; the whole row turns it over.</summary>
    static void SettingRow(Transform parent, SettingSwitch setting, Vec2 at)
    {
        var o = Widgets.Box(parent, setting.key, ArtLibrary.Composed("setting_row",
            static () => WidgetArt.Strip("setting_row", (int)SettingSize.X, (int)SettingSize.Y, 24f, Palette.TextDark.WithAlpha(0.08f))), at, SettingSize);
        float boxX = SettingSize.X / 2 - 22 - WidgetArt.CheckSide / 2f;
        float labelLeft = -SettingSize.X / 2 + 24, labelWidth = boxX - WidgetArt.CheckSide / 2f - 16 - labelLeft;
        var label = Widgets.Label(o.transform, "Label", setting.label, new Vec2(labelLeft + labelWidth / 2, 2), 32, false, Palette.TextDark, DialogTextWidth);
        label.rectTransform.Size = new Vec2(labelWidth, SettingSize.Y);
        label.alignment = TextAlign.Left;
        var box = Widgets.Picture(o.transform, "Check", WidgetArt.CheckBox, new Vec2(boxX, 0), new Vec2(WidgetArt.CheckSide));
        var mark = Widgets.Picture(box.transform, "Mark", WidgetArt.CheckMark, Vec2.Zero, new Vec2(WidgetArt.CheckSide)).GetComponent<Image>()!;
        var toggle = o.AddComponent<Toggle>();
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(setting.isOn);
        toggle.onValueChanged.AddListener(on =>
        {
            Sound.instance?.PlayButton(Sound.Button.Default);
            setting.isOn = on;
        });
    }

    public static readonly Template<Dialog> InviteFriends = new("InviteFriendsDialog", p =>
    {
        var size = new Vec2(640, 1060);
        var d = Frame<InviteFriendsDialog>(p, "InviteFriendsDialog", "Invite friends", "Tick at least 40 friends to invite them", size);
        d.mayShowInterstitial = true;
        d.message!.transform.LocalPosition = new Vec3(0, size.Y / 2 - 140, 0);
        d.message.GetComponent<Text>()!.fontSize = 30;
        CloseButton(d, size);
        (d.contentTransform, d.scrollBar) = FriendsLayout.List(d.transform, new Vec2(-12, -10), new Vec2(FriendsLayout.RowWidth, 700));
        d.Row = FriendsLayout.Row;
        var invite = Button(d.transform, "Invite", new Vec2(0, -size.Y / 2 + 90), PanelKind.GreenButton, InviteFriendsDialog.INVITE, d.Invite,
            ArtLibrary.Icon(IconKind.Friends), 520);
        d.inviteImage = invite.GetComponent<Image>();
        d.inviteLabel = invite.transform.Find("Text")?.sceneObject.GetComponent<Text>();
        First(invite);
        return d;
    });

    public static readonly Template<Dialog> PromoteQuit = new("PromoteQuitDialog", p =>
        Closable(p, "PromoteQuitDialog", "Leaving already?", "A new gift waits tomorrow", new Vec2(600, 440)));

    /// <summary>
    /// The complete dialog takes the tray's place (low in portrait, at the side of a wide window) and
    /// the finished board moves clear of it: the level and its world, the moves of the solve, its
    /// time, the player's best, and a "New best" mark when this solve beat it. A daily's form shows
    /// its streak in place of the flower, and shares the result or goes to the calendar.
    /// </summary>
    public static readonly Template<Dialog> Complete = new("CompleteDialog", p =>
    {
        var size = new Vec2(ArtLibrary.CompleteDialogWidth, ArtLibrary.CompleteDialogHeight);
        var d = Frame<CompleteDialog>(p, "CompleteDialog", "Level complete!", "", size);
        d.size = size;
        d.title!.transform.LocalPosition = new Vec3(0, size.Y / 2 - 58, 0);
        d.flower = Flower(d.transform, new Vec2(0, 100), 34);
        d.levelText = Widgets.Label(d.transform, "Level", "", new Vec2(0, 24), 36, true, Palette.TextDark, DialogTextWidth);
        d.movesText = Widgets.Label(d.transform, "Moves", "", new Vec2(0, -16), 30, false, Palette.TextDark, DialogTextWidth);
        d.timeText = Widgets.Label(d.transform, "Time", "", new Vec2(0, -50), 28, false, Palette.TextDark, DialogTextWidth);
        d.bestText = Widgets.Label(d.transform, "Best", "", new Vec2(0, -84), 28, false, Palette.TextDark, DialogTextWidth);
        var badgeSize = new Vec2(ArtLibrary.NewBestWidth, ArtLibrary.NewBestHeight);
        var badge = Widgets.Box(d.transform, "NewBest", ArtLibrary.NewBestBadge, new Vec2(size.X / 2 - 124, size.Y / 2 - 136), badgeSize);
        var mark = Widgets.Label(badge.transform, "Text", NEW_BEST, new Vec2(0, 2), 28, true, Palette.Text, badgeSize.X);
        mark.rectTransform.Size = badgeSize;
        badge.SetActive(false);
        d.newBest = badge;
        float buttonsY = -size.Y / 2 + 68;
        Button(d.transform, "Replay", new Vec2(-130, buttonsY), PanelKind.BlueButton, "Replay", d.OnReplayClick, ArtLibrary.Icon(IconKind.Replay));
        First(Button(d.transform, "Next", new Vec2(130, buttonsY), PanelKind.GreenButton, GameState.trial != null ? "Editor" : "Next", d.OnNextClick, ArtLibrary.Icon(IconKind.Next)));
        d.streak = DailyStreakMark(d.transform, new Vec2(0, 100), out d.streakNumber, out d.streakCaption);
        var share = Button(d.transform, "Share", new Vec2(-130, buttonsY), PanelKind.BlueButton, "Share", d.OnShareClick, ArtLibrary.Icon(IconKind.Share));
        var calendar = Button(d.transform, "Calendar", new Vec2(130, buttonsY), PanelKind.GreenButton, "Calendar", d.OnCalendarClick, ArtLibrary.Icon(IconKind.Calendar));
        First(calendar);
        // Side by side, the two labels keep one size: the longer one's.
        var labels = new[] { share, calendar }.Select(b => b.transform.Find("Text")!.sceneObject.GetComponent<Text>()!).ToArray();
        float fitted = labels.Min(t => t.fontSize);
        foreach (var t in labels) t.fontSize = fitted;
        for (int i = 0; i < d.transform.childCount; i++) d.transform.GetChild(i).LocalPosition += new Vec3(0, CompleteDialogY, 0);
        return d;
    });

    public const string NEW_BEST = "New best!";

    /// <summary>
    /// After a world's last level: its emblem in a ring of the pieces' colours, the count of its
    /// levels solved, and the next world with its emblem; after the last of all, the finale.
    /// </summary>
    public static readonly Template<Dialog> WorldComplete = new("WorldCompleteDialog", p =>
    {
        var size = new Vec2(620, 760);
        var d = Frame<WorldCompleteDialog>(p, "WorldCompleteDialog", "", "", size);
        d.heading = d.title!.GetComponent<Text>();
        var crown = Widgets.Rect(d.transform, "Crown");
        crown.transform.LocalPosition = new Vec3(0, 110, 0);
        for (int i = 0; i < 12; i++)
        {
            float angle = MathF.Tau * i / 12;
            var cell = ArtLibrary.PatternedPieceCell(i);
            Widgets.Box(crown.transform, "Cell" + i, cell, new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * 128, new Vec2(cell.width, cell.height) * (44f / cell.width));
        }
        d.sparkles = crown;
        d.emblem = Widgets.Box(d.transform, "Emblem", ScreenArt.Emblem(1), new Vec2(0, 110), new Vec2(170)).GetComponent<Image>();
        d.solvedText = Widgets.Label(d.transform, "Solved", "", new Vec2(0, -84), 36, true, Palette.TextDark, DialogTextWidth);
        d.nextEmblem = Widgets.Box(d.transform, "NextEmblem", ScreenArt.Emblem(2), new Vec2(-230, -170), new Vec2(72)).GetComponent<Image>();
        d.nextText = Widgets.Label(d.transform, "Next", "", new Vec2(30, -170), 30, false, Palette.TextDark, DialogTextWidth);
        d.nextText.rectTransform.Size = new Vec2(440, 80);
        Button(d.transform, "Continue", new Vec2(0, -size.Y / 2 + 84), PanelKind.GreenButton, "Continue", d.OnContinueClick, ArtLibrary.Icon(IconKind.Next), 320);
        return d;
    });

    /// <summary>How far below the screen's centre the complete dialog's middle lies on a screen without a play layout, in virtual pixels.</summary>
    public const float CompleteDialogY = -284;

    /// <summary>
    /// Both gifts come from the same builder and differ only in name, title and message, so a
    /// change in Gift reaches the two of them.
    /// </summary>
    public static readonly Template<Dialog> DailyGift = new("DailyGiftDialog", p => Gift(p, "DailyGiftDialog", "Daily gift", "Come back every day for another"));

    public static readonly Template<Dialog> LevelGift = new("LevelGiftDialog", p => Gift(p, "LevelGiftDialog", "Level gift", "A present for your progress"));

    /// <summary>Indexed by <see cref="DialogType"/>; the reserved 5 has none.</summary>
    public static Template<Dialog>?[] Templates() =>
        [QuitGame, Pause, Settings, YesNo, Ok, null, InviteFriends, PromoteQuit, Complete, DailyGift, LevelGift, DailyLayout.Calendar, DailyLayout.Statistics, WorldComplete];

    /// <summary>
    /// The scene's cover over the margins, its overlay and its dialog manager. Call it last in a
    /// scene's build: the cover and the overlay must lie above the scene, and dialogs, made later at
    /// the scene root, above the overlay. A screen that uses the whole width of a wide window lays
    /// its own cover beneath its content instead.
    /// </summary>
    public static DialogController Build(bool cover = true)
    {
        if (cover) ScreenLayout.Cover();
        var overlay = Canvas.Create("DialogOverlay");
        overlay.AddComponent<CanvasRefiner>().isFullScreen = true;
        var image = overlay.AddComponent<Image>();
        image.color = new Color(0.02f, 0.03f, 0.08f, 0.62f);
        image.Enabled = false;
        overlay.AddComponent<DialogOverlay>();

        var manager = new SceneObject("DialogController").AddComponent<DialogController>();
        manager.transform.Position = overlay.transform.Position;
        manager.baseDialogs = Templates();
        return manager;
    }

    /// <summary>A yes/no question; the focus ring starts on Yes, or on No where yes cannot be taken back (quitting).</summary>
    static T Question<T>(Transform? parent, string name, string title, string message, bool noFirst = false) where T : YesNoDialog, new()
    {
        var d = Frame<T>(parent, name, title, message, new Vec2(600, 440));
        var yes = Button(d.transform, "Yes", new Vec2(-135, -220 + 90), PanelKind.GreenButton, "Yes", d.OnYesClick);
        var no = Button(d.transform, "No", new Vec2(135, -220 + 90), PanelKind.OrangeButton, "No", d.OnNoClick);
        First(noFirst ? no : yes);
        return d;
    }

    /// <summary>Where the focus ring starts when the dialog comes up.</summary>
    static void First(Engine.Button button) => button.sceneObject.AddComponent<DefaultFocus>();

    /// <summary>A frame closed by its corner button (or the back key).</summary>
    static Dialog Closable(Transform? parent, string name, string title, string message, Vec2 size)
    {
        var d = Frame<Dialog>(parent, name, title, message, size);
        CloseButton(d, size);
        return d;
    }

    internal static void CloseButton(Dialog d, Vec2 size)
    {
        var close = Widgets.Box(d.transform, "Close", ArtLibrary.Icon(IconKind.Close), new Vec2(size.X / 2 - 52, size.Y / 2 - 52), new Vec2(64, 64));
        close.GetComponent<Image>()!.color = Palette.TextDark;
        close.AddComponent<Engine.Button>().onClick.AddListener(() => Dismiss(d));
    }

    /// <summary>The sound and music switches side by side.</summary>
    static void Switches(Transform parent, float y)
    {
        Widgets.SoundToggle(parent, new Vec2(-80, y), 110, ArtLibrary.Icon(IconKind.SoundOn), ArtLibrary.Icon(IconKind.SoundOff))
            .GetComponent<Image>()!.color = Palette.TextDark;
        Widgets.MusicToggle(parent, new Vec2(80, y), 110, ArtLibrary.Icon(IconKind.MusicOn), ArtLibrary.Icon(IconKind.MusicOff))
            .GetComponent<Image>()!.color = Palette.TextDark;
    }

    /// <summary>The daily's streak: a sun, and beside it the number of days over its caption.</summary>
    static SceneObject DailyStreakMark(Transform parent, Vec2 at, out Text number, out Text caption)
    {
        var mark = Widgets.Rect(parent, "Streak", at);
        Widgets.Box(mark.transform, "Sun", ArtLibrary.Icon(IconKind.Sun), new Vec2(-70, 0), new Vec2(92)).GetComponent<Image>()!.color = Palette.ButtonOrange;
        number = Widgets.Label(mark.transform, "Number", "", new Vec2(40, 14), 64, true, Palette.TextDark, 200);
        caption = Widgets.Label(mark.transform, "Caption", "", new Vec2(40, -34), 26, false, Palette.TextDark, 200);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>Seven cells of the pieces' colours, each <paramref name="cellWidth"/> wide: the board that was just filled.</summary>
    static SceneObject Flower(Transform parent, Vec2 at, float cellWidth)
    {
        var flower = new SceneObject("Flower", parent, rect: true);
        flower.transform.LocalPosition = new Vec3(at, 0);
        var cell = ArtLibrary.PieceCell(0);
        var size = new Vec2(cell.width, cell.height) * (cellWidth / cell.width);
        for (int i = 0; i < 7; i++)
        {
            // Flat-topped hexagons: the six neighbours lie at 30° + 60° k, 0.866 of a width away.
            float angle = MathF.PI / 6 + MathF.PI / 3 * i;
            var pos = i == 6 ? Vec2.Zero : new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * cellWidth * 0.866f;
            Widgets.Box(flower.transform, "Cell" + i, ArtLibrary.PieceCell(i), pos, size);
        }
        return flower;
    }

    /// <summary>
    /// A gift: a closed box with its open button; once opened, the open box over the panel for one
    /// hint or the one for several.
    /// </summary>
    static GiftDialog Gift(Transform? parent, string name, string title, string message)
    {
        var size = new Vec2(600, 640);
        var d = Frame<GiftDialog>(parent, name, title, "", size);
        CloseButton(d, size);

        var before = Widgets.Rect(d.transform, "Before");
        var box = Widgets.Box(before.transform, "Box", ArtLibrary.Icon(IconKind.GiftClosed), new Vec2(0, 70), new Vec2(220, 220));
        box.GetComponent<Image>()!.color = Palette.ButtonOrange;
        Widgets.Label(before.transform, "Message", message, new Vec2(0, -90), 32, false, Palette.TextDark, DialogTextWidth).wrap = true;
        First(Button(before.transform, "Open", new Vec2(0, -size.Y / 2 + 90), PanelKind.GreenButton, "Open", d.OnOkDialog));
        var anim = box.AddComponent<Animator>();
        // A shake of growing bounces over the second before the box opens.
        anim.AddState(new AnimatorState("Closed").Scale(1, 1), isDefault: true);
        anim.AddState(new AnimatorState("Open1", 0.25f).Scale(1, 1.12f).Eased(Ease.InOutSine));
        anim.AddState(new AnimatorState("Open2", 0.25f).Scale(1.12f, 0.94f).Eased(Ease.InOutSine));
        anim.AddState(new AnimatorState("Open3", 0.25f).Scale(0.94f, 1.22f).Eased(Ease.InOutSine));
        anim.AddState(new AnimatorState("Open4", 0.25f).Scale(1.22f, 1.1f).Eased(Ease.InOutSine));
        anim.OnTrigger("Closed", "open", "Open1").AfterPlaying("Open1", "Open2").AfterPlaying("Open2", "Open3").AfterPlaying("Open3", "Open4");

        var after = Widgets.Rect(d.transform, "After");
        var open = Widgets.Box(after.transform, "OpenBox", ArtLibrary.Icon(IconKind.GiftOpen), new Vec2(0, 120), new Vec2(180, 180));
        open.GetComponent<Image>()!.color = Palette.ButtonOrange;
        var one = Widgets.Rect(after.transform, "OneHint");
        HintIcon(one.transform, new Vec2(0, -20));
        Widgets.Label(one.transform, "Text", "Congratulations! You got 1 hint", new Vec2(0, -120), 32, true, Palette.TextDark, DialogTextWidth).wrap = true;
        var many = Widgets.Rect(after.transform, "MultipleHints");
        HintIcon(many.transform, new Vec2(55, -20));
        var count = Widgets.Label(many.transform, "Number", "", new Vec2(-45, -20), 48, true, Palette.TextDark, DialogTextWidth);
        count.rectTransform.Size = new Vec2(120, 70);
        var sentence = Widgets.Label(many.transform, "Text", "", new Vec2(0, -120), 32, true, Palette.TextDark, DialogTextWidth);
        sentence.wrap = true;
        First(Button(after.transform, "Ok", new Vec2(0, -size.Y / 2 + 90), PanelKind.GreenButton, "OK", () => Dismiss(d)));
        after.SetActive(false);

        d.before = before;
        d.after = after;
        d.oneHint = one;
        d.multipleHints = many;
        d.multipleHintText = sentence;
        d.multipleHintNumberText = count;
        d.boxAnimator = anim;
        return d;
    }

    static void HintIcon(Transform parent, Vec2 at) =>
        Widgets.Box(parent, "HintIcon", ArtLibrary.Icon(IconKind.Hint), at, new Vec2(90, 90)).GetComponent<Image>()!.color = Palette.Accent;

    internal static void Dismiss(Dialog d)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        d.Close();
    }

    internal static T Frame<T>(Transform? parent, string name, string title, string message, Vec2 size) where T : Dialog, new()
    {
        var root = Canvas.Create(name, parent);
        var anim = root.AddComponent<Animator>();
        anim.AddState(new AnimatorState(Dialog.IDLE_STATE).Scale(1, 1).Opacity(1, 1), isDefault: true);
        anim.AddState(new AnimatorState("Show", ShowSeconds).Scale(0.82f, 1).Opacity(0, 1).Eased(Ease.OutExpo));
        var hide = anim.AddState(new AnimatorState("Hide", HideSeconds).Scale(1, 0.9f).Opacity(1, 0).Eased(Ease.Linear));
        anim.AddState(new AnimatorState("Closed").Opacity(0, 0));
        anim.OnTrigger(Dialog.IDLE_STATE, "show", "Show").AfterPlaying("Show", Dialog.IDLE_STATE)
            .OnTrigger(Dialog.IDLE_STATE, "hide", "Hide").AfterPlaying("Hide", "Closed");

        Widgets.Box(root.transform, "Frame", ArtLibrary.Panel(PanelKind.Dialog, (int)size.X, (int)size.Y), Vec2.Zero, size);
        var d = root.AddComponent<T>();
        d.anim = anim;
        d.hidingAnimation = hide;
        d.title = Widgets.Label(root.transform, "Title", title, new Vec2(0, size.Y / 2 - 70), 48, true, Palette.TextDark, DialogTextWidth).sceneObject;
        var text = Widgets.Label(root.transform, "Message", message, new Vec2(0, 20), 34, false, Palette.TextDark, DialogTextWidth);
        text.wrap = true;
        d.message = text.sceneObject;
        return d;
    }

    /// <summary>A plain engine button: the dialog's own handlers play the click. With an icon, it sits left of the label.</summary>
    internal static Engine.Button Button(Transform parent, string name, Vec2 at, PanelKind kind, string label, Action onClick, Sprite? icon = null, int width = ArtLibrary.ButtonWidth)
    {
        var size = new Vec2(width, ArtLibrary.ButtonHeight);
        var o = Widgets.Box(parent, name, ArtLibrary.Panel(kind, width, ArtLibrary.ButtonHeight), at, size);
        var button = o.AddComponent<Engine.Button>();
        button.onClick.AddListener(onClick);
        float textLeft = -size.X / 2;
        if (icon != null)
        {
            float side = size.Y * 0.55f;
            var iconAt = new Vec2(textLeft + 24 + side / 2, 0);
            var i = Widgets.Box(o.transform, "Icon", icon, iconAt, new Vec2(side)).GetComponent<Image>()!;
            i.preserveAspect = true;
            i.raycastTarget = false;
            textLeft = iconAt.X + side / 2;
        }
        float textWidth = size.X / 2 - textLeft;
        var text = Widgets.Label(o.transform, "Text", label, new Vec2(textLeft + textWidth / 2, 4), DialogButtonText, true, Palette.TextDark, DialogTextWidth);
        text.rectTransform.Size = new Vec2(textWidth, size.Y);
        text.color = Palette.Text;
        // A label that the icon would make smaller (larger text) takes the whole button instead.
        if (icon != null && text.preferredWidth > textWidth - 24)
        {
            o.transform.Find("Icon")!.sceneObject.SetActive(false);
            text.transform.LocalPosition = new Vec3(0, 4, 0);
            text.rectTransform.Size = size;
        }
        // Kept off the rounded end, where the label box reaches.
        Widgets.FitWidth(text, text.fontSize, 24);
        return button;
    }
}

using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The level picker: the chosen world's name, its emblem and progress, and its 60 levels on three
/// pages of 20 that the player swipes (or pages with the arrows, the wheel and the Left and Right
/// keys); a window with room for the three abreast shows them all at once. Each page is a child of the scroll content and holds its 20 level buttons in order, so a
/// button's place gives its level; anything added beside a level goes inside its button, or after
/// the buttons on its page (the friends' avatars).
/// </summary>
public static class LevelPickerScene
{
    public const int PAGES = Const.MAX_LEVEL / ButtonLevel.LEVELS_PER_PAGE;
    const int Columns = 4, Rows = 5;

    public static readonly Vec2 ViewAt = new(0, -36), ViewSize = new(720, 760);
    static readonly Vec2 LevelSize = new(150, 130), LevelPitch = new(164, 140);

    /// <summary>The three pages abreast are drawn at most this much larger, and never smaller than the least, which is still easy to hit; kept clear of the window's sides.</summary>
    const float MaxWideScale = 1.2f, MinWideScale = 0.8f, SideMargin = 40;

    /// <summary>The taps on the content turn to the page tapped; they are taken only as high as the rows of levels.</summary>
    static readonly float ContentHeight = LevelSize.Y + (Rows - 1) * LevelPitch.Y + 10;

    /// <summary>Where toasts show: between the header and the levels, clear of both.</summary>
    public const float ToastY = 364;

    /// <summary>Friends' avatars stand on a level's upper edge, clear of its number.</summary>
    const float AvatarLift = 60;

    public static void Build()
    {
        var canvas = ScreenLayout.NewScreen(wholeWidth: true);
        int world = Math.Clamp(GameState.chosenWorld, 1, Const.WORLD_NAME.Length);
        var accent = Color.Lerp(ScreenArt.WorldColor(world), Color.white, 0.45f);

        var topLeft = new Vec2(-1, 1);
        ScreenLayout.BackButton(ScreenLayout.Edge(canvas, "EdgeTopLeft", topLeft), topLeft, GameScenes.WorldMap, IconKind.Back);
        var topRight = new Vec2(1, 1);
        ScreenLayout.SettingsButton(ScreenLayout.Edge(canvas, "EdgeTopRight", topRight), topRight);

        var worldText = Widgets.Label(canvas, "WorldName", "", new Vec2(0, 566), 60, true, width: 400);
        Widgets.Picture(canvas, "Emblem", ScreenArt.Emblem(world), new Vec2(0, 466), new Vec2(104));
        var pageTitle = Widgets.Label(canvas, "PageTitle", "", new Vec2(-190, 466), 32, true, width: 220, color: Palette.Text.WithAlpha(0.8f));
        var solved = SolvedCounter(canvas, new Vec2(190, 466));

        var (scroll, content) = Pages(canvas);
        FriendsLayout.Avatars(canvas, content, AvatarLift);
        var snap = scroll.sceneObject.AddComponent<SnapScrollRect>();
        var keys = scroll.sceneObject.AddComponent<SnapScrollInput>();
        keys.scroll = snap;
        snap.screens = PAGES;
        snap.speed = 80;
        snap.tabName = pageTitle;
        snap.tabNamePrefix = "Page ";
        snap.scaleItem = new ScaleItem { enabled = true, scaleNormal = 0.84f, scaleTo = 1f, time = 0.3f };
        var tap = content.sceneObject.AddComponent<ScrollViewContent>();
        tap.snapScroll = snap;
        tap.numItems = PAGES;
        var paging = PageControls(canvas, snap, accent);
        // The page shown one at a time, kept while all three are shown; built one at a time.
        int page = 0;
        bool laidAbreast = false;
        scroll.sceneObject.AddComponent<WidthLayout>().arrange = width =>
        {
            float scale = MathF.Min(MaxWideScale, (width - 2 * SideMargin) / (PAGES * ViewSize.X));
            bool abreast = scale >= MinWideScale;
            var view = (RectTransform)scroll.transform;
            view.LocalScale = new Vec3(abreast ? scale : 1);
            if (abreast == laidAbreast) return;
            laidAbreast = abreast;
            if (abreast) page = snap.index;
            view.Size = abreast ? new Vec2(PAGES * ViewSize.X, ViewSize.Y) : ViewSize;
            content.LocalPosition = new Vec3(-view.Size.X / 2, 0, 0);
            // Nothing to page through: no swipes, keys, arrows, markers or page title.
            scroll.Enabled = keys.Enabled = !abreast;
            paging.SetActive(!abreast);
            pageTitle.sceneObject.SetActive(!abreast);
            snap.scaleItem.enabled = !abreast;
            snap.InitPoints(abreast ? 1 : PAGES);
            if (abreast)
                for (int i = 0; i < content.childCount; i++) content.GetChild(i).LocalScale = Vec3.One;
            snap.SetPage(abreast ? 0 : page);
        };

        var controller = ScreenLayout.Controller<SelectLevelController>(GameScenes.LevelPicker);
        controller.worldText = worldText;
        controller.scroll = snap;
        controller.solved = solved;
        ScreenLayout.PinHeader(canvas);
        new SceneObject("ToastPlace").AddComponent<ToastPlace>().y = ToastY;
        DialogLayout.Build(cover: false);
    }

    static UpDownNumber SolvedCounter(Transform canvas, Vec2 at)
    {
        var group = Widgets.Rect(canvas, "Solved", at).transform;
        var star = Widgets.Picture(group, "Star", ArtLibrary.Icon(IconKind.Star), new Vec2(-62, 2), new Vec2(40));
        star.GetComponent<Image>()!.color = Palette.Accent;
        var text = Widgets.Label(group, "SolvedCount", "", new Vec2(22, 0), 32, true, width: 130, align: TextAlign.Left);
        var number = text.sceneObject.AddComponent<UpDownNumber>();
        number.hasLimit = true;
        number.min = 0;
        number.max = Const.MAX_LEVEL;
        number.number = 0;
        return number;
    }

    /// <summary>The scroll view, its content laid out as a row of pages, and the level buttons on them.</summary>
    static (ScrollRect scroll, RectTransform content) Pages(Transform canvas)
    {
        // Invisible, but catches the drags that start between the buttons.
        var view = Widgets.Box(canvas, "Levels", Color.clear, ViewAt, ViewSize);
        view.AddComponent<RectMask>();

        var content = new SceneObject("Content", view.transform, rect: true);
        content.rectTransform.Size = new Vec2(ViewSize.X, ContentHeight);
        // Pages are measured from the content's left edge.
        content.rectTransform.Pivot = new Vec2(0, 0.5f);
        content.transform.LocalPosition = new Vec3(-ViewSize.X / 2, 0, 0);
        content.AddComponent<Image>().color = Color.clear;

        // The keyboard starts on the next level to play, the one the picker opens at.
        int next = Math.Min(LevelController.GetUnlockLevel(GameState.chosenWorld), Const.MAX_LEVEL);
        for (int p = 0; p < PAGES; p++)
        {
            var page = new SceneObject("Page" + p, content.transform, rect: true);
            page.rectTransform.Size = ViewSize;
            for (int i = 0; i < ButtonLevel.LEVELS_PER_PAGE; i++)
            {
                int level = p * ButtonLevel.LEVELS_PER_PAGE + i + 1;
                var button = Level(page.transform, level, i % Columns, i / Columns);
                if (level == next) button.AddComponent<DefaultFocus>();
            }
        }

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.rectTransform;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.elasticity = 0.1f;
        scroll.inertia = true;

        // The pages stand side by side, each as wide as the view.
        new ListView(scroll).SetType(ListView.Type.Horizontal).SetSnapScroll(false).SetItemSize(ViewSize.X).SetRoot(content.rectTransform).Build();
        return (scroll, content.rectTransform);
    }

    static SceneObject Level(Transform page, int level, int column, int row)
    {
        var at = new Vec2((column - (Columns - 1) / 2f) * LevelPitch.X, ((Rows - 1) / 2f - row) * LevelPitch.Y);
        var o = Widgets.Picture(page, "Level" + level, ScreenArt.LevelLocked, at, LevelSize);
        var image = o.GetComponent<Image>()!;
        image.raycastTarget = true;
        // The cells' corners overlap; only the hexagon counts.
        image.alphaHitThreshold = 0.5f;
        o.AddComponent<Button>();

        var glow = Widgets.Picture(o.transform, "Glow", ScreenArt.LevelGlow, Vec2.Zero, LevelSize * (ScreenArt.LevelGlow.width / (float)ScreenArt.LevelWidth));
        glow.AddComponent<Pulse>();
        glow.SetActive(false);
        var text = Widgets.Label(o.transform, "LevelText", "", new Vec2(0, 2), 50, true, width: LevelSize.X);

        // A level left half done carries a paused mark at its lower right.
        var unfinished = Widgets.Picture(o.transform, "Unfinished", ScreenArt.Dot, new Vec2(48, -40), new Vec2(48));
        unfinished.GetComponent<Image>()!.color = Palette.ButtonOrange;
        Widgets.Picture(unfinished.transform, "Icon", ArtLibrary.Icon(IconKind.Pause), Vec2.Zero, new Vec2(28));
        unfinished.SetActive(false);

        var button = o.AddComponent<ButtonLevel>();
        button.levelText = text;
        button.unfinishedMark = unfinished;
        button.pass = ScreenArt.LevelPass;
        button.current = ScreenArt.LevelCurrent;
        button.locked = ScreenArt.LevelLocked;
        button.currentMark = glow;
        return o;
    }

    /// <summary>Arrows either side of the page markers; an arrow that leads nowhere fades.</summary>
    static SceneObject PageControls(Transform canvas, SnapScrollRect snap, Color accent)
    {
        var row = Widgets.Rect(canvas, "PageControls", new Vec2(0, -462)).transform;
        var previous = ScreenLayout.PlainRoundButton(row, "PreviousPage", new Vec2(-250, 0), ArtLibrary.Icon(IconKind.PageLeft), snap.PreviousPage);
        var next = ScreenLayout.PlainRoundButton(row, "NextPage", new Vec2(250, 0), ArtLibrary.Icon(IconKind.PageRight), snap.NextPage);
        var indicators = new SceneObject?[PAGES];
        for (int p = 0; p < PAGES; p++)
        {
            var dot = Widgets.Picture(row, "Dot" + p, ScreenArt.Dot, new Vec2((p - (PAGES - 1) / 2f) * 44, 0), new Vec2(22));
            dot.GetComponent<Image>()!.color = Palette.Text.WithAlpha(0.3f);
            var on = Widgets.Picture(dot.transform, "On", ScreenArt.Dot, Vec2.Zero, new Vec2(30));
            on.GetComponent<Image>()!.color = accent;
            indicators[p] = on;
        }
        snap.indicators = indicators;
        CanvasGroup previousLook = previous.sceneObject.AddComponent<CanvasGroup>(), nextLook = next.sceneObject.AddComponent<CanvasGroup>();
        snap.onPageChanged.AddListener(page =>
        {
            previousLook.alpha = page == 0 ? 0.4f : 1f;
            nextLook.alpha = page == PAGES - 1 ? 0.4f : 1f;
        });
        return row.sceneObject;
    }
}

using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The world map: one card per world in world order (a column, or two rows of two in a wide
/// window), each with its emblem, name, progress and a bar that lights a star at every twenty levels; the levels solved in all; the daily gift with
/// the count-down to the next one; and a free hint for a video, or the count-down to the next.
/// </summary>
public static class WorldScene
{
    /// <summary>The cards stand close enough for a toast's lane between the last and the bottom row (see <see cref="ToastY"/>).</summary>
    const float CardPitch = 174, FirstCardY = 330;
    /// <summary>Side by side, the cards stand this far apart and their rows this far, round the column's middle.</summary>
    const float CardGap = 56, RowPitch = 220, SideMargin = 40;

    /// <summary>Where toasts show: between the last card and the gift box, clear of both.</summary>
    public const float ToastY = -326;
    const float BottomWidth = 680, BottomGap = 16, FreeHintWidth = 264;

    /// <summary>The stars of a world's bar light at a third, two thirds and all of its levels.</summary>
    static readonly float[] StarTargets = [20f / Const.MAX_LEVEL, 40f / Const.MAX_LEVEL, 1f];

    public static void Build()
    {
        var canvas = ScreenLayout.NewScreen(wholeWidth: true);
        var topLeft = new Vec2(-1, 1);
        ScreenLayout.BackButton(ScreenLayout.Edge(canvas, "EdgeTopLeft", topLeft), topLeft, GameScenes.Home, IconKind.Home);
        var topRight = new Vec2(1, 1);
        ScreenLayout.SettingsButton(ScreenLayout.Edge(canvas, "EdgeTopRight", topRight), topRight);

        Widgets.Label(canvas, "Title", "Worlds", new Vec2(0, 566), 60, true, width: 400);
        var summary = Widgets.Rect(canvas, "Solved", new Vec2(0, 488)).transform;
        var count = Widgets.Label(summary, "SolvedCount", "0", Vec2.Zero, 34, true, Palette.Accent, 120);
        var solved = count.sceneObject.AddComponent<CTextNumber>();
        var words = Widgets.Label(summary, "SolvedLabel", "of " + Const.WORLD_NAME.Length * Const.MAX_LEVEL + " levels solved", Vec2.Zero, 34, false,
            Palette.Text.WithAlpha(0.8f), 280);
        summary.sceneObject.AddComponent<TextRow>().texts = [count, words];

        // The buttons take their world from their place among these siblings.
        var worlds = Widgets.Rect(canvas, "Worlds", Vec2.Zero).transform;
        for (int w = 1; w <= Const.WORLD_NAME.Length; w++) Card(worlds, w, CardAt(w - 1, grid: false));
        worlds.sceneObject.AddComponent<WidthLayout>().arrange = width => LayCards(worlds, width);

        // The daily gift and the free hint share the bottom row.
        var (clock, label) = GiftBox(canvas, new Vec2(-BottomGap / 2 - FreeHintWidth / 2, -438), new Vec2(BottomWidth - FreeHintWidth - BottomGap, 118));
        RewardedLayout.FreeHint(canvas, new Vec2(BottomWidth / 2 - FreeHintWidth / 2, -438), new Vec2(FreeHintWidth, 118));

        var controller = ScreenLayout.Controller<WorldController>(GameScenes.WorldMap);
        controller.giftClock = clock;
        controller.giftLabel = label;
        controller.solvedCount = solved;
        var daily = controller.sceneObject.AddComponent<DayAction>();
        daily.actionName = WorldController.DAILY_GIFT_ACTION;
        daily.onActionReached.Add(controller.OnDailyGiftReached);
        ScreenLayout.PinHeader(canvas);
        new SceneObject("ToastPlace").AddComponent<ToastPlace>().y = ToastY;
        DialogLayout.Build(cover: false);
    }

    /// <summary>In a window with room for two cards abreast, the four stand in two rows of two; otherwise in one column.</summary>
    static void LayCards(Transform worlds, float width)
    {
        bool grid = width - 2 * SideMargin >= 2 * ScreenArt.CardWidth + CardGap;
        for (int i = 0; i < worlds.childCount; i++) worlds.GetChild(i).LocalPosition = new Vec3(CardAt(i, grid), 0);
    }

    static Vec2 CardAt(int index, bool grid)
    {
        if (!grid) return new Vec2(0, FirstCardY - CardPitch * index);
        float middle = FirstCardY - CardPitch * (Const.WORLD_NAME.Length - 1) / 2f;
        return new Vec2((index % 2 - 0.5f) * (ScreenArt.CardWidth + CardGap), middle + (0.5f - index / 2) * RowPitch);
    }

    static void Card(Transform parent, int world, Vec2 at)
    {
        // Built by hand rather than through the button builder: the bar's progress must start before the button reads it.
        var card = Widgets.Picture(parent, "World" + world, ScreenArt.Card(world), at, new Vec2(ScreenArt.CardWidth, ScreenArt.CardHeight));
        card.GetComponent<Image>()!.raycastTarget = true;
        card.AddComponent<Button>();
        // The keyboard starts on the world the player chose last.
        if (world == GameState.chosenWorld) card.AddComponent<DefaultFocus>();
        var t = card.transform;
        Widgets.Picture(t, "Emblem", ScreenArt.Emblem(world), new Vec2(-222, 4), new Vec2(140));
        Widgets.Label(t, "Name", Const.WORLD_NAME[world - 1], new Vec2(-12, 34), 46, true, width: 250, align: TextAlign.Left);
        var progressText = Widgets.Label(t, "Progress", "", new Vec2(195, 34), 34, true, width: 150, align: TextAlign.Right);

        var track = Widgets.Picture(t, "Bar", ScreenArt.BarTrack, new Vec2(75, -32), new Vec2(360, 26));
        var fill = Widgets.Picture(track.transform, "Fill", ScreenArt.BarFill, new Vec2(-180, 0), new Vec2(360, 26));
        fill.rectTransform.Pivot = new Vec2(0, 0.5f);
        fill.GetComponent<Image>()!.color = Color.Lerp(ScreenArt.WorldColor(world), Color.white, 0.55f);
        var progress = fill.AddComponent<CProgress>();
        progress.maxProgress = Const.MAX_LEVEL;
        progress.targetsPercent = StarTargets;
        progress.stars = new SceneObject?[StarTargets.Length];
        for (int i = 0; i < StarTargets.Length; i++)
        {
            var slot = Widgets.Picture(track.transform, "Star" + (i + 1), ArtLibrary.Icon(IconKind.Star), new Vec2(-180 + 360 * StarTargets[i], 0), new Vec2(46));
            slot.GetComponent<Image>()!.color = Palette.BackgroundBottom.WithAlpha(0.85f);
            var lit = Widgets.Picture(slot.transform, "Lit", ArtLibrary.Icon(IconKind.Star), Vec2.Zero, new Vec2(46));
            lit.GetComponent<Image>()!.color = Palette.Accent;
            lit.SetActive(false);
            progress.stars[i] = lit;
        }

        var button = card.AddComponent<ButtonWorld>();
        button.progressText = progressText;
        button.progress = progress;
    }

    /// <summary>The daily gift: tapped once the count-down is over, the map opens again and hands it out.</summary>
    static (ClockText clock, Text label) GiftBox(Transform canvas, Vec2 at, Vec2 size)
    {
        var box = Widgets.Picture(canvas, "DailyGift", WidgetArt.Strip("gift_box", (int)size.X, (int)size.Y, 30f, Color.FromRgb(0x10132f, 0.55f)), at, size);
        box.GetComponent<Image>()!.raycastTarget = true;
        box.AddComponent<Button>().onClick.AddListener(WorldController.OnGiftBoxClick);
        float iconX = -size.X / 2 + 68, textLeft = iconX + 43, textWidth = size.X / 2 - textLeft - 8, textX = textLeft + textWidth / 2;
        var icon = Widgets.Picture(box.transform, "GiftIcon", ArtLibrary.Icon(IconKind.GiftClosed), new Vec2(iconX, 2), new Vec2(86));
        icon.GetComponent<Image>()!.color = Palette.ButtonOrange;
        var label = Widgets.Label(box.transform, "GiftLabel", "Next gift in", new Vec2(textX, 24), 30, false, width: textWidth, color: Palette.Text.WithAlpha(0.8f));
        var time = Widgets.Label(box.transform, "GiftClock", "", new Vec2(textX, -22), 42, true, width: textWidth, color: Palette.Accent);
        var clock = time.sceneObject.AddComponent<ClockText>();
        clock.action = WorldController.DAILY_GIFT_ACTION;
        clock.contentWhenComplete = "Tap to open";
        return (clock, label);
    }
}

using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>What the screens build their video offers from: the play screen's count-down pill and the world map's free-hint offer.</summary>
public static class RewardedLayout
{
    /// <summary>A dimmed pill with the video mark and the count-down to the next video, hidden until a group shows it.</summary>
    public static (SceneObject pill, TimerText timer) Countdown(Transform parent, Vec2 at, Vec2 size)
    {
        var pill = Widgets.Rect(parent, "NextVideo", at, size);
        var image = pill.AddComponent<Image>();
        image.sprite = ArtLibrary.Panel(PanelKind.BlueButton, (int)size.X, (int)size.Y);
        image.color = new Color(1, 1, 1, 0.55f);
        image.raycastTarget = false;
        float iconSide = size.Y * 0.53f, left = -size.X / 2 + size.Y * 0.4f;
        var icon = Widgets.Rect(pill.transform, "NextVideoIcon", new Vec2(left + iconSide / 2 - 10, 0), new Vec2(iconSide)).AddComponent<Image>();
        icon.sprite = ArtLibrary.Icon(IconKind.Video);
        icon.color = new Color(1, 1, 1, 0.7f);
        icon.raycastTarget = false;
        float clockWidth = 90, right = size.X / 2 - 8;
        var clock = Widgets.Label(pill.transform, "NextVideoTime", "", new Vec2(right - clockWidth / 2, 0), 28, true, Palette.Text, clockWidth);
        var timer = clock.sceneObject.AddComponent<TimerText>();
        timer.countUp = false;
        pill.SetActive(false);
        return (pill, timer);
    }

    /// <summary>
    /// The world map's offer: a "Free hint" button while a video may be shown, and after one the
    /// time to the next, in the look of the gift box beside it.
    /// </summary>
    public static RewardedVideoGroup FreeHint(Transform parent, Vec2 at, Vec2 size)
    {
        var root = Widgets.Rect(parent, "FreeHint", at, size);
        var buttons = Widgets.Rect(root.transform, "FreeHintButtons", Vec2.Zero, size);
        var watch = Widgets.PlainButton(buttons.transform, "FreeHintButton", Vec2.Zero, size,
            ArtLibrary.Panel(PanelKind.GreenButton, (int)size.X, (int)size.Y), ArtLibrary.Icon(IconKind.Video), "Free hint", 31);

        var next = Widgets.Rect(root.transform, "NextVideo", Vec2.Zero, size);
        var strip = next.AddComponent<Image>();
        strip.sprite = WidgetArt.Strip("free_hint_box", (int)size.X, (int)size.Y, 30f, Color.FromRgb(0x10132f, 0.55f));
        strip.raycastTarget = false;
        float iconX = -size.X / 2 + 52, textLeft = iconX + 34, textWidth = size.X / 2 - textLeft - 8, textX = textLeft + textWidth / 2;
        var icon = Widgets.Rect(next.transform, "NextVideoIcon", new Vec2(iconX, 2), new Vec2(64)).AddComponent<Image>();
        icon.sprite = ArtLibrary.Icon(IconKind.Video);
        icon.color = Palette.ButtonGreen;
        icon.raycastTarget = false;
        Widgets.Label(next.transform, "NextVideoCaption", "Free hint in", new Vec2(textX, 24), 30, false, Palette.Text.WithAlpha(0.8f), textWidth);
        var clock = Widgets.Label(next.transform, "NextVideoTime", "", new Vec2(textX, -22), 42, true, Palette.Accent, textWidth);
        var timer = clock.sceneObject.AddComponent<TimerText>();
        timer.countUp = false;
        next.SetActive(false);

        var group = root.AddComponent<RewardedVideoGroup>();
        group.buttonGroup = buttons;
        group.textGroup = next;
        group.timerText = timer;
        watch.onClick.AddListener(group.OnClick);
        return group;
    }
}

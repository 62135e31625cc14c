using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>What the screens build their video offers from: the count-down pill and the world map's free-hint offer.</summary>
public static class RewardedLayout
{
    /// <summary>
    /// A dimmed pill with the video mark, an optional caption and the count-down to the next video,
    /// hidden until a group shows it.
    /// </summary>
    public static (SceneObject pill, TimerText timer) Countdown(Transform parent, Vec2 at, Vec2 size, string? caption = null)
    {
        var pill = Rect("NextVideo", parent, at, size);
        var image = pill.AddComponent<Image>();
        image.sprite = ArtLibrary.Panel(PanelKind.BlueButton, (int)size.X, (int)size.Y);
        image.color = new Color(1, 1, 1, 0.55f);
        image.raycastTarget = false;
        float iconSide = size.Y * 0.53f, left = -size.X / 2 + size.Y * 0.4f;
        var icon = Rect("NextVideoIcon", pill.transform, new Vec2(left + iconSide / 2 - 10, 0), new Vec2(iconSide)).AddComponent<Image>();
        icon.sprite = ArtLibrary.Icon(IconKind.Video);
        icon.color = new Color(1, 1, 1, 0.7f);
        icon.raycastTarget = false;
        float textLeft = left + iconSide, clockWidth = 90, right = size.X / 2 - 8;
        if (caption != null)
        {
            float width = right - clockWidth - textLeft;
            Widgets.Label(pill.transform, "NextVideoCaption", caption, new Vec2(textLeft + width / 2, 0), 26, false, Palette.Text, width);
        }
        var clock = Widgets.Label(pill.transform, "NextVideoTime", "", new Vec2(right - clockWidth / 2, 0), 28, true, Palette.Text, clockWidth);
        var timer = clock.sceneObject.AddComponent<TimerText>();
        timer.countUp = false;
        pill.SetActive(false);
        return (pill, timer);
    }

    /// <summary>
    /// The world map's offer: a "Free hint" button while a video may be shown, and after one the
    /// count-down to the next. It carries the screen's one paying callback.
    /// </summary>
    public static RewardedVideoGroup FreeHint(Transform parent, Vec2 at)
    {
        var root = Rect("FreeHint", parent, at, new Vec2(300, 88));
        root.AddComponent<RewardedVideoCallBack>();
        var buttons = Rect("FreeHintButtons", root.transform, Vec2.Zero, new Vec2(300, 88));
        var watch = Widgets.PlainButton(buttons.transform, "FreeHintButton", Vec2.Zero, new Vec2(300, 88),
            ArtLibrary.Panel(PanelKind.GreenButton, 300, 88), ArtLibrary.Icon(IconKind.Video), "Free hint", 36);
        var (pill, timer) = Countdown(root.transform, Vec2.Zero, new Vec2(300, 72), "Free hint in");
        var group = root.AddComponent<RewardedVideoGroup>();
        group.buttonGroup = buttons;
        group.textGroup = pill;
        group.timerText = timer;
        watch.onClick.AddListener(group.OnClick);
        return group;
    }

    static SceneObject Rect(string name, Transform parent, Vec2 at, Vec2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = new Vec3(at, 0);
        return o;
    }
}

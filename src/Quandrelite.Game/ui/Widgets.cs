using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Builders for the widgets every screen shares, so buttons, switches and the toast look and
/// behave the same everywhere. Positions and sizes are virtual pixels of the parent canvas.
/// </summary>
public static class Widgets
{
    public static readonly Color ButtonColor = Color.FromRgb(0x2f80c8);
    public static readonly Color ToastColor = Color.FromRgb(0x10161f, 0.85f);

    /// <summary>A button of type <typeparamref name="T"/> on a background, with an icon or a label (or both, the icon first).</summary>
    public static T Button<T>(Transform parent, string name, Vec2 at, Vec2 size, Sprite? background = null,
        Sprite? icon = null, string? label = null, float fontSize = 40) where T : MyButton, new()
    {
        return SceneObject.Instantiate(new Template<T>(name, p =>
        {
            var o = Rect(name, p, at, size);
            var image = o.AddComponent<Image>();
            image.sprite = background;
            image.color = background == null ? ButtonColor : Color.white;
            o.AddComponent<Engine.Button>();
            if (icon != null)
            {
                float side = MathF.Min(size.X, size.Y) * 0.6f;
                var iconAt = label == null ? Vec2.Zero : new Vec2(-size.X / 2 + side * 0.5f + size.Y * 0.2f, 0);
                var i = Rect("Icon", o.transform, iconAt, new Vec2(side)).AddComponent<Image>();
                i.sprite = icon;
                i.preserveAspect = true;
                i.raycastTarget = false;
            }
            if (label != null)
            {
                var text = Rect("Text", o.transform, Vec2.Zero, size).AddComponent<Text>();
                text.text = label;
                text.fontSize = fontSize;
                text.bold = true;
            }
            return o.AddComponent<T>();
        }), parent);
    }

    public static MyButton Button(Transform parent, string name, Vec2 at, Vec2 size, Sprite? background = null,
        Sprite? icon = null, string? label = null, float fontSize = 40) =>
        Button<MyButton>(parent, name, at, size, background, icon, label, fontSize);

    /// <summary>The effects switch: a square button whose picture is <paramref name="on"/> or <paramref name="off"/>.</summary>
    public static ButtonSoundToggle SoundToggle(Transform parent, Vec2 at, float side, Sprite? on = null, Sprite? off = null) =>
        Switch<ButtonSoundToggle>(parent, "SoundToggle", at, side, on, off);

    /// <summary>The music switch, built like the effects switch.</summary>
    public static ButtonMusicToggle MusicToggle(Transform parent, Vec2 at, float side, Sprite? on = null, Sprite? off = null) =>
        Switch<ButtonMusicToggle>(parent, "MusicToggle", at, side, on, off);

    static T Switch<T>(Transform parent, string name, Vec2 at, float side, Sprite? on, Sprite? off) where T : TButton, new() =>
        SceneObject.Instantiate(new Template<T>(name, p =>
        {
            var o = Rect(name, p, at, new Vec2(side));
            var image = o.AddComponent<Image>();
            image.sprite = on;
            image.preserveAspect = true;
            o.AddComponent<Engine.Button>();
            var t = o.AddComponent<T>();
            t.on = on;
            t.off = off;
            t.isOn = true;
            return t;
        }), parent);

    /// <summary>
    /// The toast under <paramref name="canvas"/>, low on the screen: a rounded strip that fits its
    /// text and an animator that fades and grows it in on "show" and fades it out when the flag drops.
    /// </summary>
    public static Toast Toast(Transform canvas, Sprite? background = null, float y = -420) =>
        SceneObject.Instantiate(new Template<Toast>("Toast", p =>
        {
            var o = Rect("Toast", p, new Vec2(0, y), new Vec2(640, 80));
            var strip = Rect("Background", o.transform, Vec2.Zero, new Vec2(640, 80));
            var image = strip.AddComponent<Image>();
            image.sprite = background;
            image.color = ToastColor;
            image.raycastTarget = false;
            var message = Rect("Message", o.transform, Vec2.Zero, new Vec2(640, 80));
            message.AddComponent<Text>().fontSize = 34;

            var animator = o.AddComponent<Animator>();
            animator.AddState(new AnimatorState("Hidden").Opacity(0, 0), isDefault: true);
            animator.AddState(new AnimatorState("Showing", 0.3f).Opacity(0, 1).Scale(0.85f, 1f));
            animator.AddState(new AnimatorState("Shown").Opacity(1, 1));
            animator.AddState(new AnimatorState("Hiding", 0.6f).Opacity(1, 0).Eased(Ease.Linear));
            animator.OnFlag("Hidden", "show", true, "Showing")
                .OnFlag("Showing", "show", false, "Hiding")
                .AfterPlaying("Showing", "Shown")
                .OnFlag("Shown", "show", false, "Hiding")
                .OnFlag("Hiding", "show", true, "Showing")
                .AfterPlaying("Hiding", "Hidden");

            var toast = o.AddComponent<Toast>();
            toast.backgroundTransform = strip.rectTransform;
            toast.messageTransform = message.rectTransform;
            return toast;
        }), canvas);

    static SceneObject Rect(string name, Transform? parent, Vec2 at, Vec2 size)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = new Vec3(at, 0);
        return o;
    }
}

using Quandrelite.Art;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Builders for the widgets every screen shares, so buttons, switches and the toast look and
/// behave the same everywhere. Positions and sizes are virtual pixels of the parent canvas.
/// </summary>
public static class Widgets
{
    /// <summary>A line of text centred on <paramref name="at"/>, in a box <paramref name="width"/> wide, in the screens' text colour unless told another.</summary>
    public static Text Label(Transform parent, string name, string text, Vec2 at, float size, bool bold, Color? color = null, float width = 680,
        TextAlign align = TextAlign.Center)
    {
        var t = Rect(parent, name, at, new Vec2(width, size * 1.4f)).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        t.color = color ?? Palette.Text;
        t.alignment = align;
        return t;
    }

    /// <summary>Shrinks a line's font, from its usual <paramref name="size"/>, until it fits its box, less <paramref name="margin"/>.</summary>
    public static void FitWidth(Text line, float size, float margin = 0)
    {
        line.fontSize = size;
        float room = line.rectTransform.Size.X - margin;
        float width = line.preferredWidth;
        if (width > room) line.fontSize = MathF.Max(14, size * room / width);
    }

    /// <summary>
    /// Sets <paramref name="text"/> at its usual <paramref name="size"/>, shrunk to fit its box; with
    /// larger text, a line too wide for its box first breaks after the first <paramref name="breakAt"/>
    /// onto two lines (the box grows to hold them), so that it keeps its larger size.
    /// </summary>
    public static void FitLines(Text line, string text, float size, string breakAt)
    {
        var rt = line.rectTransform;
        float oneLine = size * 1.4f;
        line.text = text;
        line.fontSize = size;
        rt.Size = new Vec2(rt.Size.X, oneLine);
        int at = text.IndexOf(breakAt, StringComparison.Ordinal);
        if (Accessibility.TextScale > 1 && line.preferredWidth > rt.Size.X && at > 0)
        {
            line.text = text[..at] + "\n" + text[(at + breakAt.Length)..];
            rt.Size = new Vec2(rt.Size.X, 2 * oneLine * Accessibility.TextScale);
        }
        FitWidth(line, size);
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static SceneObject Picture(Transform parent, string name, Sprite? sprite, Vec2 at, Vec2 size)
    {
        var o = Box(parent, name, sprite, at, size);
        o.GetComponent<Image>()!.raycastTarget = false;
        return o;
    }

    /// <summary>A picture that takes the pointer, so that nothing under it does.</summary>
    public static SceneObject Box(Transform parent, string name, Sprite? sprite, Vec2 at, Vec2 size)
    {
        var o = Rect(parent, name, at, size);
        o.AddComponent<Image>().sprite = sprite;
        return o;
    }

    /// <summary>A rectangle of one colour that takes the pointer.</summary>
    public static SceneObject Box(Transform parent, string name, Color color, Vec2 at, Vec2 size)
    {
        var o = Rect(parent, name, at, size);
        o.AddComponent<Image>().color = color;
        return o;
    }

    /// <summary>
    /// A button of type <typeparamref name="T"/> on a rounded background (blue unless given), with
    /// an icon or a label, or both with the icon at the left.
    /// </summary>
    public static T Button<T>(Transform parent, string name, Vec2 at, Vec2 size, Sprite? background = null,
        Sprite? icon = null, string? label = null, float fontSize = 40) where T : MyButton, new()
    {
        return SceneObject.Instantiate(new Template<T>(name, p =>
        {
            var o = Rect(p, name, at, size);
            var image = o.AddComponent<Image>();
            // drawn at the button's own size, so the rounded corners are not stretched
            image.sprite = background ?? ArtLibrary.Panel(PanelKind.BlueButton, (int)size.X, (int)size.Y);
            o.AddComponent<Engine.Button>();
            // with both, the icon sits at the left and the label centres in the room beside it
            float textLeft = -size.X / 2;
            if (icon != null)
            {
                float side = MathF.Min(size.X, size.Y) * 0.6f;
                float margin = (size.Y - side) / 2;
                var iconAt = label == null ? Vec2.Zero : new Vec2(-size.X / 2 + margin + side / 2, 0);
                var i = Rect(o.transform, "Icon", iconAt, new Vec2(side)).AddComponent<Image>();
                i.sprite = icon;
                i.preserveAspect = true;
                i.raycastTarget = false;
                textLeft = iconAt.X + side / 2;
            }
            if (label != null)
            {
                float width = size.X / 2 - textLeft;
                var text = Rect(o.transform, "Text", new Vec2(textLeft + width / 2, 0), new Vec2(width, size.Y)).AddComponent<Text>();
                text.text = label;
                text.fontSize = fontSize;
                text.bold = true;
                text.color = Palette.Text;
            }
            return o.AddComponent<T>();
        }), parent);
    }

    /// <summary>The same button without the click sound, for behaviours that sound their own click.</summary>
    public static Engine.Button PlainButton(Transform parent, string name, Vec2 at, Vec2 size, Sprite? background = null,
        Sprite? icon = null, string? label = null, float fontSize = 40) =>
        Button<SilentButton>(parent, name, at, size, background, icon, label, fontSize).GetComponent<Engine.Button>()!;

    sealed class SilentButton : MyButton
    {
        public override void OnButtonClick()
        {
        }
    }

    public static MyButton Button(Transform parent, string name, Vec2 at, Vec2 size, Sprite? background = null,
        Sprite? icon = null, string? label = null, float fontSize = 40) =>
        Button<MyButton>(parent, name, at, size, background, icon, label, fontSize);

    /// <summary>The effects switch: a square button showing the speaker face of its state.</summary>
    public static ButtonSoundToggle SoundToggle(Transform parent, Vec2 at, float side = WidgetArt.SwitchSide, Sprite? on = null, Sprite? off = null) =>
        Switch<ButtonSoundToggle>(parent, "SoundToggle", at, side, on ?? WidgetArt.SoundOn, off ?? WidgetArt.SoundOff);

    /// <summary>The music switch, built like the effects switch with the note faces.</summary>
    public static ButtonMusicToggle MusicToggle(Transform parent, Vec2 at, float side = WidgetArt.SwitchSide, Sprite? on = null, Sprite? off = null) =>
        Switch<ButtonMusicToggle>(parent, "MusicToggle", at, side, on ?? WidgetArt.MusicOn, off ?? WidgetArt.MusicOff);

    static T Switch<T>(Transform parent, string name, Vec2 at, float side, Sprite on, Sprite off) where T : TButton, new() =>
        SceneObject.Instantiate(new Template<T>(name, p =>
        {
            var o = Rect(p, name, at, new Vec2(side));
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
            var o = Rect(p, "Toast", new Vec2(0, y), new Vec2(640, 80));
            var strip = Rect(o.transform, "Background", Vec2.Zero, new Vec2(640, 80));
            var image = strip.AddComponent<Image>();
            image.sprite = background ?? WidgetArt.ToastStrip;
            image.raycastTarget = false;
            var message = Rect(o.transform, "Message", Vec2.Zero, new Vec2(640, 80));
            var text = message.AddComponent<Text>();
            text.fontSize = 34;
            text.color = Palette.Text;
            text.wrap = true;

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

    /// <summary>An empty rectangle centred on <paramref name="at"/> (null parent: the current scene), to lay out children in.</summary>
    public static SceneObject Rect(Transform? parent, string name, Vec2 at = default, Vec2 size = default)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = new Vec3(at, 0);
        return o;
    }
}

using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Keeps a strip behind a text as wide as the text's widest line plus padding, and a line's height
/// taller for every line past the first, through every change of the text or of its drawn size.
/// </summary>
public sealed class FitToText : Behaviour
{
    public Text? text;
    public float padding = 40;

    /// <summary>The strip's height for one line: the height it was laid out with.</summary>
    float oneLine = -1;
    (string text, float size, float width) fitted;

    /// <summary>Lines sit this many font sizes apart, as the renderer draws them.</summary>
    public const float LINE_SPACING = 1.3f;

    /// <summary>The strip round <paramref name="text"/>: its widest line and <paramref name="padding"/>, <paramref name="oneLine"/> high and a line more for each further one.</summary>
    public static Vec2 Size(Text text, float padding, float oneLine)
    {
        int lines = text.shownText.Count(static c => c == '\n') + 1;
        return new Vec2(text.preferredWidth + padding, oneLine + (lines - 1) * LINE_SPACING * text.drawnSize);
    }

    protected override void LateUpdate()
    {
        if (text == null || transform is not RectTransform strip) return;
        if (oneLine < 0) oneLine = strip.Size.Y;
        var now = (text.text, text.drawnSize, text.rectTransform.Size.X);
        if (now == fitted) return;
        fitted = now;
        strip.Size = Size(text, padding, oneLine);
    }
}

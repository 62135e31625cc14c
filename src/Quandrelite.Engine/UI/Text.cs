namespace Quandrelite.Engine;

/// <summary>
/// Text drawn in its rectangle, vertically centred; "\n" starts another line, each aligned on its
/// own. A text that wraps also starts another line at a space wherever a line would be wider
/// than its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { raycastTarget = false; }

    public string text = "";
    public float fontSize = 36;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;

    /// <summary>Breaks lines at spaces to keep within the rectangle's width.</summary>
    public bool wrap;

    /// <summary>The size the text is drawn at: its font size, larger when the player asks for larger text (<see cref="Accessibility.TextScale"/>).</summary>
    public float drawnSize => fontSize * Accessibility.TextScale;

    /// <summary>Width of the widest line as drawn (wrapped, at its drawn size), in local units with the current font.</summary>
    public float preferredWidth => TextMetrics.Measure(shownText, drawnSize, bold);

    // The last wrapping made, kept until the text, its size or its room change: drawing a frame
    // must not allocate.
    string? wrappedFrom;
    float wrappedSize, wrappedWidth;
    string wrapped = "";

    /// <summary>The text as drawn: with the line breaks that wrapping adds.</summary>
    public string shownText
    {
        get
        {
            if (!wrap || sceneObject.transform is not RectTransform rt) return text;
            float size = drawnSize, width = rt.Size.X;
            if (!ReferenceEquals(text, wrappedFrom) || size != wrappedSize || width != wrappedWidth)
            {
                wrapped = TextMetrics.Wrap(text, size, bold, width);
                (wrappedFrom, wrappedSize, wrappedWidth) = (text, size, width);
            }
            return wrapped;
        }
    }
}

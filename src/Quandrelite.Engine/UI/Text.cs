namespace Quandrelite.Engine;

/// <summary>A line of text drawn in its rectangle, vertically centred.</summary>
public sealed class Text : Graphic
{
    public Text() { raycastTarget = false; }

    public string text = "";
    public float fontSize = 36;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;

    /// <summary>Width of the text in local units with the current font.</summary>
    public float preferredWidth => TextMetrics.Measure(text, fontSize, bold);
}

namespace Quandrelite.Engine;

/// <summary>Text drawn in its rectangle, vertically centred; "\n" starts another line, each aligned on its own.</summary>
public sealed class Text : Graphic
{
    public Text() { raycastTarget = false; }

    public string text = "";
    public float fontSize = 36;
    public TextAlign alignment = TextAlign.Center;
    public bool bold;

    /// <summary>Width of the text's widest line in local units with the current font.</summary>
    public float preferredWidth => TextMetrics.Measure(text, fontSize, bold);
}

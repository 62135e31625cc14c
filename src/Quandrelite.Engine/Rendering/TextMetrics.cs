using System.Text;

namespace Quandrelite.Engine;

/// <summary>
/// Measures text. The window host gives its world the real font's measure; the headless default is a
/// fixed average advance so that tests are deterministic.
/// </summary>
public static class TextMetrics
{
    public static Func<string, float, bool, float> Measure { get => World.Current.measureText; set => World.Current.measureText = value; }

    /// <summary>The widest line of <paramref name="text"/>; lines are split by "\n".</summary>
    public static float DefaultMeasure(string text, float fontSize, bool bold)
    {
        int widest = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
            if (i == text.Length || text[i] == '\n')
            {
                widest = Math.Max(widest, i - start);
                start = i + 1;
            }
        return widest * fontSize * (bold ? 0.6f : 0.55f);
    }

    /// <summary>
    /// <paramref name="text"/> with a line break at the last space before each point where a line
    /// would grow wider than <paramref name="width"/>; a word longer than a line keeps its own line.
    /// Breaks already in the text stay.
    /// </summary>
    public static string Wrap(string text, float fontSize, bool bold, float width)
    {
        if (Measure(text, fontSize, bold) <= width) return text;
        var result = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && Measure(line + " " + word, fontSize, bold) > width)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                else if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            result.Append(line);
        }
        return result.ToString();
    }
}

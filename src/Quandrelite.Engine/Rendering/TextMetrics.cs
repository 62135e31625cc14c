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
}

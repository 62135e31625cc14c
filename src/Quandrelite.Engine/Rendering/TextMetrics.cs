namespace Quandrelite.Engine;

/// <summary>
/// Measures text. The window host installs the real font's measure; the headless default is a
/// fixed average advance so that tests are deterministic.
/// </summary>
public static class TextMetrics
{
    public static Func<string, float, bool, float> Measure { get; set; } = DefaultMeasure;

    public static float DefaultMeasure(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
}

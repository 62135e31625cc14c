namespace Quandrelite.Engine;

/// <summary>A clipboard that keeps every text copied to it, for runs without a window and for tests.</summary>
public sealed class RecordingClipboard : IClipboard
{
    readonly List<string> texts = new();

    /// <summary>Every text copied, oldest first.</summary>
    public IReadOnlyList<string> Texts => texts;

    /// <summary>The text the clipboard holds now; null before the first copy.</summary>
    public string? Text => texts.Count > 0 ? texts[^1] : null;

    public void SetText(string text) => texts.Add(text);
}

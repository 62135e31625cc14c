namespace Quandrelite.Engine;

/// <summary>The game's copy to the clipboard; the host puts its clipboard behind it.</summary>
public static class Clipboard
{
    public static IClipboard Backend { get; set; } = new RecordingClipboard();

    public static void SetText(string text) => Backend.SetText(text);
}

namespace Quandrelite.Engine;

/// <summary>The game's copy to the clipboard; the host puts its clipboard behind the current world's.</summary>
public static class Clipboard
{
    public static IClipboard Backend { get => World.Current.clipboard; set => World.Current.clipboard = value; }

    public static void SetText(string text) => Backend.SetText(text);
}

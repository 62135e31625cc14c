namespace Quandrelite.Engine;

/// <summary>Where copied text goes: the system's clipboard in a window, a recording one headless.</summary>
public interface IClipboard
{
    void SetText(string text);
}

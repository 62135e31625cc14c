using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// The window's stand-in for a phone app going to the background and back: losing the focus or
/// being minimised pauses the game, getting the focus back with the window shown resumes it. Each
/// change is told once.
/// </summary>
public sealed class WindowFocus
{
    bool inFront = true;

    /// <summary>Called every frame with what the window reports.</summary>
    public void Observe(bool focused, bool minimized)
    {
        bool nowInFront = focused && !minimized;
        if (nowInFront == inFront) return;
        inFront = nowInFront;
        Runtime.ApplicationPause(!inFront);
    }
}

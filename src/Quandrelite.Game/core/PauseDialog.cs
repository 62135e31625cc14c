using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>The play screen's pause: resume, replay, the sound switches and a way back to the level picker.</summary>
public sealed class PauseDialog : Dialog
{
    public void OnReplayClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        MainController.instance?.Replay();
    }
}

using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>The play screen's pause: resume, replay, the sound switches and a way back to the level picker, or home from a daily.</summary>
public sealed class PauseDialog : Dialog
{
    public SceneObject? levelsButton, homeButton;

    protected override void Start()
    {
        base.Start();
        bool daily = MainController.instance?.daily != null;
        levelsButton?.SetActive(!daily);
        homeButton?.SetActive(daily);
    }

    public void OnReplayClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        MainController.instance?.Replay();
    }
}

using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>Starts the level afresh by reloading the screen, after a confirmation when asked.</summary>
public class ButtonReplay : MyButton
{
    public const string CONFIRM_TITLE = "Replay", CONFIRM_TEXT = "Do you want to replay the game?";

    public bool showConfirmDialog;
    public bool useScreenFader;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (showConfirmDialog) DialogController.instance?.ShowYesNoDialog(CONFIRM_TITLE, CONFIRM_TEXT, Replay, null, DialogShow.STACK);
        else Replay();
    }

    /// <summary>Starts afresh: the unfinished arrangement goes, or the reload would only bring it back.</summary>
    public void Replay()
    {
        MainController.instance?.ForgetAttempt();
        CUtils.ReloadScene(useScreenFader);
    }
}

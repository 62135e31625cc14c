using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The home screen's way out: the quit question, in place of any dialog showing.</summary>
public sealed class QuitGame : Behaviour
{
    static QuitGame? latest;

    public static QuitGame? instance => CUtils.IsAlive(latest) ? latest : null;

    protected override void Awake() => latest = this;

    public void ShowConfirmDialog() => DialogController.instance?.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);

    /// <summary>
    /// The window's close button: the quit question over whatever dialog shows, which comes back if
    /// the player stays. True when the question was asked; false (close now) when it is already up
    /// or the screen has no dialogs to ask with.
    /// </summary>
    public static bool AskBeforeClosing()
    {
        var manager = DialogController.instance;
        if (manager == null || manager.IsDialogShowing(DialogType.QuitGame)) return false;
        var templates = manager.baseDialogs;
        if ((int)DialogType.QuitGame >= templates.Length || templates[(int)DialogType.QuitGame] == null) return false;
        manager.ShowDialog(DialogType.QuitGame, DialogShow.STACK);
        return true;
    }
}

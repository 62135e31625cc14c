using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The home screen's way out: the quit question, in place of any dialog showing.</summary>
public sealed class QuitGame : Behaviour
{
    static QuitGame? latest;

    public static QuitGame? instance => CUtils.IsAlive(latest) ? latest : null;

    protected override void Awake() => latest = this;

    public void ShowConfirmDialog() => DialogController.instance?.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);

    /// <summary>The fader of the screen change during which a close request came; it is asked on the next screen (of the same run).</summary>
    static ScreenFader? heldBackBy { get => heldBack.Value; set => heldBack.Value = value; }
    static readonly WorldLocal<ScreenFader?> heldBack = new();

    static bool askWhenLoaded => heldBackBy != null && heldBackBy == ScreenFader.instance;

    /// <summary>
    /// The window's close button: the quit question over whatever shows, which comes back if the
    /// player stays. An advert covering the window goes first, as its close button would; a screen
    /// on its way out has the question asked on the next one. True when the question was asked (or
    /// will be); false (close now) when it is already on the screen, or the screen has no dialogs
    /// to ask with.
    /// </summary>
    public static bool AskBeforeClosing()
    {
        var manager = DialogController.instance;
        if (manager == null || askWhenLoaded) return false;
        if (manager.IsDialogShowing(DialogType.QuitGame) && manager.current!.isShowing) return false;
        var templates = manager.baseDialogs;
        if ((int)DialogType.QuitGame >= templates.Length || templates[(int)DialogType.QuitGame] == null) return false;
        CUtils.CloseFullScreenAd();
        if (CUtils.IsLoadingScene()) heldBackBy = ScreenFader.instance;
        else manager.ShowDialog(DialogType.QuitGame, DialogShow.STACK);
        return true;
    }

    /// <summary>Asks a question held back by a change of screen once the new screen is there; without one to ask with, the game ends.</summary>
    public static void AskIfHeldBack()
    {
        if (!askWhenLoaded || CUtils.IsLoadingScene()) return;
        heldBackBy = null;
        if (!AskBeforeClosing()) Application.Quit();
    }
}

using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The home screen's way out: the quit question, in place of any dialog showing.</summary>
public sealed class QuitGame : Behaviour
{
    static QuitGame? latest;

    public static QuitGame? instance => CUtils.IsAlive(latest) ? latest : null;

    protected override void Awake() => latest = this;

    public void ShowConfirmDialog() => DialogController.instance?.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT);
}

using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>The controller of the placeholder screens; on the home screen the back key asks whether to quit.</summary>
public sealed class PlaceholderController : BaseController
{
    public bool isHome;

    protected override void Update()
    {
        if (isHome && Input.GetKeyDown(KeyCode.Escape) && !CUtils.IsDialogShowing()) QuitGame.instance?.ShowConfirmDialog();
    }
}

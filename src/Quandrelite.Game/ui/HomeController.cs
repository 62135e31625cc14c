using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The home screen: the back key asks whether to quit, unless a dialog takes it first.</summary>
public sealed class HomeController : BaseController
{
    /// <summary>The index <see cref="OnClick"/> is given by the social network's button.</summary>
    public const int FACEBOOK = 0;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !CUtils.IsDialogShowing() && !CUtils.IsLoadingScene()) QuitGame.instance?.ShowConfirmDialog();
    }

    /// <summary>The click of a home button that acts on its own.</summary>
    public void OnClick(int index) => Sound.instance?.PlayButton(Sound.Button.Default);
}

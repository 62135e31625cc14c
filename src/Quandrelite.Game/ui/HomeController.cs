using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The home screen: the back key asks whether to quit, unless a dialog takes it first; it may open on the calendar of dailies.</summary>
public sealed class HomeController : BaseController
{
    /// <summary>The index <see cref="OnClick"/> is given by the social network's button.</summary>
    public const int FACEBOOK = 0;

    /// <summary>Set by a screen that leads home to the calendar of dailies: the calendar opens once, as the home screen starts.</summary>
    public static bool openCalendar { get => calendar.Value; set => calendar.Value = value; }
    static readonly WorldLocal<bool> calendar = new();

    protected override void Start()
    {
        base.Start();
        if (!openCalendar) return;
        openCalendar = false;
        DialogController.instance?.ShowDialog(DialogType.DailyCalendar);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !CUtils.IsDialogShowing() && !CUtils.IsLoadingScene()) QuitGame.instance?.ShowConfirmDialog();
    }

    /// <summary>The click of a home button that acts on its own.</summary>
    public void OnClick(int index) => Sound.instance?.PlayButton(Sound.Button.Default);
}

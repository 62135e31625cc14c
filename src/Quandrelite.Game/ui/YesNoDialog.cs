namespace Quandrelite.UI;

/// <summary>A question with a yes and a no button.</summary>
public class YesNoDialog : Dialog
{
    public Action? onYesClick;
    public Action? onNoClick;

    /// <summary>Answers once: a click while the dialog is already closing is ignored.</summary>
    public virtual void OnYesClick()
    {
        if (!isShowing) return;
        onYesClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }

    public virtual void OnNoClick()
    {
        if (!isShowing) return;
        onNoClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}

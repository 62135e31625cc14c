namespace Quandrelite.UI;

/// <summary>A message with one button.</summary>
public class OkDialog : Dialog
{
    public Action? onOkClick;

    /// <summary>Answers once: a click while the dialog is already closing is ignored.</summary>
    public virtual void OnOkClick()
    {
        if (!isShowing) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        onOkClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}

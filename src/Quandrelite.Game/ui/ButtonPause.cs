namespace Quandrelite.UI;

/// <summary>Opens the pause dialog in place of any dialog showing.</summary>
public class ButtonPause : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        var manager = DialogController.instance;
        manager?.ShowDialog(manager.GetDialog(DialogType.Pause), DialogShow.REPLACE_CURRENT);
    }
}

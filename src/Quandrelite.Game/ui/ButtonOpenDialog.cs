namespace Quandrelite.UI;

/// <summary>A button that opens a dialog of the scene's manager.</summary>
public class ButtonOpenDialog : MyButton
{
    public DialogType dialogType;
    public DialogShow dialogShow;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        var manager = DialogController.instance;
        manager?.ShowDialog(manager.GetDialog(dialogType), dialogShow);
    }
}

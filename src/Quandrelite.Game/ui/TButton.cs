using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>A two-state button: each click sounds, flips the state and swaps its picture.</summary>
public class TButton : MyButton
{
    public bool isOn;
    public Sprite? on, off;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            UpdateButtons();
        }
    }

    public void UpdateButtons()
    {
        if (GetComponent<Image>() is { } image) image.sprite = isOn ? on : off;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        IsOn = !isOn;
    }
}

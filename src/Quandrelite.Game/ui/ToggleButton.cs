using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Two buttons standing for one switch: only the one for the current state shows.</summary>
public sealed class ToggleButton : Behaviour
{
    public Button? on, off;
    public bool isOn;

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
        on?.sceneObject.SetActive(isOn);
        off?.sceneObject.SetActive(!isOn);
    }

    public void Toggle() => IsOn = !isOn;
}

using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>A number stepped by up and down buttons, shown alone or as "number/max" when limited.</summary>
public sealed class UpDownNumber : Behaviour
{
    public bool hasLimit;
    public int max = 1000;
    public int min = 1;
    public int number = 1;
    public Action? onNumberChanged;

    public int Number
    {
        get => number;
        set
        {
            number = value;
            sceneObject.SetText(hasLimit ? number + "/" + max : number.ToString());
            onNumberChanged?.Invoke();
        }
    }

    protected override void Start() => Number = number;

    /// <summary>One step of an up or down button, typically +1 or −1.</summary>
    public void OnNumberChanged(int value)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (max == 0) return;
        Number = hasLimit ? Math.Clamp(number + value, min, Math.Max(min, max)) : Math.Max(number + value, min);
    }
}

using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>A number shown in decimal on its own object's text.</summary>
public sealed class CTextNumber : Behaviour
{
    public int defaultValue;
    public int number;

    public int Number
    {
        get => number;
        set
        {
            number = value;
            UpdateText();
        }
    }

    protected override void Awake() => Number = defaultValue;

    void UpdateText() => sceneObject.SetText(number.ToString());
}

using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Core;

/// <summary>Shows the hint balance in its object's text and follows every change of it.</summary>
public sealed class HintText : Behaviour
{
    Action? listener;

    protected override void Awake()
    {
        listener = OnValueChanged;
        GameState.hint.onValueChanged.Add(listener);
        OnValueChanged();
    }

    public void OnValueChanged()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = GameState.hint.GetValue().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (listener != null) GameState.hint.onValueChanged.Remove(listener);
    }
}

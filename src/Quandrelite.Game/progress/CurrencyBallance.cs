using System.Globalization;
using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>Shows the coin balance in its object's text and follows every change of it.</summary>
public sealed class CurrencyBallance : Behaviour
{
    Action? listener;

    protected override void Start()
    {
        listener = UpdateBalance;
        CurrencyController.onBalanceChanged.Add(listener);
        UpdateBalance();
    }

    void UpdateBalance()
    {
        if (GetComponent<Text>() is { } text) text.text = CurrencyController.GetBalance().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (listener != null) CurrencyController.onBalanceChanged.Remove(listener);
    }
}

using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>The coin balance. Nothing in the game earns or spends coins; balance widgets show it.</summary>
public static class CurrencyController
{
    public const string CURRENCY = PrefKeys.CURRENCY;
    public const int DEFAULT_CURRENCY = 1000;

    static readonly WorldLocal<List<Action>> changed = new(static () => new());
    static readonly WorldLocal<List<Action<int>>> increased = new(static () => new());

    public static List<Action> onBalanceChanged => changed.Value;
    /// <summary>Told the credited amount after every credit.</summary>
    public static List<Action<int>> onBallanceIncreased => increased.Value;

    public static int GetBalance() => CPlayerPrefs.GetInt(CURRENCY, DEFAULT_CURRENCY);

    /// <summary>Stores the balance and flushes the store at once; tells no listener.</summary>
    public static void SetBalance(int value)
    {
        CPlayerPrefs.SetInt(CURRENCY, value);
        CPlayerPrefs.Save();
    }

    public static void CreditBalance(int value)
    {
        SetBalance(GetBalance() + value);
        foreach (var listener in onBalanceChanged.ToArray()) listener();
        foreach (var listener in onBallanceIncreased.ToArray()) listener(value);
    }

    /// <summary>Takes <paramref name="value"/> coins when the balance covers it; false and no change otherwise.</summary>
    public static bool DebitBalance(int value)
    {
        int balance = GetBalance();
        if (value > balance) return false;
        SetBalance(balance - value);
        foreach (var listener in onBalanceChanged.ToArray()) listener();
        return true;
    }
}

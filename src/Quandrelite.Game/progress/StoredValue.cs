using System.Numerics;

namespace Quandrelite.Progress;

/// <summary>
/// One preference key with a default and a change notification. Ints and floats go through their
/// own encrypted forms and doubles are plain text; other number types only read (as a double) and
/// are never written.
/// </summary>
public sealed class StoredValue<T> where T : INumber<T>, IMinMaxValue<T>
{
    public readonly string key;
    public readonly T defaultValue;

    /// <summary>The lowest value a read gives: a stored value below it (an edited save) reads as this.</summary>
    public T minimum { get; init; } = T.MinValue;

    /// <summary>Flush the store after every <see cref="ChangeValue"/>, for a balance that must survive a crash.</summary>
    public bool saveOnChange { get; init; }

    /// <summary>Told, in the order they joined, after every <see cref="ChangeValue"/>.</summary>
    public readonly List<Action> onValueChanged = new();

    public StoredValue(string key, T defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public T GetValue()
    {
        T value;
        if (typeof(T) == typeof(int)) value = T.CreateTruncating(CPlayerPrefs.GetInt(key, int.CreateTruncating(defaultValue)));
        else if (typeof(T) == typeof(float)) value = T.CreateTruncating(CPlayerPrefs.GetFloat(key, float.CreateTruncating(defaultValue)));
        else value = T.CreateSaturating(CPlayerPrefs.GetDouble(key, double.CreateTruncating(defaultValue)));
        return value < minimum ? minimum : value;
    }

    /// <summary>Stores <paramref name="value"/> without telling the listeners.</summary>
    public void SetValue(T value)
    {
        if (typeof(T) == typeof(int)) CPlayerPrefs.SetInt(key, int.CreateTruncating(value));
        else if (typeof(T) == typeof(float)) CPlayerPrefs.SetFloat(key, float.CreateTruncating(value));
        else if (typeof(T) == typeof(double)) CPlayerPrefs.SetDouble(key, double.CreateTruncating(value));
    }

    /// <summary>Adds <paramref name="delta"/> to the stored value, then tells every listener.</summary>
    public void ChangeValue(T delta)
    {
        if (typeof(T) == typeof(int) || typeof(T) == typeof(float) || typeof(T) == typeof(double))
        {
            SetValue(GetValue() + delta);
            if (saveOnChange) CPlayerPrefs.Save();
        }
        // A copy, so a listener may leave (or join) while being told.
        foreach (var listener in onValueChanged.ToArray()) listener();
    }
}

using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>
/// A setting the player turns on or off in the settings dialog: its key in the store (as it is
/// <paramref name="byDefault"/> until stored, off unless told), its row's label, and what it
/// changes, applied at once on every change and when a screen starts.
/// </summary>
public sealed class SettingSwitch(string key, string label, Action<bool> apply, bool byDefault = false)
{
    public readonly string key = key;
    public readonly string label = label;

    public bool isOn
    {
        get => CPlayerPrefs.GetBool(key, byDefault);
        set
        {
            CPlayerPrefs.SetBool(key, value);
            PlayerPrefs.SaveInBackground();
            apply(value);
        }
    }

    /// <summary>Applies the stored setting.</summary>
    public void Apply() => apply(isOn);
}

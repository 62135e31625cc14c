using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// The effects switch. It shows the stored setting and follows every change of it, from whichever
/// switch; a click turns the setting itself over. Its own click is started before effects go off,
/// so muting cuts it at once.
/// </summary>
public sealed class ButtonSoundToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        Sound.enabledChanged.AddListener(ShowSetting);
        ShowSetting();
    }

    protected override void OnDestroy() => Sound.enabledChanged.RemoveListener(ShowSetting);

    void ShowSetting() => IsOn = Sound.instance?.IsEnabled() ?? CPlayerPrefs.GetBool(Sound.ENABLED_KEY, true);

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (Sound.instance is { } sound) sound.SetEnabled(!sound.IsEnabled());
    }
}

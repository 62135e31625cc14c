using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// The music switch: off stops the track, on starts the current one again. Like the effects switch
/// it shows the stored setting, follows every change of it and turns the setting itself over.
/// </summary>
public sealed class ButtonMusicToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        Music.enabledChanged.AddListener(ShowSetting);
        ShowSetting();
    }

    protected override void OnDestroy() => Music.enabledChanged.RemoveListener(ShowSetting);

    void ShowSetting() => IsOn = Music.instance?.IsEnabled() ?? CPlayerPrefs.GetBool(Music.ENABLED_KEY, true);

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (Music.instance is { } music) music.SetEnabled(!music.IsEnabled(), true);
    }
}

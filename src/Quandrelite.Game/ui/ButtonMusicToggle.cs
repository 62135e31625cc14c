namespace Quandrelite.UI;

/// <summary>The music switch: off stops the track, on starts the current one again.</summary>
public sealed class ButtonMusicToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = Music.instance?.IsEnabled() ?? true;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Music.instance?.SetEnabled(IsOn, true);
    }
}
